/*
 * Tests that listeners bound to a component go away with that component. Bind subscribes to a
 * reactive value or collection, calls the listener at once with the current state, and ties the
 * subscription to an owner; destroying the owner ends it. The owner is either passed in or taken
 * from the bound method's target. View is the owner in these tests and records what it hears,
 * while ListenerCount shows whether anything was left behind.
 */
using Engine;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Helpers.Tests.Reactive;

public class ReactiveBindingsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BindCallsAtOnceWithTheCurrentValueThenOnEachChangeUntilTheOwnerIsDestroyed(bool lambda)
    {
        using var host = new HeadlessHost();
        var score = new ReactiveValue<int>(3);
        var view = new SceneObject("view").AddComponent<View>();
        if (lambda)
        {
            score.Bind(view, v => view.Seen.Add(v));
        }
        else
        {
            // No owner is passed here: the delegate's target is the view itself, so this form
            // needs an instance method of a component.
            score.Bind(view.Show);
        }

        score.Value = 4;
        // Assigning an equal value raises nothing, so 4 is seen once.
        score.Value = 4;
        SceneObject.Destroy(view.SceneObject);
        // Set before the host steps, and 6 after it: neither may arrive, so the binding has to end
        // at Destroy and not merely at the next frame.
        score.Value = 5;
        host.Step();
        score.Value = 6;

        Assert.Equal(new[] { 3, 4 }, view.Seen);
        Assert.Equal(0, score.OnChanged.ListenerCount);
    }

    [Fact]
    public void AChangeMadeByTheFirstCallIsHeard()
    {
        using var host = new HeadlessHost();
        var level = new ReactiveValue<int>(0);
        var view = new SceneObject("view").AddComponent<View>();
        level.Bind(view, v =>
        {
            view.Seen.Add(v);
            if (v == 0)
            {
                // Changes the value from inside Bind's initial call. The view must end on 1, which
                // fails if the change slips between that call and the subscription.
                level.Value = 1;
            }
        });

        Assert.Equal(1, view.Seen[^1]);
    }

    [Fact]
    public void ABoundCollectionAndItsItemEventsLetGoOfADestroyedComponent()
    {
        using var host = new HeadlessHost();
        var list = new ReactiveList<ReactiveValue<int>>();
        var view = new SceneObject("view").AddComponent<View>();
        list.Bind(view, l => view.Seen.Add(l.Count));
        list.OnItemAdded.AddListener(view, item => view.Seen.Add(100 + item.Value));

        list.Add(new ReactiveValue<int>(7));
        // Destroys the component alone, not its scene object, and that must be enough to release
        // both listeners.
        SceneObject.Destroy(view);
        list.Add(new ReactiveValue<int>(8));

        // 0 comes from Bind, 107 from the item event (100 + 7), and 1 from the change event that
        // follows it. The second Add leaves no trace.
        Assert.Equal(new[] { 0, 107, 1 }, view.Seen);
        Assert.Equal(0, list.OnChanged.ListenerCount);
        Assert.Equal(0, list.OnItemAdded.ListenerCount);
    }

    [Fact]
    public void TenThousandBindAndDestroyCyclesLeaveTheObservablesListenersAtTheirStart()
    {
        using var host = new HeadlessHost();
        var score = new ReactiveValue<int>(0);
        var list = new ReactiveList<ReactiveValue<int>>();
        var keeper = new SceneObject("keeper").AddComponent<View>();
        score.Bind(keeper.Show);
        // The baseline is taken with the keeper already bound, so its listener belongs to the
        // expected counts.
        var start = (score.OnChanged.ListenerCount, score.OnChange.ListenerCount, list.OnChanged.ListenerCount, list.OnItemRemoved.ListenerCount);

        for (var i = 0; i < 10_000; i++)
        {
            var view = new SceneObject($"v{i}").AddComponent<View>();
            score.Bind(view.Show);
            score.Bind(view, v => view.Seen.Add(-v));
            score.OnChange.AddListener(view, (_, _) => { });
            list.Bind(view, _ => { });
            list.OnItemRemoved.AddListener(view.Forget);
            SceneObject.Destroy(view.SceneObject);
            // Each hundredth cycle raises a real change, since i differs from the previous value,
            // and steps the host, so clean-up is tried both with and without events and frames in
            // between.
            if (i % 100 == 99)
            {
                score.Value = i;
                host.Step();
            }
        }

        Assert.Equal(start, (score.OnChanged.ListenerCount, score.OnChange.ListenerCount, list.OnChanged.ListenerCount, list.OnItemRemoved.ListenerCount));
    }

    private sealed class View : Component
    {
        public List<int> Seen { get; } = new();

        public void Show(int value) => Seen.Add(value);

        public void Forget(ReactiveValue<int> item) => Seen.Remove(item.Value);
    }
}
