/*
 * Checks that the shared WaitFor objects hold no state of the routines waiting on them. Several
 * routines yield the same object at different times, and each must resume after its own delay.
 */
using System.Collections;
using Engine;
using Tamsel.Helpers.Singletons;

namespace Tamsel.Helpers.Tests;

public class WaitForTests
{
    /// <summary>
    /// Records the engine time at which the routine was resumed after the wait.
    /// </summary>
    private static IEnumerator WaitThen(object wait, List<(string Name, double At)> done, string name)
    {
        yield return wait;
        done.Add((name, Time.Now));
    }

    [Fact]
    public void EachWaitIsOneObjectOnEveryRead()
    {
        Assert.Same(WaitFor.Second, WaitFor.Second);
        Assert.Same(WaitFor.EndOfFrame, WaitFor.EndOfFrame);
        Assert.Same(WaitFor.PhysicsStep, WaitFor.PhysicsStep);
    }

    [Fact]
    public void OneSecondServesRoutinesThatStartedAtDifferentTimesEachWithItsOwnDeadline()
    {
        using var host = new HeadlessHost();
        var done = new List<(string Name, double At)>();
        var start = Time.Now;

        RoutineHost.Run(WaitThen(WaitFor.Second, done, "first"));
        host.Advance(0.25f);
        RoutineHost.Run(WaitThen(WaitFor.Second, done, "second"));
        host.Advance(0.25f);
        RoutineHost.Run(WaitThen(WaitFor.Second, done, "third"));
        host.Advance(1.6f);

        Assert.Equal(new[] { "first", "second", "third" }, done.Select(d => d.Name));
        double[] due = [1.0, 1.25, 1.5];
        for (var i = 0; i < due.Length; i++)
        {
            // The routines start at 0, 0.25 and 0.5 seconds, so they are due at 1.0, 1.25 and 1.5.
            // A routine resumes only on a frame, hence up to one frame of lateness is allowed,
            // plus a small rounding margin.
            Assert.InRange(done[i].At - start, due[i] - 1e-6, due[i] + HeadlessHost.DefaultFrame + 1e-6);
        }
    }
}
