using Engine.UI;

namespace Onboarding.View;

public partial class OnboardingView
{
    /// <summary>One step of a tutorial: what it says, what it waits for, and what it does around the wait.</summary>
    public sealed class TutorStep
    {
        /// <summary>Rich text of the dialog; empty hides the dialog for this step.</summary>
        public string? Message;

        /// <summary>The character beside the message; none hides the picture.</summary>
        public Sprite? PersSprite;

        public Action? Before;

        /// <summary>The step waits until it holds; without one the step waits for a tap on the blocker.</summary>
        public Func<bool>? Condition;

        public Action? After;

        /// <summary>Seconds of game time to wait after <see cref="After"/>.</summary>
        public float DelayAfter;
    }
}
