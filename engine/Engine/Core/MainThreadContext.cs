using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread
/// run on the main thread when the frame loop pumps it, once per frame. Once its run has shut down it is
/// closed: what is posted then is dropped, so nothing runs after the window is gone.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private static readonly RunLocal<RunState> state = new();

    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private volatile bool isClosed;

    /// <summary>The context the running host installed, if any.</summary>
    public static MainThreadContext? Installed
    {
        get => state.Value.Installed;
        internal set => state.Value.Installed = value;
    }

    /// <summary>Whether its run has shut down; posts are dropped from then on.</summary>
    public bool IsClosed => isClosed;

    /// <summary>Queues a callback for the next pump; dropped once closed.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        if (!isClosed)
        {
            queue.Enqueue((d, state));
        }
    }

    /// <summary>Runs the callback at once when on the main thread, else queues it and waits.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Installed == this && SynchronizationContext.Current == this)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        queue.Enqueue((s => { try { d(s); } finally { done.Set(); } }, state));
        done.Wait();
    }

    /// <summary>Queues an action for the next pump; dropped once closed.</summary>
    public void Post(Action action) => Post(_ => action(), null);

    /// <summary>Closes the context: what waits and what comes later is dropped.</summary>
    internal void Close()
    {
        isClosed = true;
        queue.Clear();
    }

    /// <summary>Number of callbacks waiting.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Runs the callbacks queued before this call; ones they post wait for the next pump.</summary>
    public void Pump()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public MainThreadContext? Installed;
    }
}
