using Engine;
using Engine.Events;

namespace Core.View;

/// <summary>Relays an animation's event to listeners bound in the scene data.</summary>
public class AnimationCallbackProxy : Component
{
    /// <summary>Raised by each relayed animation event.</summary>
    public GameEvent OnTriggered { get; private set; } = new();

    /// <summary>Called by the animation's event.</summary>
    public void Trigger() => OnTriggered.Invoke();
}
