namespace Engine;

/// <summary>
/// Reads input at the start of every frame and dispatches the pointer events: the device when a
/// backend is installed, then whatever tests injected. Hosts add one to the engine loop; the input
/// and pointer state belong to the run, so each run starts clean.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly List<RawPointerEvent> events = new();

    /// <inheritdoc />
    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Input)
        {
            return;
        }

        Input.BeginFrame();
        EventSystem.BeginFrame();
        events.Clear();
        var device = Backends.Input;
        if (device != null)
        {
            Input.Poll(device, events);
        }

        Input.DrainInjected(events);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Input.Apply(e);
            EventSystem.Handle(e);
        }

        if (device != null)
        {
            EventSystem.RefreshHover(0);
        }

        if (Input.MouseWheel != 0)
        {
            EventSystem.Scroll(Input.MousePosition, Input.MouseWheel);
        }

        Input.BuildTouches();
    }
}
