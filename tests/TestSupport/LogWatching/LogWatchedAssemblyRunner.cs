/*
 * Puts LogWatchingMessageBus between xunit's runners and the bus they report to, so that a passing
 * test whose log went wrong is reported as failed. The runner has no part in that change and still
 * has the test down as passed, so each collection's summary is corrected once the collection has
 * run.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport.LogWatching;

/// <summary>Puts the watching bus between the runners and the reporters, and counts the tests it failed.</summary>
internal sealed class LogWatchedAssemblyRunner : XunitTestAssemblyRunner
{
    public LogWatchedAssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : base(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
    }

    protected override IMessageBus CreateMessageBus() => new LogWatchingMessageBus(base.CreateMessageBus(), LogWatch.Current);

    protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
    {
        var summary = await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
        if (messageBus is LogWatchingMessageBus watching)
        {
            // Taking the count also sets it back to zero, so a failure added to one summary is not
            // added again to a later one.
            summary.Failed += watching.TakeFailedCount();
        }

        return summary;
    }
}
