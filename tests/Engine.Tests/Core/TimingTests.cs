/*
 * Exercises named timers, routines, delayed calls and awaited delays against a clock that the test
 * moves by hand. Each test creates a HeadlessHost first, sets up work on a component or through a
 * static helper, then steps or advances the host and checks which callbacks ran. The private
 * iterators at the end supply the routine bodies, and the two private components give timers an
 * owner. Time.TimeScale separates game time from real time in the tests that set it.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class TimingTests
{
    [Fact]
    public void ZeroDelayTimerRunsInTheSameFramesPassEvenWhenStartedDuringThePass()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Chain>();
        host.Step();
        // The order shows that timers run after Update within a frame, and that a zero-delay timer
        // added by a running timer joins the pass already under way instead of waiting for the
        // next frame.
        Assert.Equal(new[] { "update", "first", "second" }, probe.Journal);
    }

    [Fact]
    public void RepeatingTimerCatchesUpDuePeriodsInOrder()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Probe>();
        var fired = new List<string>();
        owner.InvokeRepeating("fast", () => fired.Add("fast"), 0.1f, 0.1f);
        owner.InvokeRepeating("slow", () => fired.Add("slow"), 0.15f, 1f);
        // One frame spans several due times: fast at 0.1 and 0.2, slow at 0.15. They must fire
        // merged by due time, not timer by timer, which gives fast, slow, fast.
        host.Step(0.25f);
        Assert.Equal(new[] { "fast", "slow", "fast" }, fired);
        Assert.True(owner.IsInvoking("fast"));
        owner.CancelInvoke("fast");
        Assert.False(owner.IsInvoking("fast"));
        Assert.True(owner.IsInvoking("slow"));
    }

    [Fact]
    public void TimersRestartedCancelledAndFiredOverAndOverKeepApartAndAllocateNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        var restarted = new SceneObject("restarted").AddComponent<Silent>();
        var chained = new SceneObject("chained").AddComponent<Silent>();
        var doomed = new SceneObject("doomed").AddComponent<Silent>();
        var late = 0;
        var links = 0;
        var doomedFired = 0;
        // The delegates are created once out here, because a capturing lambda written inside Frame
        // would allocate on each call and spoil the measurement.
        Action lateAction = () => late++;
        Action doomedAction = () => doomedFired++;
        Action? link = null;

        // Each link starts the next from inside its own action: the entry it came from is free by then.
        link = () =>
        {
            links++;
            chained.Invoke("link", link!, 0.05f);
        };
        chained.Invoke("link", link, 0.05f);
        void Frame()
        {
            // Restarting the 0.1 second timer in every frame keeps pushing its due time away, so
            // it cannot fire while the loops run.
            restarted.CancelInvoke("late");
            restarted.Invoke("late", lateAction, 0.1f);
            doomed.Invoke("doomed", doomedAction, 10f);
            doomed.CancelInvoke();
            host.Step();
        }

        // Warm-up frames let the timer storage reach its working size, so growth is not counted in
        // the measured frames below.
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((0, 0), (late, doomedFired));
        // A 0.05 second link takes about three frames, so the 60 + 240 frames give at most 300 / 3
        // = 100 links. The lower bound is 290 / 3 - 2 = 94 in integer arithmetic, which leaves
        // room for rounding.
        Assert.InRange(links, 290 / 3 - 2, 300 / 3);
        Assert.True(chained.IsInvoking("link"));
        // Nothing restarts the late timer any more, so its last start now runs out and fires
        // exactly once.
        host.Advance(0.2f);
        Assert.Equal(1, late);
        Assert.False(restarted.IsInvoking("late"));
        Assert.False(doomed.IsInvoking("doomed"));
    }

    [Fact]
    public void RepeatingTimerWithoutAPositivePeriodIsRefused()
    {
        using var host = new HeadlessHost();
        LogExpect.Error("repeating timer 'loop' refused: period 0 must be above 0");
        var owner = new SceneObject("o").AddComponent<Probe>();
        owner.InvokeRepeating("loop", () => { }, 0, 0);
        Assert.False(owner.IsInvoking("loop"));
    }

    [Fact]
    public void TimerByNameCallsTheComponentsMethod()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        // The two advances stop at 0.4 and 0.6 seconds, on either side of the 0.5 second delay.
        host.Advance(0.4f);
        Assert.DoesNotContain(probe.Journal, l => l.StartsWith("p.ping"));
        host.Advance(0.2f);
        Assert.Single(probe.Journal, l => l.StartsWith("p.ping"));
    }

    [Fact]
    public void HiddenObjectKeepsItsTimersButStopsItsRoutines()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        var ticks = 0;
        probe.Invoke("t", () => ticks += 100, 0.1f);
        // The routine runs up to its first yield inside StartRoutine, so ticks is already 1 before
        // the object is hidden.
        probe.StartRoutine(Loop(() => ticks++));
        probe.SceneObject.SetActive(false);
        host.Advance(0.5f);
        // 100 from the timer that still fired plus 1 from the routine's first run. A routine that
        // went on while hidden would push the sum past 101.
        Assert.Equal(101, ticks);
    }

    [Fact]
    public void WaitUntilIsTestedAtOnce()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        var after = false;
        probe.StartRoutine(WaitThen(new WaitUntil(() => true), () => after = true));
        // No frame has been stepped, so the condition must have been tested, and the routine
        // resumed, inside StartRoutine itself.
        Assert.True(after);
    }

    [Theory]
    [InlineData(0.3f, false, 1.0f, 3.2f, 3.4f)] // 1 game second at scale 0.3 needs ~3.33 real seconds
    [InlineData(0.0001f, true, 2.0f, 1.9f, 2.1f)] // real-time waits ignore the scale
    [InlineData(2f, false, 1.0f, 0.45f, 0.55f)]
    public void WaitsCountTheirClock(float scale, bool realTime, float wait, float notBefore, float doneBy)
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        Time.TimeScale = scale;
        var done = false;
        probe.StartRoutine(WaitThen(realTime ? new WaitForSecondsRealtime(wait) : new WaitForSeconds(wait), () => done = true));
        // Advance counts real seconds here, so the wait is bracketed: still pending at notBefore,
        // finished by doneBy.
        host.Advance(notBefore);
        Assert.False(done);
        host.Advance(doneBy - notBefore);
        Assert.True(done);
    }

    [Fact]
    public void OneWaitObjectSharedByTwoRoutinesKeepsEachDeadline()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        var shared = new WaitForSeconds(1f);
        var first = false;
        var second = false;
        probe.StartRoutine(WaitThen(shared, () => first = true));
        host.Advance(0.5f);
        probe.StartRoutine(WaitThen(shared, () => second = true));
        // Now at 1.1 seconds: the first routine was due at 1.0, the second, started at 0.5, is due
        // at 1.5. A deadline stored in the shared wait object could not serve both.
        host.Advance(0.6f);
        Assert.True(first);
        Assert.False(second);
        host.Advance(0.5f);
        Assert.True(second);
    }

    [Fact]
    public void RoutineThatThrowsEndsAndIsLogged()
    {
        using var host = new HeadlessHost();
        LogExpect.Exception("routine failure");
        var probe = new SceneObject("o").AddComponent<Probe>();
        // The iterator yields once before it throws, so the exception comes up while the host
        // steps frames and not out of StartRoutine.
        var routine = probe.StartRoutine(Throwing());
        host.StepFrames(2);
        Assert.True(routine!.IsFinished);
    }

    [Fact]
    public void NestedIteratorAndRoutineWaitsResumeTheOuterRoutine()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        var log = new List<string>();
        // Starting it logs the first "inner" at once. The second comes a frame later, and the
        // routine ends on the resume after that.
        var inner = probe.StartRoutine(Frames(2, () => log.Add("inner")));
        probe.StartRoutine(Outer(inner!, log));
        host.StepFrames(5);
        // "nested" is logged as soon as the outer routine starts, between the two runs of inner.
        // "after-inner" has to wait until both the nested iterator and the inner routine have
        // ended.
        Assert.Equal(new[] { "inner", "nested", "inner", "after-inner" }, log.Where(l => l != "tick"));
    }

    [Fact]
    public void DelayedCallsRunOnTheirClockAndDieWithTheirOwner()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("owner");
        // At this scale 1.1 real seconds are only 0.0011 game seconds, so a one second call on
        // game time stays pending while one on real time comes due.
        Time.TimeScale = 0.001f;
        var real = false;
        var game = false;
        var owned = false;
        // A null owner ties the call to no object, so no destruction can cancel it.
        Delayed.Call(null, 1f, () => real = true, realTime: true);
        Delayed.Call(null, 1f, () => game = true);
        Delayed.Call(owner, 1f, () => owned = true, realTime: true);
        SceneObject.Destroy(owner);
        host.Advance(1.1f);
        Assert.True(real);
        Assert.False(game);
        Assert.False(owned);
    }

    [Fact]
    public async Task EngineDelayResumesOnTheMainThreadAfterEngineRealTime()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        // Run goes synchronously as far as its await and then returns, leaving resumedOn at -1
        // until the host has advanced past one second.
        var task = Run();
        host.Advance(0.9f);
        Assert.Equal(-1, resumedOn);
        host.Advance(0.2f);
        // Checked right after Advance without awaiting the task, so the continuation must have run
        // inside Advance on this thread and not on the thread pool.
        Assert.Equal(mainThread, resumedOn);
        await Task.CompletedTask;

        async Task Run()
        {
            await EngineTasks.Delay(1f);
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void StallDoesNotFireABurst()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Probe>();
        var fired = 0;
        owner.InvokeRepeating("t", () => fired++, 0.1f, 0.1f);
        host.Step(10f);
        // Ten seconds hold 100 periods of 0.1, yet at most three may fire: a long stall is cut
        // short, unlike the 0.25 second step above, whose due periods are caught up.
        Assert.True(fired <= 3, $"fired {fired}");
    }

    private static IEnumerator Loop(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// The wait is passed as an object because a routine may yield different kinds of wait. The
    /// callback runs on the resume after it, so the moment it is called marks the end of the wait.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("routine failure");
    }

    private static IEnumerator Frames(int n, Action each)
    {
        // The callback comes before the yield, so n calls take n yields and one further resume to
        // finish.
        for (var i = 0; i < n; i++)
        {
            each();
            yield return null;
        }
    }

    private static IEnumerator Outer(Routine inner, List<string> log)
    {
        yield return Frames(1, () => log.Add("nested"));
        yield return inner;
        log.Add("after-inner");
    }

    /// <summary>
    /// Overrides nothing, so it adds no callbacks of its own to the frames whose allocations are
    /// measured.
    /// </summary>
    private sealed class Silent : Component
    {
    }

    private sealed class Chain : Component
    {
        public List<string> Journal { get; } = new();

        protected override void Update()
        {
            // Limits the chain to the first frame, so later updates cannot add entries to the
            // journal.
            if (Time.FrameCount != 1)
            {
                return;
            }

            Journal.Add("update");
            Invoke("first", () =>
            {
                Journal.Add("first");
                Invoke("second", () => Journal.Add("second"), 0);
            }, 0);
        }
    }
}
