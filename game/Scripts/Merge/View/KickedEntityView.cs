using Engine;

namespace Merge.View;

/// <summary>Plays a piece's "kick" animation state.</summary>
public class KickedEntityView : Component
{
    /// <summary>The state played by a kick.</summary>
    public const string KickState = "kick";

    /// <summary>The animation player of the piece's model, or none.</summary>
    public Animator? Animator;

    /// <summary>Plays the kick state when an animation player is set.</summary>
    public void OnAnimateKick() => Animator?.Play(KickState);
}
