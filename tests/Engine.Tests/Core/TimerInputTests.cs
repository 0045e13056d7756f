/*
 * Checks that a one-shot or repeating timer started with a NaN delay is refused with an error log
 * and never fires, while a valid timer on the same component still does.
 */
using Engine;
using Engine.Tests.Platform;

namespace Engine.Tests.Core;

public class TimerInputTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANaNDelayIsRefusedWithALogLineAndOtherTimersStillRun(bool repeating)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        LogExpect.Error("timer 'bad' refused: its delay is not a number");
        var owner = new SceneObject("o").AddComponent<Probe>();
        var fired = new List<string>();

        if (repeating)
        {
            owner.InvokeRepeating("bad", () => fired.Add("bad"), float.NaN, 0.1f);
        }
        else
        {
            owner.Invoke("bad", () => fired.Add("bad"), float.NaN);
        }

        // Started after the refusal and due at 0.05 of the 0.2 seconds advanced, so a NaN entry
        // that upset the ordering of due times would show here.
        owner.Invoke("good", () => fired.Add("good"), 0.05f);
        host.Advance(0.2f);

        Assert.Equal(new[] { "good" }, fired);
        Assert.False(owner.IsInvoking("bad"));
        Assert.True(log.Has(LogLevel.Error, "'bad'"));
    }
}
