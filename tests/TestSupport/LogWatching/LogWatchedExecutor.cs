/*
 * Hands the test cases to a LogWatchedAssemblyRunner, so that the run goes through its
 * log-watching bus.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport.LogWatching;

/// <summary>Runs the test cases through the log-watching assembly runner.</summary>
internal sealed class LogWatchedExecutor : XunitTestFrameworkExecutor
{
    public LogWatchedExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
    }

    /// <summary>
    /// The base signature returns void, so the caller gets control back at the first pending await
    /// and follows the run through the messages sent to executionMessageSink.
    /// </summary>
    protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    {
        using var runner = new LogWatchedAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
        await runner.RunAsync();
    }
}
