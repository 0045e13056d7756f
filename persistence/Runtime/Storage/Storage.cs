using System.Text;
using Engine;
using Engine.Events;
using Tamsel.Helpers.Attributes;
using Tamsel.Helpers.Initialization;
using Tamsel.Helpers.Reactive;
using Tamsel.Helpers.Singletons;

namespace Tamsel.Persistence;

/// <summary>
/// The root of the saved progress: holds the slot factory, the serializer, the back ends and the states
/// they load. Registration happens once per run through <see cref="InitBegin"/>; every dirty slot is also
/// written when the application quits (the window closing included).
/// </summary>
public partial class Storage : SingletonAsset<Storage>, IInitIndicator
{
    // Ships with the game: every stored enciphered file depends on it. Never logged.
    private const string DefaultSecurityKey = "c5e2a7d4-19b3-4f6e-8a0c-7d41e9b2f356";
    private const int MaxDistributors = 8;

    private readonly ReactiveValue<bool> isInitialized = new();
    private readonly List<State> states = new();
    private readonly List<Distributor> distributors = new();
    private readonly Dictionary<int, VersionMigrator> migrators = new();

    private int version;

    [ReadOnly]
    private string securityKey = DefaultSecurityKey;

    private SecurityBehaviour security = SecurityBehaviour.Release;
    private bool registering;
    private bool started;
    private bool quitHooked;

    /// <summary>Makes the factory and the serializer from the default settings.</summary>
    public Storage()
    {
        SlotsFactory = new SlotsFactory(version);
        SlotSerializer = new JsonSlotSerializer(securityKey) { PreferSecure = UseSecureSerialization };
    }

    /// <summary>Raised with every back end's error report.</summary>
    public readonly GameEvent<Distributor.Error> OnError = new();

    /// <summary>Raised with the states whenever one arrives.</summary>
    public readonly GameEvent<IReadOnlyList<State>> OnStatesChanged = new();

    /// <summary>The data version the slots are made for (at least 0); fixed once registration begins.</summary>
    public int Version
    {
        get => version;
        set
        {
            if (!CanChangeSettings(nameof(Version)))
            {
                return;
            }

            version = Math.Max(0, value);
            SlotsFactory = new SlotsFactory(version);
        }
    }

    /// <summary>The text the cipher key is derived from; fixed once registration begins.</summary>
    public string SecurityKey
    {
        get => securityKey;
        set
        {
            if (!CanChangeSettings(nameof(SecurityKey)))
            {
                return;
            }

            if (string.IsNullOrEmpty(value))
            {
                LogError("an empty security key is refused");
                return;
            }

            securityKey = value;
            SlotSerializer = new JsonSlotSerializer(securityKey) { PreferSecure = UseSecureSerialization };
        }
    }

    /// <summary>In which builds saves are enciphered; release builds encipher when it holds Release.</summary>
    public SecurityBehaviour Security
    {
        get => security;
        set
        {
            security = value;
            SlotSerializer.PreferSecure = UseSecureSerialization;
        }
    }

    /// <summary>Whether saves are enciphered.</summary>
    public bool UseSecureSerialization => (security & SecurityBehaviour.Release) != 0;

    /// <summary>Whether the primary back end's state has been accepted.</summary>
    public bool IsInitialized => isInitialized.Value;

    /// <summary>Raised with the new readiness when it changes.</summary>
    public GameEvent<bool> OnInitialized => isInitialized.OnChanged;

    public ISlotsFactory SlotsFactory { get; private set; }

    /// <summary>The slot serializer every state uses.</summary>
    public ISlotSerializer SlotSerializer { get; private set; }

    /// <summary>The accepted state of the primary back end, or null.</summary>
    public State? State { get; private set; }

    /// <summary>The states in order of arrival.</summary>
    public IReadOnlyList<State> States => states;

    /// <summary>The back ends in order of registration.</summary>
    public IReadOnlyList<Distributor> Distributors => distributors;

    /// <summary>Begins the registration; fails with "Storage is initialized already" once initialized.</summary>
    public Initializer InitBegin()
    {
        if (IsInitialized)
        {
            throw new InvalidOperationException("Storage is initialized already");
        }

        registering = true;
        return new Initializer(this);
    }

    /// <summary>The slot of T with an instance name (null: the unique slot), or null before any state arrived.</summary>
    public T? Get<T>(string? name = null) where T : Slot => states.Count == 0 ? null : states[0].Get<T>(name);

    /// <summary>Writes every dirty slot of every writable back end now; true when every back end finished.</summary>
    public bool Flush()
    {
        var finished = true;
        foreach (var distributor in distributors)
        {
            if (!distributor.IsWritable)
            {
                continue;
            }

            try
            {
                var turn = distributor.SaveAsync();
                if (!turn.IsCompleted)
                {
                    finished = false;
                    LogWarning(distributor.GetType().Name + " is still saving");
                }
                else if (turn.IsFaulted)
                {
                    finished = false;
                    Log.Exception(turn.Exception!);
                }
            }
            catch (Exception e)
            {
                finished = false;
                Log.Exception(e);
            }
        }

        return finished;
    }

    /// <summary>Makes the factory and the serializer from the settings; the storage is not initialized.</summary>
    protected override void OnLoaded()
    {
        SlotsFactory = new SlotsFactory(version);
        SlotSerializer = new JsonSlotSerializer(securityKey) { PreferSecure = UseSecureSerialization };
        State = null;
        isInitialized.Value = false;
    }

    private void EndInit()
    {
        if (started)
        {
            LogWarning("distributing is started already");
            return;
        }

        started = true;
        HookQuit();
        if (distributors.Count > MaxDistributors)
        {
            LogError("only " + MaxDistributors + " distributors have dirty bits; the rest never save");
        }

        var message = new StringBuilder("Progress distributing is started for:");
        try
        {
            for (var i = 0; i < distributors.Count; i++)
            {
                var distributor = distributors[i];
                distributor.DirtyBitIndex = i;
                distributor.SetState(new State(SlotsFactory, SlotSerializer, distributor), false);
                distributor.OnStateLoaded.AddListener(AddState);
                distributor.OnErrorOccurred.AddListener(RaiseError);
                distributor.Start();
                message.Append(' ').Append(distributor.IsPrimary ? "Primary" : "Secondary");
            }
        }
        finally
        {
            LogInfo(message.ToString());
        }
    }

    private void AddState(State state)
    {
        if (state == null)
        {
            return;
        }

        states.Add(state);
        try
        {
            if (State != null || state.Source is not { IsPrimary: true })
            {
                LogError("Multiple states resolution is not implemented");
            }
            else
            {
                State = state;
                state.Source.SetState(state, true);
                isInitialized.Value = true;
            }
        }
        finally
        {
            OnStatesChanged.Invoke(states);
        }
    }

    private void RaiseError(Distributor.Error error) => OnError.Invoke(error);

    private void HookQuit()
    {
        if (quitHooked)
        {
            return;
        }

        quitHooked = true;
        EngineLoop.Quitting += OnQuitting;
    }

    private void OnQuitting()
    {
        // The last second of play: written now, then the loops end so no turn runs after the files are final.
        EngineLoop.Quitting -= OnQuitting;
        quitHooked = false;
        Flush();
        foreach (var distributor in distributors)
        {
            distributor.Stop();
        }
    }

    private bool CanChangeSettings(string setting)
    {
        if (!registering && !started)
        {
            return true;
        }

        LogWarning(setting + " is fixed once registration has begun");
        return false;
    }

    private void LogInfo(string message) => PersistenceLog.Info(GetType().Name, message);

    private void LogWarning(string message) => PersistenceLog.Warning(GetType().Name, message);

    private void LogError(string message) => PersistenceLog.Error(GetType().Name, message);
}
