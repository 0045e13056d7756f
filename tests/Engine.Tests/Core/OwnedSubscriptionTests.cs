/*
 * Attaches a listener component to events, timers, delayed calls and routines, ends its life in
 * different ways, and checks that nothing calls it again and that no source still holds an entry
 * for it. Listener.Subscribe turns a source's name into the matching subscription, and Fire raises
 * both events. The owner is either passed in or found from the target of the delegate, and both
 * ways are covered. A long run of create, subscribe and destroy then compares the sizes of the
 * registries before and after.
 */
using System.Collections;
using Engine.Events;

namespace Engine.Tests.Core;

/// <summary>What a component subscribes to ends with it, with no unsubscribe written by hand.</summary>
public class OwnedSubscriptionTests
{
    /// <summary>
    /// Pairs each of the eight sources with each of the four ends, which gives 32 cases.
    /// </summary>
    public static TheoryData<string, string> SourcesAndEnds()
    {
        var data = new TheoryData<string, string>();
        foreach (var source in new[] { "event method", "event lambda", "typed event method", "typed event lambda", "timer", "delayed call", "delayed method", "routine" })
        {
            foreach (var end in new[] { "component", "object", "parent", "scene" })
            {
                data.Add(source, end);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SourcesAndEnds))]
    public void ADestroyedComponentIsNeverCalledAgain(string source, string end)
    {
        using var host = new HeadlessHost();
        // An empty scene to move to; loading it ends the current scene and the listener in it.
        Scenes.Register("next", _ => { });
        var plain = new GameEvent();
        var typed = new GameEvent<int, string>();
        var parent = new SceneObject("parent");
        var listener = new SceneObject("listener", parent).AddComponent<Listener>();
        listener.Subscribe(source, plain, typed);
        Fire(plain, typed);
        // Events are heard through Fire, but the timer needs 0.1 seconds and the delayed calls
        // 0.2, so half a second lets every kind of source call at least once.
        host.Advance(0.5f);
        Assert.True(listener.Calls > 0, "the subscription works while the component lives");

        switch (end)
        {
            case "component": SceneObject.Destroy(listener); break;
            case "object": SceneObject.Destroy(listener.SceneObject); break;
            case "parent": SceneObject.Destroy(parent); break;
            // A load takes effect during a step, while the destroys above count from the moment
            // they are called.
            case "scene": Scenes.Load("next"); host.Step(); break;
        }

        var calls = listener.Calls;
        // Raised before any further step in the destroy cases, so the events must skip the
        // listener even though its teardown hooks have not run yet.
        Fire(plain, typed);
        host.Advance(1f);
        Fire(plain, typed);

        Assert.Equal(calls, listener.Calls);
        Assert.Equal(0, plain.ListenerCount);
        Assert.Equal(0, typed.ListenerCount);
    }

    [Fact]
    public void AListenerDestroyedByAnEarlierOneInTheSameRaiseIsNotCalled()
    {
        using var host = new HeadlessHost();
        var raised = new GameEvent();
        var victim = new SceneObject("victim").AddComponent<Listener>();
        var lambdaVictim = new SceneObject("lambda victim").AddComponent<Listener>();
        // Attached first, so both victims are still listeners when the raise begins and are
        // destroyed before their turn comes.
        raised.AddListener(() =>
        {
            SceneObject.Destroy(victim);
            SceneObject.Destroy(lambdaVictim.SceneObject);
        });
        raised.AddListener(victim.Count);
        // The lambda's delegate does not have the component as its target, so the owner is named
        // explicitly.
        raised.AddListener(lambdaVictim, () => lambdaVictim.Count());

        raised.Invoke();

        Assert.Equal(0, victim.Calls);
        Assert.Equal(0, lambdaVictim.Calls);
        // Only the destroying lambda is left: it has no owner whose end could remove it.
        Assert.Equal(1, raised.ListenerCount);
    }

    [Fact]
    public void NothingAttachesForADestroyedOwnerAndOwnedListenersAnswerToTheirOwnIdentity()
    {
        using var host = new HeadlessHost();
        var raised = new GameEvent<int>();
        var gone = new SceneObject("gone").AddComponent<Listener>();
        SceneObject.Destroy(gone);
        // No owner is passed here; it has to be recognised from the method's target.
        raised.AddListener(gone.Count);
        raised.AddListener(gone, _ => gone.Count());
        Assert.Equal(0, raised.ListenerCount);

        var live = new SceneObject("live").AddComponent<Listener>();
        // Kept in a variable because HasListener and RemoveListener need a delegate equal to the
        // one attached. One removal then drops both entries.
        Action<int> lambda = _ => live.Count();
        raised.AddListener(live, lambda);
        raised.AddListener(live, lambda);
        Assert.True(raised.HasListener(lambda));
        raised.RemoveListener(lambda);
        Assert.Equal(0, raised.ListenerCount);
    }

    [Fact]
    public void TenThousandCyclesOfCreateSubscribeDestroyLeaveEverySourceAtItsStartingSize()
    {
        using var host = new HeadlessHost();
        var plain = new GameEvent();
        var typed = new GameEvent<int, string>();
        // Lives through the whole run, so the starting sizes include real entries and a cleanup
        // that removed too much would show as well.
        var keeper = new SceneObject("keeper").AddComponent<Listener>();
        keeper.Subscribe("event method", plain, typed);
        keeper.InvokeRepeating("tick", keeper.Count, 1f, 1f);
        host.Step();
        var start = Sizes(plain, typed);

        for (var i = 0; i < 10_000; i++)
        {
            var listener = new SceneObject($"l{i}").AddComponent<Listener>();
            foreach (var source in new[] { "event method", "event lambda", "typed event method", "typed event lambda", "timer", "delayed call", "delayed method", "routine" })
            {
                listener.Subscribe(source, plain, typed);
            }

            // Half end by the component alone (its object follows, so the scene's roots can be counted too).
            if (i % 2 == 0)
            {
                SceneObject.Destroy(listener);
            }

            SceneObject.Destroy(listener.SceneObject);
            // Teardown waits for a step, so a hundred destroyed listeners pile up and are cleared
            // together.
            if (i % 100 == 99)
            {
                host.Step();
            }
        }

        host.Step();
        Assert.Equal(start, Sizes(plain, typed));
    }

    private static void Fire(GameEvent plain, GameEvent<int, string> typed)
    {
        plain.Invoke();
        typed.Invoke(1, "x");
    }

    /// <summary>
    /// Puts all the counts into one string, so a failed comparison shows at a glance which registry
    /// grew.
    /// </summary>
    private static string Sizes(GameEvent plain, GameEvent<int, string> typed) =>
        $"events {plain.ListenerCount}/{typed.ListenerCount}, components {RunCounts.Components}, phases {RunCounts.PhaseLists}, " +
        $"timers {RunCounts.TimerEntries}, delayed {RunCounts.DelayedEntries}, routines {RunCounts.RoutineEntries}, roots {Scenes.Active.RootCount}";

    private sealed class Listener : Component
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;

        public void Subscribe(string source, GameEvent plain, GameEvent<int, string> typed)
        {
            switch (source)
            {
                case "event method": plain.AddListener(Count); break;
                case "event lambda": plain.AddListener(this, () => Calls++); break;
                case "typed event method": typed.AddListener(OnTyped); break;
                // Fire passes 1 as the number, so adding n counts one call per raise.
                case "typed event lambda": typed.AddListener(this, (n, _) => Calls += n); break;
                case "timer": InvokeRepeating("tick", Count, 0.1f, 0.1f); break;
                case "delayed call": CallLater(0.2f, () => Calls++); break;
                // The owner argument is null, so the link to this component can only come from the
                // target of Count.
                case "delayed method": Delayed.Call(null, 0.2f, Count); break;
                case "routine": StartRoutine(Tick()); break;
            }
        }

        protected override void Update()
        {
        }

        private void OnTyped(int n, string s) => Calls += n;

        /// <summary>
        /// Counts once inside StartRoutine and again on each resume.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true)
            {
                Calls++;
                yield return null;
            }
        }
    }
}
