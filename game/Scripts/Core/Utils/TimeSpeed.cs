using Engine;

/// <summary>
/// The one owner of the game's pace. The base pace is normal, the battle's (double speed when toggled) while a
/// HUD holds the battle pace, times the cheats' base. Over it, named reasons slow or pause the game (a modal
/// screen, a drag, a result screen, a minimised window); each is held by its owner and released by it, and the
/// global time scale is derived from the base and the strongest reason present, so releasing one never undoes
/// another. A reason held by a component goes when the component is destroyed. Some reasons only hold the next
/// wave (a modal screen opened between waves) without slowing.
/// </summary>
public static class TimeSpeed
{
    /// <summary>The reason of <see cref="SetTimeScale"/>, dropped by <see cref="Reset"/>.</summary>
    public const string OverrideReason = "override";

    /// <summary>The reason a minimised window holds: game time stops and the battle waits.</summary>
    public const string MinimisedReason = "minimised";

    private static readonly RunLocal<RunState> state = new();

    // The run's state, with the pace's frame system and its ear on the window's pause installed.
    private static RunState State
    {
        get
        {
            var s = state.Value;
            var installed = EngineLoop.GetSystem<PaceSystem>();
            if (s.system == null || installed != s.system)
            {
                s.system = installed ?? new PaceSystem();
                if (installed == null)
                {
                    EngineLoop.AddSystem(s.system);
                }
            }

            // The window's pause is heard once per run, however often the frame system is put back.
            if (!s.hearsPause)
            {
                s.hearsPause = true;
                EngineLoop.PauseChanged += OnApplicationPause;
                if (EngineLoop.IsApplicationPaused)
                {
                    OnApplicationPause(true);
                }
            }

            return s;
        }
    }

    /// <summary>The speed a battle runs at; the HUD's double-speed toggle sets it.</summary>
    public static float TimeScaleInBattle
    {
        get => state.Value.TimeScaleInBattle;
        set
        {
            var s = State;
            s.TimeScaleInBattle = value;
            if (IsBattlePace)
            {
                Apply();
            }
        }
    }

    /// <summary>The cheats' base speed.</summary>
    public static float BaseTimeScale => state.Value.baseTimeScale;

    /// <summary>Whether the battle's speed is the base pace now.</summary>
    public static bool IsBattlePace => state.Value.battleOwner is { IsDestroyed: false };

    /// <summary>The active base pace, before any reason slows it: the cheats' base, times the battle's speed in a battle.</summary>
    public static float BasePace => BaseTimeScale * (IsBattlePace ? TimeScaleInBattle : 1f);

    /// <summary>The time scale derived from the base pace and the strongest reason present.</summary>
    public static float EffectiveTimeScale
    {
        get
        {
            var scale = BasePace;
            foreach (var reason in state.Value.reasons)
            {
                if (reason.Scale is { } slowed && IsLive(reason))
                {
                    scale = MathF.Min(scale, slowed);
                }
            }

            return scale;
        }
    }

    /// <summary>Whether a reason present holds the next wave (a modal screen, a minimised window).</summary>
    public static bool IsHoldingWaves
    {
        get
        {
            foreach (var reason in state.Value.reasons)
            {
                if (reason.HoldsWaves && IsLive(reason))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Makes <paramref name="timeScale"/> the cheats' base and drops the override.</summary>
    public static void SetBaseTime(float timeScale)
    {
        State.baseTimeScale = timeScale;
        Reset();
    }

    /// <summary>Drops the override of <see cref="SetTimeScale"/>; the scale follows the base and the other reasons.</summary>
    public static void Reset()
    {
        State.reasons.RemoveAll(r => r.Matches(null, OverrideReason));
        Apply();
    }

    /// <summary>Slows the game to <paramref name="timeScale"/> until the next <see cref="Reset"/>.</summary>
    public static void SetTimeScale(float timeScale) => Slow(null, OverrideReason, timeScale);

    /// <summary>Makes the battle's speed the base pace while <paramref name="owner"/> lives, or gives it up.</summary>
    public static void SetBattlePace(Component owner, bool on)
    {
        var s = State;
        if (on)
        {
            s.battleOwner = owner;
        }
        else if (ReferenceEquals(s.battleOwner, owner))
        {
            s.battleOwner = null;
        }

        Apply();
    }

    /// <summary>Holds a reason that slows the game to <paramref name="timeScale"/> (and may hold the next wave).</summary>
    public static void Slow(Component? owner, string reason, float timeScale, bool holdsWaves = false) =>
        Put(new Reason(owner, reason, timeScale, holdsWaves));

    /// <summary>Holds a reason that keeps the next wave waiting without slowing the game.</summary>
    public static void Hold(Component? owner, string reason) => Put(new Reason(owner, reason, null, true));

    /// <summary>Releases a reason of this owner; the others stay.</summary>
    public static void Release(Component? owner, string reason)
    {
        var s = State;
        var index = s.reasons.FindIndex(r => r.Matches(owner, reason));
        if (index < 0)
        {
            return;
        }

        var removed = s.reasons[index];
        s.reasons.RemoveAt(index);
        if (removed.Scale != null)
        {
            Apply();
        }
    }

    /// <summary>Whether this owner holds the reason.</summary>
    public static bool Has(Component? owner, string reason) => state.Value.reasons.Exists(r => r.Matches(owner, reason) && IsLive(r));

    /// <summary>Sets the global time scale to the derived one.</summary>
    public static void Apply() => Time.TimeScale = EffectiveTimeScale;

    private static void Put(Reason reason)
    {
        var s = State;
        var index = s.reasons.FindIndex(r => r.Matches(reason.Owner, reason.Name));
        var old = index >= 0 ? s.reasons[index] : null;
        if (index >= 0)
        {
            s.reasons[index] = reason;
        }
        else if (reason.Owner is not { IsDestroyed: true })
        {
            s.reasons.Add(reason);
        }

        if (reason.Scale != null || old?.Scale != null)
        {
            Apply();
        }
    }

    private static bool IsLive(Reason reason) => reason.Owner is not { IsDestroyed: true };

    /// <summary>Installs the pace into the current run, so a minimised window stops game time from the start.</summary>
    public static void Install() => _ = State;

    private static void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Slow(null, MinimisedReason, 0f, holdsWaves: true);
        }
        else
        {
            Release(null, MinimisedReason);
        }
    }

    // Once a frame: reasons and the battle pace of destroyed owners go.
    private static void Tick()
    {
        var s = state.Value;
        var changed = s.reasons.RemoveAll(r => !IsLive(r) && r.Scale != null) > 0;
        s.reasons.RemoveAll(r => !IsLive(r));
        if (s.battleOwner is { IsDestroyed: true })
        {
            s.battleOwner = null;
            changed = true;
        }

        if (changed)
        {
            Apply();
        }
    }

    private sealed record Reason(Component? Owner, string Name, float? Scale, bool HoldsWaves)
    {
        public bool Matches(Component? owner, string name) => ReferenceEquals(Owner, owner) && Name == name;
    }

    private sealed class PaceSystem : IFrameSystem
    {
        public void Run(FramePhase phase)
        {
            if (phase == FramePhase.Input)
            {
                Tick();
            }
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public float baseTimeScale = 1f;
        public float TimeScaleInBattle = 1f;
        public Component? battleOwner;
        public readonly List<Reason> reasons = new();
        public PaceSystem? system;
        public bool hearsPause;
    }
}
