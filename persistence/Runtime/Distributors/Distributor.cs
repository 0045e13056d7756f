using Engine;
using Engine.Events;

namespace Tamsel.Persistence;

/// <summary>
/// A storage back end with its own loop: it loads every saved slot into its state once, hands the state over,
/// then writes the slots marked dirty for it once per save period. Everything runs on the main thread.
/// </summary>
public abstract partial class Distributor
{
    private CancellationTokenSource? cancellation;
    private bool handedOver;

    /// <summary>Raised once with the loaded state; the loop waits until someone listens.</summary>
    public readonly GameEvent<State> OnStateLoaded = new();

    /// <summary>Raised when saving meets a problem the player should hear of.</summary>
    public readonly GameEvent<Error> OnErrorOccurred = new();

    /// <summary>Whether saves may be written; true only after the storage accepted the state.</summary>
    protected bool isWritable;

    /// <summary>This back end's position in the storage's list: its bit in every slot's dirty mask.</summary>
    public int DirtyBitIndex { get; set; }

    /// <summary>The running loop, if any.</summary>
    public Task? LoopTask { get; private set; }

    /// <summary>The state it loads into and saves from.</summary>
    public State? State { get; private set; }

    /// <summary>Whether saves may be written.</summary>
    public bool IsWritable => isWritable;

    /// <summary>Whether a loop runs.</summary>
    public bool IsLooping => LoopTask is { IsCompleted: false };

    /// <summary>Whether this back end's state is the one the game reads.</summary>
    public abstract bool IsPrimary { get; }

    /// <summary>Time between two save turns.</summary>
    public abstract TimeSpan SavePeriod { get; }

    /// <summary>Loads every saved slot into the state.</summary>
    public abstract Task LoadAsync();

    /// <summary>Writes every slot dirty for this back end.</summary>
    public abstract Task SaveAsync();

    /// <summary>Deletes the saved slots.</summary>
    public abstract Task DeleteAsync();

    /// <summary>Stops any running loop and starts a new one.</summary>
    public void Start() => Restart(afterError: false);

    /// <summary>Stops the loop; a pending delay ends at once.</summary>
    public void Stop()
    {
        if (cancellation == null)
        {
            return;
        }

        cancellation.Cancel();
        cancellation.Dispose();
        cancellation = null;
    }

    /// <summary>Sets the state and whether it may be written.</summary>
    public void SetState(State state, bool writable)
    {
        State = state;
        isWritable = writable;
    }

    /// <summary>Runs a save turn now; waiting only makes sense for a back end whose turn completes off the main thread.</summary>
    public void Save(bool wait)
    {
        var task = SaveAsync();
        if (wait && !task.IsCompleted)
        {
            task.Wait();
        }
    }

    /// <summary>Stops the loop, deletes the saved slots, then starts again (only deletes when no loop ran).</summary>
    public void Delete()
    {
        var loop = LoopTask;
        Stop();
        _ = loop == null ? DeleteAsync() : DeleteThenStartAsync(loop);
    }

    /// <summary>Raises <see cref="OnErrorOccurred"/>.</summary>
    public void RiseError(Error error) => OnErrorOccurred.Invoke(error);

    /// <summary>Writes "{0}: {1}" with this back end's type name at information level.</summary>
    protected void LogDebug(string message) => PersistenceLog.Debug(GetType().Name, message);

    protected void LogInfo(string message) => PersistenceLog.Info(GetType().Name, message);

    /// <summary>Writes "{0}: {1}" with this back end's type name at warning level.</summary>
    protected void LogWarning(string message) => PersistenceLog.Warning(GetType().Name, message);

    /// <summary>Writes "{0}: {1}" with this back end's type name at error level.</summary>
    protected void LogError(string message) => PersistenceLog.Error(GetType().Name, message);

    private void Restart(bool afterError)
    {
        Stop();
        cancellation = new CancellationTokenSource();
        LoopTask = LoopAsync(cancellation.Token, afterError);
    }

    private async Task LoopAsync(CancellationToken token, bool afterError)
    {
        // One wait object for the loop's whole life: the period's wait then allocates nothing.
        var period = new RepeatingDelay();
        try
        {
            if (afterError)
            {
                // A turn that fails at once must not become a tight loop.
                await period.Wait((float)SavePeriod.TotalSeconds, token);
            }

            if (!handedOver)
            {
                LogInfo("loop is started");
                await LoadAsync();
                LogInfo("state is loaded");
                while (OnStateLoaded.ListenerCount == 0)
                {
                    token.ThrowIfCancellationRequested();
                    await EngineTasks.Yield();
                }

                isWritable = false;
                handedOver = true;
                HandOver();
            }

            while (true)
            {
                if (token.IsCancellationRequested)
                {
                    return;
                }

                if (isWritable)
                {
                    await SaveAsync();
                }

                await period.Wait((float)SavePeriod.TotalSeconds, token);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping is how every run ends (the window closes, the host is disposed), not a fault.
            LogInfo("loop is stopped");
        }
        catch (Exception e)
        {
            LogWarning("Exception " + e.GetType().Name + " occured");
            Log.Exception(e);

            // The state stays handed over: a restart only saves, it never loads over live progress.
            if (!token.IsCancellationRequested)
            {
                Restart(afterError: true);
            }
        }
    }

    private async Task DeleteThenStartAsync(Task loop)
    {
        try
        {
            await loop;
            await DeleteAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        Start();
    }

    private void HandOver()
    {
        try
        {
            OnStateLoaded.Invoke(State!);
        }
        catch (Exception e)
        {
            // A failing listener does not undo the acceptance: the state stays, and so does saving.
            LogWarning("a listener of the loaded state failed: " + e.Message);
            Log.Exception(e);
        }
    }
}
