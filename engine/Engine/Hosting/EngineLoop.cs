namespace Engine;

/// <summary>
/// The frame loop shared by the window and the headless host. One frame:
/// input → fixed steps → starts and per-frame calls → timer pass → routines → tweens and delayed
/// calls → late per-frame calls → main-thread continuations and queued log lines → render →
/// end of frame (end-of-frame routines, destroys, then a pending scene load).
/// </summary>
public static class EngineLoop
{
    private const int MaxFixedStepsPerFrame = 8;
    private static readonly RunLocal<RunState> state = new();

    private static List<IFrameSystem> systems => state.Value.systems;
    private static Scratch<IFrameSystem> systemScratch => state.Value.systemScratch;
    private static MainThreadContext context => state.Value.context;
    private static double fixedAccumulator { get => state.Value.fixedAccumulator; set => state.Value.fixedAccumulator = value; }

    /// <summary>Whether a host has started the engine and not yet shut it down.</summary>
    public static bool IsRunning
    {
        get => state.Value.IsRunning;
        private set => state.Value.IsRunning = value;
    }

    /// <summary>Raised once when the application is about to quit, before the components hear of it.</summary>
    public static event Action? Quitting
    {
        add => state.Value.Quitting += value;
        remove => state.Value.Quitting -= value;
    }

    /// <summary>Adds a system that runs at the frame's phases, in order of adding.</summary>
    public static void AddSystem(IFrameSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    /// <summary>Removes a system.</summary>
    public static void RemoveSystem(IFrameSystem system) => systems.Remove(system);

    /// <summary>The first system of a type, if added.</summary>
    public static T? GetSystem<T>() where T : class
    {
        foreach (var system in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Begins a new run (every facade back at its defaults) and installs its main-thread context on this thread.</summary>
    public static EngineRun Start()
    {
        var run = EngineRun.Begin();
        Log.BindMainThread();
        MainThreadContext.Installed = context;
        SynchronizationContext.SetSynchronizationContext(context);
        IsRunning = true;
        return run;
    }

    /// <summary>Runs one frame with the given real delta in seconds.</summary>
    public static void RunFrame(float realDelta)
    {
        Time.Advance(realDelta);
        RunSystems(FramePhase.Input);

        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        var fixedDt = Math.Max(Time.FixedDeltaTime, 1e-4f);
        while (fixedAccumulator >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            World.RunFixedUpdates();
            RunSystems(FramePhase.FixedStep);
            Routines.RunAfterFixedStep();
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
        }

        World.RunStarts();
        World.RunUpdates();
        Timers.RunPass();
        Routines.RunPass();
        RunSystems(FramePhase.Tweens);
        Delayed.RunPass();
        World.RunLateUpdates();
        context.Pump();
        Log.Pump();
        RunSystems(FramePhase.Render);
        Routines.RunEndOfFrame();
        World.FlushDestroys();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>Tells every component the window gained or lost focus.</summary>
    public static void NotifyFocus(bool hasFocus) => World.Broadcast(c => c.OnApplicationFocus(hasFocus));

    /// <summary>Whether the application is paused (the window minimised), as last told.</summary>
    public static bool IsApplicationPaused
    {
        get => state.Value.IsApplicationPaused;
        private set => state.Value.IsApplicationPaused = value;
    }

    /// <summary>Raised with the new state when the application is paused or resumed, before the components hear of it.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => state.Value.PauseChanged += value;
        remove => state.Value.PauseChanged -= value;
    }

    /// <summary>Tells every component the application was paused or resumed.</summary>
    public static void NotifyPause(bool paused)
    {
        if (paused != IsApplicationPaused)
        {
            IsApplicationPaused = paused;
            var handlers = state.Value.PauseChanged;
            if (handlers != null)
            {
                Log.Guard(() => handlers(paused));
            }
        }

        World.Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Runs the quit hooks, then unloads every scene (destroy hooks run) and ends the run.</summary>
    public static void Shutdown()
    {
        if (!IsRunning)
        {
            return;
        }

        Log.Guard(state.Value.Quitting);

        World.Broadcast(c => c.OnApplicationQuit());
        Scenes.Unload(Scenes.Active);
        Scenes.Unload(Scenes.Persistent);
        World.FlushDestroys();
        context.Pump();
        Log.Pump();
        IsRunning = false;
        context.Close();
        if (MainThreadContext.Installed == context)
        {
            MainThreadContext.Installed = null;
        }

        if (SynchronizationContext.Current == context)
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    private static void RunSystems(FramePhase phase)
    {
        if (systems.Count == 0)
        {
            return;
        }

        var count = systemScratch.Fill(systems);
        for (var i = 0; i < count; i++)
        {
            try
            {
                systemScratch[i].Run(phase);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        systemScratch.Clear(count);
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<IFrameSystem> systems = new();
        public readonly Scratch<IFrameSystem> systemScratch = new();
        public readonly MainThreadContext context = new();
        public double fixedAccumulator;
        public bool IsRunning;
        public bool IsApplicationPaused;
        public Action? Quitting;
        public Action<bool>? PauseChanged;
    }
}
