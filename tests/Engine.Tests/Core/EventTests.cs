/*
 * Raises game events of several arities and checks who is called, in what order and with which
 * arguments. Listeners are matched for removal by target and method, and an exception thrown by
 * one reaches the caller of Invoke.
 */
using Engine.Events;

namespace Engine.Tests.Core;

public class EventTests
{
    [Fact]
    public void RaiseCallsASnapshotInAttachOrderWhileListenersDetachMidRaise()
    {
        var e = new GameEvent<int>();
        var calls = new List<string>();
        // Declared ahead of first because that lambda captures the variable and reads it only when
        // raised.
        Action<int>? second = null;
        Action<int> first = v =>
        {
            calls.Add($"first {v}");
            // The raise under way still calls second with 1; only the raise of 2 leaves it out.
            e.RemoveListener(second!);
            // The listener added while 1 is raised is first called with 2, and the one added
            // during 2 is not called at all.
            e.AddListener(x => calls.Add($"late {x}"));
        };
        second = v => calls.Add($"second {v}");
        e.AddListener(first);
        e.AddListener(second);
        e.AddListener(() => calls.Add("plain"));

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(new[] { "first 1", "second 1", "plain", "first 2", "plain", "late 2" }, calls);
    }

    [Fact]
    public void RemovingByTargetAndMethodRemovesEveryListenerOfThatIdentity()
    {
        var e = new GameEvent<string, int>();
        var a = new Counter();
        var b = new Counter();
        e.AddListener(a.Hit);
        // Each mention of a.Hit makes a separate but equal delegate, so one removal takes out both
        // entries.
        e.AddListener(a.Hit);
        e.AddListener(b.Hit);
        e.RemoveListener(a.Hit);
        e.Invoke("x", 1);
        Assert.Equal(0, a.Count);
        Assert.Equal(1, b.Count);
    }

    [Fact]
    public void ListenerExceptionGoesToTheRaiser()
    {
        var e = new GameEvent();
        e.AddListener(() => throw new InvalidOperationException("x"));
        Assert.Throws<InvalidOperationException>(() => e.Invoke());
    }

    [Fact]
    public void FourArgumentEventPassesEveryArgument()
    {
        var e = new GameEvent<int, string, bool, double>();
        object[]? got = null;
        e.AddListener((a, b, c, d) => got = new object[] { a, b, c, d });
        e.Invoke(1, "two", true, 4.0);
        Assert.Equal(new object[] { 1, "two", true, 4.0 }, got);
    }

    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Hit(string s, int i) => Count++;
    }
}
