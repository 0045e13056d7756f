using Engine;

namespace Onboarding.View;

/// <summary>The tutorial overlay that runs scripted step lists over the running game.</summary>
public class OnboardingView : Component
{
    /// <summary>Starts the overlay for this scene load.</summary>
    public virtual void Init()
    {
    }
}
