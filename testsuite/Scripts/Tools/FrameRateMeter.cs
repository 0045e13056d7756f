namespace Tamsel.TestingGameplay.Tools;

/// <summary>
/// A smoothed frames-per-second reading: each frame moves the average frame time a tenth of the way to the
/// frame's length. The first frame seeds the average, so the reading does not climb from infinity, and the
/// reading is rounded, not raised: an average that creeps up to 1/30 s from below must read 30, not 31.
/// </summary>
public sealed class FrameRateMeter
{
    private const float Smoothing = 0.1f;

    private float deltaTime;

    /// <summary>The smoothed frame time in seconds; 0 before the first frame.</summary>
    public float DeltaTime => deltaTime;

    /// <summary>The reading: frames per second, rounded; 0 before the first frame.</summary>
    public int FramesPerSecond => deltaTime > 0 ? (int)MathF.Round(1f / deltaTime) : 0;

    /// <summary>Adds one frame's real length; frames of no length (a paused or manual step) are left out.</summary>
    public void Sample(float frameTime)
    {
        if (!(frameTime > 0) || !float.IsFinite(frameTime))
        {
            return;
        }

        deltaTime = deltaTime > 0 ? deltaTime + (frameTime - deltaTime) * Smoothing : frameTime;
    }

    /// <summary>Forgets the average, so the next frame seeds it again.</summary>
    public void Reset() => deltaTime = 0;
}
