// Engine state is static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Every test fails on an error, assert or exception line it did not declare (LogExpect).
[assembly: TestFramework(TestSupport.LogWatching.LogWatchedTestFramework.TypeName, TestSupport.LogWatching.LogWatchedTestFramework.AssemblyName)]
