namespace Engine;

/// <summary>
/// Runs the engine with no window under a manual clock: tests step frames and time exactly.
/// Creating one begins a new run, so every facade starts from its defaults; disposing it runs the quit and
/// destroy hooks and ends the run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly EngineRun run;

    /// <summary>The frame length used when none is given.</summary>
    public const float DefaultFrame = 1f / 60f;

    /// <summary>
    /// Starts a fresh run, optionally with a fixed random seed, then runs the setup (the same one a window
    /// host's boot runs, so tests see the systems and scenes the game does).
    /// </summary>
    public HeadlessHost(int? seed = null, Action? setup = null)
    {
        run = EngineLoop.Start();
        if (seed.HasValue)
        {
            Rng.Seed(seed.Value);
        }

        setup?.Invoke();
    }

    /// <summary>Runs one frame of the given real length.</summary>
    public void Step(float dt = DefaultFrame) => EngineLoop.RunFrame(dt);

    /// <summary>Runs n frames of the given real length.</summary>
    public void StepFrames(int n, float dt = DefaultFrame)
    {
        for (var i = 0; i < n; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Runs frames of length dt until at least the given real seconds have passed.</summary>
    public void Advance(float seconds, float dt = DefaultFrame)
    {
        var end = Time.UnscaledTime + seconds - 1e-6;
        while (Time.UnscaledTime < end)
        {
            Step(dt);
        }
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; tells which.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, float dt = DefaultFrame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(dt);
        }

        return condition();
    }

    /// <summary>Asks for a scene and runs one frame, at whose end it loads.</summary>
    public void LoadScene(string name)
    {
        Scenes.Load(name);
        Step(0);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // A host disposed after a newer one began must not end the newer run.
        if (EngineRun.Current == run)
        {
            EngineLoop.Shutdown();
        }

        run.Dispose();
    }
}
