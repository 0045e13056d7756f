/*
 * Starts routines that wait on a predicate and checks when it is tested and what happens if it
 * throws. The first test comes as soon as the wait is yielded, and later ones follow once per
 * frame. An exception ends that routine and is logged, without reaching the code that started it
 * or stopping the frame.
 */
using System.Collections;
using Engine;
using Engine.Tests.Platform;

namespace Engine.Tests.Core;

public class RoutineWaitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APredicateIsTestedAtOnceThenOncePerFrame(bool waitWhile)
    {
        using var host = new HeadlessHost();
        var starter = new SceneObject("o").AddComponent<StartsInUpdate>();
        var tests = 0;
        // Each predicate returns the answer that keeps its routine waiting, true for WaitWhile and
        // false for WaitUntil, so the count goes on.
        starter.Body = () => Wait(waitWhile ? new WaitWhile(() => { tests++; return true; }) : new WaitUntil(() => { tests++; return false; }));

        host.Step();
        // The routine starts in Update, and the same frame's routine phase must not test it again;
        // three more frames then give 4.
        Assert.Equal(1, tests);
        host.StepFrames(3);
        Assert.Equal(4, tests);
    }

    [Fact]
    public void APredicateThatThrowsWhenTestedAtOnceEndsTheRoutineAndIsLogged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        LogExpect.Exception("bad predicate");
        var probe = new SceneObject("o").AddComponent<Probe>();

        // The predicate throws inside this call, which still returns a routine, already finished.
        var routine = probe.StartRoutine(Wait(new WaitUntil(() => throw new InvalidOperationException("bad predicate"))));

        Assert.NotNull(routine);
        Assert.True(routine!.IsFinished);
        Assert.True(log.Has(LogLevel.Exception, "bad predicate"));
    }

    [Fact]
    public void APredicateThatThrowsAfterAResumeEndsTheRoutineAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        LogExpect.Exception("late predicate");
        var probe = new SceneObject("o").AddComponent<Probe>();
        var routine = probe.StartRoutine(NextFrameThen(new WaitUntil(() => throw new InvalidOperationException("late predicate"))));

        host.StepFrames(3);

        Assert.True(routine!.IsFinished);
        Assert.True(log.Has(LogLevel.Exception, "late predicate"));
        Assert.Contains("p.late", probe.Journal);
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private static IEnumerator NextFrameThen(object wait)
    {
        // Moves the predicate's first test out of StartRoutine and into a later resume.
        yield return null;
        yield return wait;
    }

    private sealed class StartsInUpdate : Component
    {
        /// <summary>
        /// Keeps the body from being started again in each following frame.
        /// </summary>
        private bool started;

        public Func<IEnumerator>? Body { get; set; }

        protected override void Update()
        {
            if (!started && Body != null)
            {
                started = true;
                StartRoutine(Body());
            }
        }
    }
}
