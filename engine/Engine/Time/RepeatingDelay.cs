using System.Threading.Tasks.Sources;

namespace Engine;

/// <summary>
/// A delay on the engine's real time for a loop that waits again and again (a save loop's period): one object
/// serves every wait, so a wait allocates nothing. Like <see cref="EngineTasks.Delay"/>, the awaiting code
/// resumes at the next main-thread pump; one wait at a time.
/// </summary>
public sealed class RepeatingDelay : IValueTaskSource
{
    private readonly DelayedCall call;
    private Action<object?>? continuation;
    private Action<object?>? posted;
    private object? continuationState;
    private SynchronizationContext? context;
    private CancellationToken cancellation;
    private CancellationTokenRegistration registration;
    private short version;
    private int done;
    private bool cancelled;

    /// <summary>Makes the delay; its waits are scheduled in the running host.</summary>
    public RepeatingDelay()
    {
        call = new DelayedCall(null, 0, realTime: true, Complete) { IsDone = true };
    }

    /// <summary>Completes after seconds of engine real time; cancelled by the token.</summary>
    public ValueTask Wait(float seconds, CancellationToken token = default)
    {
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        version++;
        done = 0;
        cancelled = false;
        continuation = null;
        continuationState = null;
        context = null;
        cancellation = token;
        Delayed.Again(call, seconds);
        registration = token.CanBeCanceled ? token.UnsafeRegister(static s => ((RepeatingDelay)s!).Cancel(), this) : default;
        return new ValueTask(this, version);
    }

    /// <inheritdoc />
    public ValueTaskSourceStatus GetStatus(short token)
    {
        if (Volatile.Read(ref done) == 0)
        {
            return ValueTaskSourceStatus.Pending;
        }

        return cancelled ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Succeeded;
    }

    /// <inheritdoc />
    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        context = (flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0 ? SynchronizationContext.Current : null;
        continuationState = state;
        this.continuation = continuation;
        if (Volatile.Read(ref done) != 0)
        {
            Resume();
        }
    }

    /// <inheritdoc />
    public void GetResult(short token)
    {
        if (token != version)
        {
            throw new InvalidOperationException("a wait of this delay was awaited after the next one began");
        }

        if (cancelled)
        {
            throw new OperationCanceledException(cancellation);
        }
    }

    private void Complete() => Finish(wasCancelled: false);

    private void Cancel() => Finish(wasCancelled: true);

    private void Finish(bool wasCancelled)
    {
        if (Interlocked.Exchange(ref done, 1) != 0)
        {
            return;
        }

        cancelled = wasCancelled;
        call.Kill();
        registration.Unregister();
        if (continuation != null)
        {
            Resume();
        }
    }

    // Whichever of completion and the awaiter's registration comes second resumes it, once.
    private void Resume()
    {
        var action = Interlocked.Exchange(ref continuation, null);
        if (action == null)
        {
            return;
        }

        if (context != null)
        {
            posted = action;
            context.Post(static s => ((RepeatingDelay)s!).RunPosted(), this);
        }
        else
        {
            ThreadPool.UnsafeQueueUserWorkItem(action, continuationState, preferLocal: false);
        }
    }

    private void RunPosted()
    {
        var action = posted;
        posted = null;
        action?.Invoke(continuationState);
    }
}
