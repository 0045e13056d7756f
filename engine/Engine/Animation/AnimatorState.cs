namespace Engine;

/// <summary>A named state of an <see cref="Animator"/>: its length, loop flag, per-frame visual and timed events.</summary>
public sealed class AnimatorState
{
    private readonly List<(float Time, Action Action)> events = new();
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, float length, bool loop, Action<float>? onFrame)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Length = float.IsNaN(length) || length < 0 ? 0 : length;
        Loop = loop;
        OnFrame = onFrame;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The hash of the name (<see cref="Animator.StringToHash"/>).</summary>
    public int Hash { get; }

    /// <summary>Seconds one round lasts; a state of length 0 is at its end at once.</summary>
    public float Length { get; }

    /// <summary>Whether it plays round after round.</summary>
    public bool Loop { get; }

    /// <summary>Its own speed factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies its speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Called every frame it plays with its phase in the current round (0..1): where the visual shows it.</summary>
    public Action<float>? OnFrame { get; set; }

    internal List<AnimatorTransition> Transitions => transitions;

    internal List<(float Time, Action Action)> Events => events;

    /// <summary>Runs an action each time play passes a normalized time of a round (0..1).</summary>
    public AnimatorState AddEvent(float normalizedTime, Action action)
    {
        events.Add((Math.Clamp(float.IsNaN(normalizedTime) ? 0 : normalizedTime, 0f, 1f), action));
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
