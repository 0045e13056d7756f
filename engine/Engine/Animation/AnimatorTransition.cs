namespace Engine;

/// <summary>
/// A move from a state (or from any state) to another, taken when every condition holds and, with an
/// exit time, once the current state's normalized time has reached it. Built fluently.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public AnimatorState? From { get; }

    /// <summary>The state it enters.</summary>
    public AnimatorState To { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    // The list itself: the animator walks it every frame, and an interface walk would allocate each time.
    internal List<AnimatorCondition> ConditionList => conditions;

    /// <summary>The normalized time of the current state it waits for, or null to go as soon as the conditions hold.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For an any-state transition: whether it may re-enter its own target while in it (off by default).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Requires a bool parameter to have a value.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>Requires a trigger; taking the transition consumes it.</summary>
    public AnimatorTransition WhenTrigger(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Requires a float parameter above a threshold.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>Requires a float parameter below a threshold.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the current state reaches a normalized time (1: the end of its first round).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = float.IsNaN(normalizedTime) ? 1f : Math.Max(0f, normalizedTime);
        return this;
    }
}
