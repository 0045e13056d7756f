using Engine;
using Game.Core.Controller;
using Tamsel.Persistence;

namespace Onboarding.View;

/// <summary>A tutorial's step list, placed on the overlay's object; the overlay runs the lists in component order.</summary>
public abstract class TutorialSteps : Component
{
    /// <summary>Whether this tutorial should run now.</summary>
    public virtual bool CanBeTriggered(Storage? storage) => false;

    /// <summary>The steps to run, or none when the tutorial does not run.</summary>
    public abstract List<OnboardingView.TutorStep>? GetSteps(Storage? storage, Balance? balance, OnboardingView onboardingView);
}
