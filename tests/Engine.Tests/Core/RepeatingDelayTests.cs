/*
 * Awaits a RepeatingDelay inside async methods while a headless host moves time forward. One test
 * checks timing, thread and allocations over many waits, and the other cancels a wait before it is
 * due.
 */
namespace Engine.Tests.Core;

public sealed class RepeatingDelayTests
{
    // A loop waiting on one delay again and again: each wait ends on time, on the main thread, and the
    // waits after the first allocate nothing.
    [Fact]
    public void Waits_again_and_again_end_on_time_and_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var delay = new RepeatingDelay();
        var ticks = 0;
        var wrongThread = false;
        using var stop = new CancellationTokenSource();
        // Runs up to its first await at once, so the first one-second wait starts at time zero: no
        // tick at 0.9, one at 1.1.
        var loop = Loop();
        host.Advance(0.9f);
        Assert.Equal(0, ticks);
        host.Advance(0.2f);
        Assert.Equal(1, ticks);
        // Lets several waits pass before measuring, so first-use allocations are not counted.
        host.Advance(3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Advance(20f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // About 24.1 seconds have passed. Each wait begins when the last one resumes, so small
        // overruns add up and may cost one tick.
        Assert.InRange(ticks, 23, 24);
        Assert.False(wrongThread);
        Assert.Equal(0, bytes);

        stop.Cancel();
        host.Step();
        Assert.True(loop.IsCanceled);

        async Task Loop()
        {
            while (true)
            {
                await delay.Wait(1f, stop.Token);
                ticks++;
                wrongThread |= Environment.CurrentManagedThreadId != mainThread;
            }
        }
    }

    [Fact]
    public void A_cancelled_wait_ends_at_once_and_never_completes_later()
    {
        using var host = new HeadlessHost();
        var delay = new RepeatingDelay();
        using var stop = new CancellationTokenSource();
        var resumed = 0;
        var task = Wait();
        host.Advance(0.5f);
        stop.Cancel();
        host.Step();
        Assert.True(task.IsCanceled);
        // Goes past the moment the cancelled wait was due, when a late completion would raise
        // resumed to 1.
        host.Advance(2f);
        Assert.Equal(0, resumed);

        async Task Wait()
        {
            await delay.Wait(1f, stop.Token);
            resumed++;
        }
    }
}
