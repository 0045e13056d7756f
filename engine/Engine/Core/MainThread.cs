namespace Engine;

/// <summary>Posts work to the main thread from anywhere (HTTP replies, log lines, task continuations).</summary>
public static class MainThread
{
    /// <summary>Runs the action on the main thread at the next pump; with no host running it runs at once.</summary>
    public static void Post(Action action)
    {
        var context = MainThreadContext.Installed;
        if (context == null)
        {
            action();
            return;
        }

        context.Post(action);
    }
}
