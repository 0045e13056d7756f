using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Task helpers on the engine clock: continuations resume on the main thread, and delays count the
/// engine's real time, so a headless test drives them frame by frame.
/// </summary>
public static class EngineTasks
{
    /// <summary>Resumes at the next main-thread pump.</summary>
    public static YieldAwaitable Yield() => Task.Yield();

    /// <summary>Completes after seconds of engine real time; cancelled by the token.</summary>
    public static Task Delay(float seconds, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var call = Delayed.Call(null, seconds, () => source.TrySetResult(), realTime: true);
        if (cancellationToken.CanBeCanceled)
        {
            var registration = cancellationToken.Register(() =>
            {
                call.Kill();
                source.TrySetCanceled(cancellationToken);
            });
            source.Task.ContinueWith(_ => registration.Dispose(), TaskScheduler.Default);
        }

        return source.Task;
    }
}
