using System.Reflection;
using Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport.LogWatching;

/// <summary>
/// xunit's own framework with the log watched over each test, from its class's constructor to its
/// Dispose: an error, assert or exception line the test did not declare fails it. Every test assembly
/// names it in its AssemblyInfo.cs.
/// </summary>
public sealed class LogWatchedTestFramework : XunitTestFramework
{
    /// <summary>The name the assembly attribute uses.</summary>
    public const string TypeName = "TestSupport.LogWatching.LogWatchedTestFramework";

    /// <summary>The assembly the attribute names.</summary>
    public const string AssemblyName = "TestSupport";

    private static int hooked;

    /// <summary>Hooks the log once for the process.</summary>
    public LogWatchedTestFramework(IMessageSink messageSink)
        : base(messageSink)
    {
        if (Interlocked.Exchange(ref hooked, 1) == 0)
        {
            Log.LineWritten += LogWatch.Current.Observe;
        }
    }

    /// <inheritdoc />
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new LogWatchedExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}
