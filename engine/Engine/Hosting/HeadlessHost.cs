namespace Engine;

/// <summary>
/// Runs the engine with no window under a manual clock: tests step frames and time exactly.
/// Creating one resets all engine state; disposing it runs the quit and destroy hooks.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The frame length used when none is given.</summary>
    public const float DefaultFrame = 1f / 60f;

    /// <summary>Starts a fresh run, optionally with a fixed random seed.</summary>
    public HeadlessHost(int? seed = null)
    {
        EngineLoop.Start();
        if (seed.HasValue)
        {
            Rng.Seed(seed.Value);
        }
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
    public void Dispose() => EngineLoop.Shutdown();
}
