/*
 * Pins down the AddListener extensions, which attach a listener and also call it at once with
 * given values, and the base listeners, which take no arguments. Each test builds its own
 * GameEvent and collects the calls in a list or counter, then compares order and ListenerCount.
 */
using Engine.Events;
using Tamsel.Helpers.Extensions;

namespace Tamsel.Helpers.Tests.Extensions;

public class ExtensionsEventTests
{
    [Fact]
    public void AddListenerCallsAtOnceAndThenOnEveryRaise()
    {
        var e = new GameEvent<int>();
        var other = new List<int>();
        e.AddListener(other.Add);
        var seen = new List<int>();

        e.AddListener(seen.Add, 5);
        e.Invoke(6);

        // The initial 5 goes to the new listener alone; the one attached earlier sees only the
        // raised 6.
        Assert.Equal(new[] { 5, 6 }, seen);
        Assert.Equal(new[] { 6 }, other);
    }

    [Fact]
    public void AMissingEventStillCallsAndAMissingListenerDoesNothing()
    {
        // An extension method can be called on null, so the initial call still happens although
        // there is nothing to attach to.
        var seen = new List<int>();
        ((GameEvent<int>?)null).AddListener(seen.Add, 1);
        Assert.Equal(new[] { 1 }, seen);

        var e = new GameEvent<int>();
        e.AddListener(null, 3);
        Assert.Equal(0, e.ListenerCount);
    }

    /// <summary>
    /// Runs the single-value, tuple and dictionary overloads for one to three arguments. The events
    /// are never raised, so each entry comes from an initial call.
    /// </summary>
    [Fact]
    public void SequenceFormsCallOncePerElementInOrder()
    {
        var seen = new List<string>();
        new GameEvent<int>().AddListener(i => seen.Add($"{i}"), new[] { 1, 2 });
        new GameEvent<int, string>().AddListener((i, s) => seen.Add($"{i}{s}"), 3, "a");
        new GameEvent<int, string>().AddListener((i, s) => seen.Add($"{i}{s}"), new[] { (4, "b"), (5, "c") });
        new GameEvent<int, string>().AddListener((i, s) => seen.Add($"{i}{s}"), new Dictionary<int, string> { [6] = "d" });
        new GameEvent<int, string, bool>().AddListener((i, s, b) => seen.Add($"{i}{s}{b}"), 7, "e", true);
        new GameEvent<int, string, bool>().AddListener((i, s, b) => seen.Add($"{i}{s}{b}"), new[] { (8, "f", false) });

        Assert.Equal(new[] { "1", "2", "3a", "4b", "5c", "6d", "7eTrue", "8fFalse" }, seen);
    }

    [Fact]
    public void AFailingInitialCallStopsTheRestButLeavesTheListenerAttached()
    {
        var e = new GameEvent<int>();
        var seen = new List<int>();
        Action<int> call = i =>
        {
            seen.Add(i);
            if (i == 2)
            {
                throw new InvalidOperationException();
            }
        };

        // The listener is attached before the first call, so the throw at 2 skips 3 but leaves one
        // listener behind.
        Assert.Throws<InvalidOperationException>(() => e.AddListener(call, new[] { 1, 2, 3 }));
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Equal(1, e.ListenerCount);
        // The null sequence fails only after attaching too, which brings the count to 2.
        Assert.Throws<NullReferenceException>(() => e.AddListener(call, (IEnumerable<int>)null!));
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void BaseListenersIgnoreArgumentsAndAreRemovedByIdentity()
    {
        var e = new GameEvent<int, int>();
        var calls = 0;
        Action action = () => calls++;
        Action never = () => { };

        e.AddBaseListener(action);
        e.AddBaseListener(action);
        e.Invoke(1, 2);
        // Removing an action that was never added changes nothing, so the second raise again
        // counts twice.
        e.RemoveBaseListener(never);
        e.Invoke(1, 2);
        // One removal takes off both registrations: two raises of two calls make 4, and the third
        // adds none.
        e.RemoveBaseListener(action);
        e.Invoke(1, 2);

        Assert.Equal(4, calls);
        Assert.Equal(0, e.ListenerCount);
    }
}
