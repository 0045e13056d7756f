namespace Engine.Tests.Core;

public sealed class MainThreadTests
{
    [Fact]
    public void Work_posted_to_the_main_thread_after_the_host_shut_down_never_runs()
    {
        var ran = new List<string>();
        using (new HeadlessHost())
        {
            MainThread.Post(() => ran.Add("while running"));
        }

        // What waited ran on the way out; what comes later reaches neither that run nor the next one.
        Assert.Equal(new[] { "while running" }, ran);
        MainThread.Post(() => ran.Add("after the end"));
        using var next = new HeadlessHost();
        next.StepFrames(2);
        Assert.Equal(new[] { "while running" }, ran);
    }
}
