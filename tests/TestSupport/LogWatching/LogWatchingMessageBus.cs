using Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport.LogWatching;

/// <summary>
/// Sees each test start and end as the runner reports them (so the test class's constructor and Dispose
/// fall inside): it starts each test in a fresh engine run and turns a pass into a failure when the
/// test's log went wrong.
/// </summary>
public sealed class LogWatchingMessageBus : IMessageBus
{
    private readonly IMessageBus inner;
    private readonly LogWatch watch;
    private int failed;

    /// <summary>Wraps the bus the runners report to.</summary>
    public LogWatchingMessageBus(IMessageBus inner, LogWatch watch)
    {
        this.inner = inner;
        this.watch = watch;
    }

    /// <inheritdoc />
    public bool QueueMessage(IMessageSinkMessage message) => inner.QueueMessage(Watch(message));

    /// <summary>How many passing tests were failed since the last call.</summary>
    public int TakeFailedCount() => Interlocked.Exchange(ref failed, 0);

    /// <inheritdoc />
    public void Dispose() => inner.Dispose();

    private IMessageSinkMessage Watch(IMessageSinkMessage message)
    {
        switch (message)
        {
            case ITestStarting:
                // Each test starts in a run of its own, host or not, so nothing it reads was left by the test before.
                EngineRun.Begin();
                watch.Begin();
                return message;
            case ITestPassed passed:
                var report = watch.End();
                if (report == null)
                {
                    return message;
                }

                Interlocked.Increment(ref failed);
                return new TestFailed(passed.Test, passed.ExecutionTime, passed.Output, new XunitException(report));
            case ITestFailed testFailed:
                var extra = watch.End();
                return extra == null
                    ? message
                    : new TestFailed(testFailed.Test, testFailed.ExecutionTime, testFailed.Output + extra + Environment.NewLine, testFailed.ExceptionTypes, testFailed.Messages, testFailed.StackTraces, testFailed.ExceptionParentIndices);
            case ITestSkipped:
                watch.End();
                return message;
            default:
                return message;
        }
    }
}
