namespace Engine;

/// <summary>
/// A small state machine that plays named states registered by code. Each state has a length, a loop
/// flag and an optional per-frame callback that shows the visual at the state's phase. Bool, trigger
/// and float parameters drive transitions (from one state or from any state, with an optional exit
/// time). It advances after the per-frame calls, in game time unless <see cref="UseRealTime"/>.
/// The first state added is the default state. Unknown state or parameter names do nothing and warn
/// once per name. Disabling and enabling again returns to the default state with the parameters at
/// their defaults, unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxEventRoundsPerFrame = 16;

    private static readonly RunLocal<RunState> state = new();
    private static HashSet<string> warned => state.Value.warned;

    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorState> statesByHash = new();
    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private AnimatorState? defaultState;
    private float stateTime;
    private bool wasDisabled;

    /// <summary>Raised with the state's name each time a state is entered.</summary>
    public event Action<string>? StateEntered;

    /// <summary>The state playing now, or null before any state was added.</summary>
    public AnimatorState? CurrentState { get; private set; }

    /// <summary>The name of the state playing now; empty when none.</summary>
    public string CurrentStateName => CurrentState?.Name ?? string.Empty;

    /// <summary>
    /// Progress of the current state in rounds: 0 at its start, 1 at the end of its first round.
    /// A looping state keeps counting (the fraction is the phase); a one-shot state stops at 1.
    /// </summary>
    public float NormalizedTime => CurrentState == null ? 0f : Normalize(CurrentState, stateTime);

    /// <summary>Seconds spent in the current state (at its speed).</summary>
    public float StateTime => stateTime;

    /// <summary>Playback speed factor of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether it advances in real time rather than game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Whether disabling keeps the state and parameters for the next enable.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The registered states in the order they were added.</summary>
    public IReadOnlyCollection<AnimatorState> States => states.Values;

    /// <summary>A stable hash of a state name (FNV-1a over its UTF-16 units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name ?? string.Empty)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    /// <summary>Registers a state; a name given twice keeps the first registration (with a warning).</summary>
    public AnimatorState AddState(string name, float length, bool loop = false, Action<float>? onFrame = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"Animator {SceneObjectName}: a state needs a name");
            return new AnimatorState(string.Empty, length, loop, onFrame);
        }

        if (states.TryGetValue(name, out var existing))
        {
            Log.Warning($"Animator {SceneObjectName}: state '{name}' is already registered");
            return existing;
        }

        var state = new AnimatorState(name, length, loop, onFrame);
        states.Add(name, state);
        statesByHash.TryAdd(state.Hash, state);
        if (defaultState == null)
        {
            defaultState = state;
            Enter(state, 0f);
        }

        return state;
    }

    /// <summary>Makes a registered state the default one.</summary>
    public void SetDefaultState(string name)
    {
        if (Find(name) is { } state)
        {
            defaultState = state;
        }
    }

    /// <summary>Registers a bool parameter.</summary>
    public void AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Registers a trigger parameter.</summary>
    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Registers a float parameter.</summary>
    public void AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Whether a parameter of that name is registered.</summary>
    public bool HasParameter(string name) => name != null && parameters.ContainsKey(name);

    /// <summary>Adds a transition between two registered states (from null: any state).</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var target = Find(to);
        var source = string.IsNullOrEmpty(from) ? null : Find(from);
        var transition = new AnimatorTransition(source, target ?? new AnimatorState(to ?? string.Empty, 0, false, null));
        if (target == null || (!string.IsNullOrEmpty(from) && source == null))
        {
            return transition; // Detached: never taken.
        }

        (source?.Transitions ?? anyStateTransitions).Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddTransition(null, to);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        if (Get(name, AnimatorParameterType.Bool) is { } p)
        {
            p.Value = value ? 1f : 0f;
        }
    }

    /// <summary>Reads a bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool)?.Value > 0.5f;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Get(name, AnimatorParameterType.Trigger) is { } p)
        {
            p.Value = 1f;
        }
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        if (Get(name, AnimatorParameterType.Trigger) is { } p)
        {
            p.Value = 0f;
        }
    }

    /// <summary>Whether a trigger is set (false when unknown).</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger)?.Value > 0.5f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        if (Get(name, AnimatorParameterType.Float) is { } p)
        {
            p.Value = value;
        }
    }

    /// <summary>Reads a float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float)?.Value ?? 0f;

    /// <summary>Plays a state from a normalized time (its start by default), also when it is already playing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Find(stateName) is { } state)
        {
            Enter(state, normalizedTime);
        }
    }

    /// <summary>Plays a state by the hash of its name.</summary>
    public void Play(int stateHash, float normalizedTime = 0f)
    {
        if (statesByHash.TryGetValue(stateHash, out var state))
        {
            Enter(state, normalizedTime);
        }
        else
        {
            WarnOnce($"state#{stateHash}", $"Animator {SceneObjectName}: no state with hash {stateHash}");
        }
    }

    /// <summary>Whether the named state is playing.</summary>
    public bool IsInState(string stateName) => CurrentState != null && CurrentState.Name == stateName;

    /// <summary>Advances the current state by seconds of its clock: events, transitions, then the visual.</summary>
    public void Advance(float seconds)
    {
        if (CurrentState == null)
        {
            return;
        }

        var state = CurrentState;
        var factor = Speed * state.Speed;
        if (state.SpeedParameter != null)
        {
            factor *= GetFloat(state.SpeedParameter);
        }

        var step = seconds * factor;
        if (float.IsFinite(step) && step > 0f)
        {
            var before = Normalize(state, stateTime);
            stateTime += step;
            FireEvents(state, before, Normalize(state, stateTime));
        }

        if (CurrentState == state)
        {
            TryTransitions();
        }

        ShowFrame();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (wasDisabled && !KeepStateOnDisable)
        {
            foreach (var p in parameters.Values)
            {
                p.Value = p.DefaultValue;
            }

            if (defaultState != null)
            {
                Enter(defaultState, 0f);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => wasDisabled = true;

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        // Parameter cells are per animator (a copy shares none), and a copy starts from the defaults.
        foreach (var name in parameters.Keys.ToList())
        {
            var p = parameters[name];
            parameters[name] = new Parameter(p.Type, p.DefaultValue);
        }

        wasDisabled = false;
        stateTime = 0f;
        CurrentState = defaultState;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Advance(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private string SceneObjectName => SceneObject?.Name ?? "?";

    private static float Normalize(AnimatorState state, float time)
    {
        if (state.Length <= 0f)
        {
            return 1f;
        }

        var n = time / state.Length;
        return state.Loop ? n : Math.Min(n, 1f);
    }

    private static void WarnOnce(string key, string message)
    {
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    private void AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"Animator {SceneObjectName}: a parameter needs a name");
            return;
        }

        parameters[name] = new Parameter(type, defaultValue);
    }

    private AnimatorState? Find(string? name)
    {
        if (name != null && states.TryGetValue(name, out var state))
        {
            return state;
        }

        WarnOnce($"state:{name}", $"Animator {SceneObjectName}: no state named '{name}'");
        return null;
    }

    private Parameter? Get(string name, AnimatorParameterType type)
    {
        if (name == null || !parameters.TryGetValue(name, out var p))
        {
            WarnOnce($"parameter:{name}", $"Animator {SceneObjectName}: no parameter named '{name}'");
            return null;
        }

        if (p.Type != type)
        {
            WarnOnce($"parameter-type:{name}:{type}", $"Animator {SceneObjectName}: parameter '{name}' is a {p.Type}, not a {type}");
            return null;
        }

        return p;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        CurrentState = state;
        var start = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        stateTime = start * state.Length;
        foreach (var (time, action) in state.Events)
        {
            if (time == start)
            {
                Log.Guard(action);
            }
        }

        try
        {
            StateEntered?.Invoke(state.Name);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        ShowFrame();
    }

    private void FireEvents(AnimatorState state, float before, float after)
    {
        if (state.Events.Count == 0 || after <= before)
        {
            return;
        }

        foreach (var (time, action) in state.Events)
        {
            // Rounds k with before < k + time <= after (one-shot states have only round 0).
            var first = (int)MathF.Floor(before - time) + 1;
            var last = state.Loop ? (int)MathF.Floor(after - time) : (before < time && time <= after ? 0 : -1);
            if (!state.Loop)
            {
                first = 0;
            }

            for (var k = Math.Max(first, 0); k <= last && k < first + MaxEventRoundsPerFrame; k++)
            {
                Log.Guard(action);
                if (CurrentState != state)
                {
                    return;
                }
            }
        }
    }

    private void TryTransitions()
    {
        foreach (var t in anyStateTransitions)
        {
            if ((t.CanTransitionToSelf || t.To != CurrentState) && Holds(t))
            {
                Take(t);
                return;
            }
        }

        if (CurrentState == null)
        {
            return;
        }

        foreach (var t in CurrentState.Transitions)
        {
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
        {
            return false;
        }

        foreach (var c in t.ConditionList)
        {
            if (!parameters.TryGetValue(c.Parameter, out var p))
            {
                WarnOnce($"parameter:{c.Parameter}", $"Animator {SceneObjectName}: no parameter named '{c.Parameter}'");
                return false;
            }

            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Value > 0.5f,
                AnimatorConditionMode.IfNot => p.Value <= 0.5f,
                AnimatorConditionMode.Greater => p.Value > c.Threshold,
                AnimatorConditionMode.Less => p.Value < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.ConditionList)
        {
            if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
            {
                p.Value = 0f;
            }
        }

        Enter(t.To, 0f);
    }

    private void ShowFrame()
    {
        var state = CurrentState;
        if (state?.OnFrame == null)
        {
            return;
        }

        var n = Normalize(state, stateTime);
        var phase = state.Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
        var frame = state.OnFrame;
        try
        {
            frame(phase);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private sealed class Parameter(AnimatorParameterType type, float defaultValue)
    {
        public AnimatorParameterType Type { get; } = type;

        public float DefaultValue { get; } = defaultValue;

        public float Value { get; set; } = defaultValue;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly HashSet<string> warned = new(StringComparer.Ordinal);
    }
}
