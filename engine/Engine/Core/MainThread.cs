namespace Engine;

/// <summary>Posts work to the main thread from anywhere (replies, log lines, task continuations).</summary>
public static class MainThread
{
    /// <summary>
    /// Runs the action on the main thread at the next pump. With no host running (the window has closed) it is
    /// dropped: there is no main thread left to run it on, and it must not run on the caller's thread.
    /// </summary>
    public static void Post(Action action) => MainThreadContext.Installed?.Post(action);
}
