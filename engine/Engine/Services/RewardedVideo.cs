namespace Engine;

/// <summary>
/// A stand-in for a phone's rewarded-video service. A video is ready according to the mode: always,
/// never, or some real seconds after the start and after each show. The mode comes from the
/// environment variable MTD_ADS_MODE, else the setting "ads_mode", else "always". A shown video is a
/// simulated modal: <see cref="ModalPresenter"/> when the game's UI sets one, otherwise it completes
/// by itself after <see cref="SimulatedDuration"/> real seconds with the reward. The reward action
/// runs when earned, then the close action, which runs after every show. Callbacks run on the main
/// thread, in the frame loop. A show asked for by a component belongs to it, as a subscription does:
/// once the owner is destroyed the show ends and its callbacks are dropped; a presenter set with an
/// owner stands only while that owner lives. A new run (host) starts from the mode again.
/// </summary>
public static class RewardedVideo
{
    /// <summary>Settings key of the mode.</summary>
    public const string SettingKey = "ads_mode";

    /// <summary>Environment variable of the mode; it wins over the setting.</summary>
    public const string EnvironmentVariable = "MTD_ADS_MODE";

    private static readonly RunLocal<RunState> state = new();

    private static RewardedVideoSystem? system { get => state.Value.system; set => state.Value.system = value; }
    private static RewardedVideoMode mode { get => state.Value.mode; set => state.Value.mode = value; }
    private static double readyAt { get => state.Value.readyAt; set => state.Value.readyAt = value; }
    private static bool lastReady { get => state.Value.lastReady; set => state.Value.lastReady = value; }
    private static Show? current { get => state.Value.current; set => state.Value.current = value; }
    private static double autoCompleteAt { get => state.Value.autoCompleteAt; set => state.Value.autoCompleteAt = value; }

    private static Action<bool>? readyChanged { get => state.Value.readyChanged; set => state.Value.readyChanged = value; }

    /// <summary>Raised with the new flag whenever the ready state changes.</summary>
    public static event Action<bool>? ReadyChanged
    {
        add
        {
            EnsureRun();
            readyChanged += value;
        }

        remove => readyChanged -= value;
    }

    /// <summary>
    /// Shows the modal for a placement; it must call the given action once, with true when the reward
    /// was earned. Null: the modal completes by itself with the reward.
    /// </summary>
    public static Action<string, Action<bool>>? ModalPresenter
    {
        get => state.Value.presenterOwner is { IsDestroyed: true } ? null : state.Value.ModalPresenter;
        set
        {
            state.Value.ModalPresenter = value;
            state.Value.presenterOwner = null;
        }
    }

    /// <summary>Sets a presenter that stands while <paramref name="owner"/> lives (a modal built with a scene).</summary>
    public static void SetModalPresenter(Component owner, Action<string, Action<bool>> presenter)
    {
        state.Value.ModalPresenter = presenter;
        state.Value.presenterOwner = owner;
    }

    /// <summary>Real seconds the self-completing modal lasts.</summary>
    public static float SimulatedDuration
    {
        get => state.Value.SimulatedDuration;
        set => state.Value.SimulatedDuration = value;
    }

    /// <summary>The mode in force.</summary>
    public static RewardedVideoMode Mode
    {
        get
        {
            EnsureRun();
            return mode;
        }
    }

    /// <summary>Whether a video can be shown now.</summary>
    public static bool IsReady
    {
        get
        {
            EnsureRun();
            return ComputeReady();
        }
    }

    /// <summary>Whether a video is showing.</summary>
    public static bool IsShowing
    {
        get
        {
            EnsureRun();
            return current != null;
        }
    }

    /// <summary>Uses a mode (a fresh wait for "after:N") instead of the configured one, for this run.</summary>
    public static void SetMode(RewardedVideoMode value)
    {
        EnsureRun();
        mode = value;
        readyAt = Time.UnscaledTime + value.Seconds;
        RaiseIfChanged();
    }

    /// <summary>Reads the mode again from the environment and the settings.</summary>
    public static void ReloadMode() => SetMode(ReadConfiguredMode());

    /// <summary>
    /// Shows a video at a placement; false, with nothing called, when none is ready. With an owner, the
    /// callbacks are dropped once the owner is destroyed.
    /// </summary>
    public static bool TryShow(string placement, Action? onRewarded, Action? onClosed, Component? owner = null)
    {
        EnsureRun();
        if (!ComputeReady())
        {
            Log.Info($"RewardedVideo: no video ready for '{placement}'");
            return false;
        }

        var show = new Show(placement ?? string.Empty, onRewarded, onClosed, owner);
        current = show;
        Log.Info($"RewardedVideo: showing a video at '{show.Placement}'");
        RaiseIfChanged();
        var presenter = ModalPresenter;
        if (presenter == null)
        {
            autoCompleteAt = Time.UnscaledTime + Math.Max(0f, SimulatedDuration);
            return true;
        }

        try
        {
            presenter(show.Placement, rewarded => Finish(show, rewarded));
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Finish(show, rewarded: false);
        }

        return true;
    }

    internal static void Tick()
    {
        if (current is { Owner.IsDestroyed: true })
        {
            Finish(current, rewarded: false);
        }
        else if (current != null && ModalPresenter == null && Time.UnscaledTime >= autoCompleteAt)
        {
            Finish(current, rewarded: true);
        }

        RaiseIfChanged();
    }

    private static void EnsureRun()
    {
        if (system != null && EngineLoop.GetSystem<RewardedVideoSystem>() == system)
        {
            return;
        }

        system = EngineLoop.GetSystem<RewardedVideoSystem>();
        if (system == null)
        {
            system = new RewardedVideoSystem();
            EngineLoop.AddSystem(system);
        }

        current = null;
        autoCompleteAt = double.PositiveInfinity;
        // The first wait counts from the start of the run, whenever the service is first asked.
        mode = ReadConfiguredMode();
        readyAt = mode.Seconds;
        lastReady = ComputeReady();
    }

    private static RewardedVideoMode ReadConfiguredMode()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var (text, source) = !string.IsNullOrWhiteSpace(fromEnvironment)
            ? (fromEnvironment, EnvironmentVariable)
            : SettingsStore.HasKey(SettingKey) ? (SettingsStore.GetString(SettingKey), $"setting '{SettingKey}'") : (null, null);
        if (text == null)
        {
            return RewardedVideoMode.Always;
        }

        if (RewardedVideoMode.TryParse(text, out var parsed))
        {
            return parsed;
        }

        Log.Warning($"RewardedVideo: {source} holds '{text}', not always, never or after:N; using always");
        return RewardedVideoMode.Always;
    }

    private static bool ComputeReady() => current == null && mode.Kind switch
    {
        RewardedVideoModeKind.AlwaysReady => true,
        RewardedVideoModeKind.ReadyAfterSeconds => Time.UnscaledTime >= readyAt,
        _ => false,
    };

    private static void Finish(Show show, bool rewarded)
    {
        if (show.Done || show != current)
        {
            return;
        }

        show.Done = true;
        current = null;
        autoCompleteAt = double.PositiveInfinity;
        readyAt = Time.UnscaledTime + mode.Seconds;
        if (show.Owner is { IsDestroyed: true })
        {
            Log.Info($"RewardedVideo: video at '{show.Placement}' ended after its owner was gone; nothing is called");
            RaiseIfChanged();
            return;
        }

        Log.Info($"RewardedVideo: video at '{show.Placement}' closed {(rewarded ? "with" : "without")} the reward");
        if (rewarded)
        {
            Log.Guard(show.OnRewarded);
        }

        Log.Guard(show.OnClosed);
        RaiseIfChanged();
    }

    private static void RaiseIfChanged()
    {
        var ready = ComputeReady();
        if (ready == lastReady)
        {
            return;
        }

        lastReady = ready;
        var handlers = readyChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(ready);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private sealed class Show(string placement, Action? onRewarded, Action? onClosed, Component? owner)
    {
        public Component? Owner { get; } = owner;

        public string Placement { get; } = placement;

        public Action? OnRewarded { get; } = onRewarded;

        public Action? OnClosed { get; } = onClosed;

        public bool Done { get; set; }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public RewardedVideoSystem? system;
        public RewardedVideoMode mode = RewardedVideoMode.Always;
        public double readyAt;
        public bool lastReady;
        public Show? current;
        public double autoCompleteAt = double.PositiveInfinity;
        public Action<bool>? readyChanged;
        public Action<string, Action<bool>>? ModalPresenter;
        public Component? presenterOwner;
        public float SimulatedDuration = 1f;
    }
}
