namespace Engine;

/// <summary>Ticks the rewarded-video stand-in once per frame: ends the simulated modal and reports readiness changes.</summary>
public sealed class RewardedVideoSystem : IFrameSystem
{
    /// <inheritdoc />
    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.Tweens)
        {
            RewardedVideo.Tick();
        }
    }
}
