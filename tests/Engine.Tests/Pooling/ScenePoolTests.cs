/*
 * Checks the pool that hands out copies of a scene template inside a headless engine run. The
 * tests follow a copy through Get, use, Return and the next Get, looking at its active state,
 * parent, pose and callbacks. They also cover copies destroyed while resting, work scheduled in an
 * earlier life, and allocation. A host is created first in every test, because the scene objects
 * and frame steps belong to its run.
 */
using System.Numerics;
using Engine.Pooling;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Pooling;

public class ScenePoolTests
{
    [Fact]
    public void AMissInstantiatesTheTemplateAndAReturnHidesTheCopyForReuse()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var pool = new ScenePool<Shot>(template);

        var shot = pool.Get(position: new Vector3(1, 0, 2));
        host.Step();
        Assert.False(shot.SceneObject.IsTemplate);
        Assert.True(shot.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 0, 2), shot.Transform.Position);
        Assert.True(shot.Updates > 0);

        Assert.True(pool.Return(shot));
        // The count is taken after the return, so three more frames without a change prove that a
        // resting copy is not updated.
        var updates = shot.Updates;
        host.StepFrames(3);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Equal(updates, shot.Updates);

        var again = pool.Get(position: new Vector3(5, 0, 5));
        Assert.Same(shot, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 0, 5), again.Transform.Position);
        Assert.Equal(1, pool.CountCreated);
    }

    [Fact]
    public void EveryHandOutPassesThroughTheHookAndThePoolableResetAfterItIsShown()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var pool = new ScenePool<Shot>(Template(), reset: s => seen.Add($"hook active={s.SceneObject.ActiveSelf} taken={s.Taken}"));

        var shot = pool.Get();
        shot.Damage = 99;
        pool.Return(shot);
        pool.Get();

        // The hook sees the copy already active and Taken already raised, so it runs after both
        // activation and OnTakenFromPool. Anything it sets therefore has the last word over the
        // component's own reset.
        Assert.Equal(new[] { "hook active=True taken=1", "hook active=True taken=2" }, seen);
        Assert.Equal(1, shot.Returned);
        // The 99 from the first life is gone because OnTakenFromPool restores 10 on the second
        // hand-out.
        Assert.Equal(10, shot.Damage);
    }

    [Fact]
    public void AReusedCopyIsPlacedUnderTheNewParentAtTheTemplatePoseWhenNoneIsGiven()
    {
        using var host = new HeadlessHost();
        var template = Template();
        // The pose is set on the template before any copy exists; it is what a hand-out without a
        // position falls back to.
        template.Transform.LocalPosition = new Vector3(0, 3, 0);
        var pool = new ScenePool<Shot>(template);
        var lane = new SceneObject("lane");
        lane.Transform.Position = new Vector3(10, 0, 0);

        var shot = pool.Get(lane);
        shot.Transform.LocalPosition = new Vector3(7, 7, 7);
        shot.Transform.LocalScale = new Vector3(2, 2, 2);
        pool.Return(shot);
        // With no parent given, the copy must leave the lane and become a root object again, and
        // the position and scale changed during its first life must be undone.
        var again = pool.Get();

        Assert.Null(again.SceneObject.Parent);
        Assert.Equal(new Vector3(0, 3, 0), again.Transform.LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Empty(lane.Children);
    }

    [Fact]
    public void APrewarmedCopyIsMadeUnderItsParentAndItsFirstHandOutIsPlacedLikeAnyOther()
    {
        using var host = new HeadlessHost();
        var home = new SceneObject("home");
        var lane = new SceneObject("lane");
        var made = new List<Shot>();
        var pool = new ScenePool<Shot>(Template(), created: made.Add);
        pool.Prewarm(2, home);
        Assert.Equal(2, made.Count);
        // Prewarmed copies rest inactive under the given parent, and the created callback has
        // already run for both.
        Assert.All(made, s => Assert.Same(home, s.SceneObject.Parent));
        Assert.All(made, s => Assert.False(s.SceneObject.ActiveSelf));

        var shot = pool.Get(lane, new Vector3(4, 0, 4));
        Assert.Same(lane, shot.SceneObject.Parent);
        Assert.Equal(new Vector3(4, 0, 4), shot.Transform.Position);
        // Taken is 1 here, so prewarming itself did not count as a hand-out.
        Assert.Equal(1, shot.Taken);
    }

    [Fact]
    public void ACopyThatKeepsItsPoseComesBackWhereItWasLeftUnlessPlaced()
    {
        using var host = new HeadlessHost();
        var pool = new ScenePool<Shot>(Template(), keepPose: true);
        var shot = pool.Get();
        shot.Transform.Position = new Vector3(7, 0, 7);
        pool.Return(shot);
        // The resting copy is the only free one, so this Get returns the same shot, still at (7,
        // 0, 7). An explicit position, as in the last step, overrides the kept pose.
        Assert.Equal(new Vector3(7, 0, 7), pool.Get().Transform.Position);
        pool.Return(shot);
        Assert.Equal(new Vector3(1, 0, 1), pool.Get(position: new Vector3(1, 0, 1)).Transform.Position);
    }

    [Fact]
    public void TakingAndReturningAWarmCopyAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder");
        var pool = new ScenePool<Shot>(Template());
        var shots = new Shot[8];

        // Takes all eight copies before returning any, so a cycle uses eight distinct copies and
        // reuses them in the next cycle.
        void Cycle()
        {
            for (var i = 0; i < shots.Length; i++)
            {
                shots[i] = pool.Get(holder, new Vector3(i, 0, 0));
            }

            foreach (var shot in shots)
            {
                pool.Return(shot);
            }
        }

        // Warm up before measuring: the first cycle creates the copies, and one-time allocations
        // must not be counted.
        Cycle();
        Cycle();
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Cycle();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up cycles and 50 measured ones make 52 hand-outs per copy, which also proves
        // that no copy was replaced on the way.
        Assert.All(shots, s => Assert.Equal(52, s.Taken));
    }

    [Fact]
    public void NothingALifeScheduledReachesTheNextOne()
    {
        using var host = new HeadlessHost();
        var pool = new ScenePool<Shot>(Template());
        var shot = pool.Get();
        var calls = new List<string>();
        // Four kinds of pending work are started: a repeating timer, a delayed call on the
        // component, one on its object, and a tween. All would have called back within the second
        // advanced below.
        shot.InvokeRepeating("tick", () => calls.Add("timer"), 0.1f, 0.1f);
        Delayed.Call(shot, 0.1f, () => calls.Add("delayed"));
        Delayed.Call(shot.SceneObject, 0.1f, () => calls.Add("delayed on object"));
        Tweens.To(() => shot.Transform.LocalPosition.X, x => calls.Add("tween"), 5f, 1f, shot.Transform);

        pool.Return(shot);
        // Taking the copy out again matters: work that was merely paused while it rested would
        // resume now and show up in the list.
        pool.Get();
        host.Advance(1f);

        Assert.Empty(calls);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("parent")]
    [InlineData("scene")]
    public void ACopyDestroyedWhileRestingIsNeverHandedOutAgain(string how)
    {
        using var host = new HeadlessHost();
        Scenes.Register("empty", _ => { });
        var holder = new SceneObject("holder");
        var pool = new ScenePool<Shot>(Template());
        var shot = pool.Get(holder);
        pool.Return(shot);

        switch (how)
        {
            case "object": SceneObject.Destroy(shot.SceneObject); break;
            case "component": SceneObject.Destroy(shot); break;
            // This case works because the resting copy stays under the parent it was handed out
            // with, so destroying the holder takes the copy along.
            case "parent": SceneObject.Destroy(holder); break;
            case "scene": Scenes.Load("empty"); break;
        }

        // Gives the engine a frame to carry out the destruction or the scene change before the
        // pool is asked again.
        host.Step();
        var next = pool.Get();

        Assert.NotSame(shot, next);
        Assert.False(next.IsDestroyed);
        Assert.True(next.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ReturningADestroyedCopyOrTheSameCopyTwiceIsIgnored()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var pool = new ScenePool<Shot>(Template());
        var kept = pool.Get();
        var gone = pool.Get();
        SceneObject.Destroy(gone.SceneObject);

        // No frame has passed since Destroy, so the pool has to recognise a destroyed copy
        // immediately.
        Assert.False(pool.Return(gone));
        Assert.True(pool.Return(kept));
        Assert.False(pool.Return(kept));

        Assert.Equal(1, pool.CountInactive);
        Assert.Equal(1, kept.Returned);
        // Two returns were refused, yet the log holds exactly one warning.
        Assert.Single(log.At(LogLevel.Warning));
    }

    /// <summary>
    /// Builds a template with one child, so that copies are small hierarchies and not lone objects.
    /// </summary>
    private static Shot Template()
    {
        var obj = SceneObject.CreateTemplate("shot");
        new SceneObject("trail", obj);
        return obj.AddComponent<Shot>();
    }

    /// <summary>
    /// Counts its engine and pool callbacks, so tests can tell which ones ran and how often.
    /// </summary>
    private sealed class Shot : Component, IPoolable
    {
        public int Damage { get; set; } = 10;

        public int Updates { get; private set; }

        public int Taken { get; private set; }

        public int Returned { get; private set; }

        public void OnTakenFromPool()
        {
            Taken++;
            Damage = 10;
        }

        public void OnReturnedToPool() => Returned++;

        protected override void Update() => Updates++;
    }
}
