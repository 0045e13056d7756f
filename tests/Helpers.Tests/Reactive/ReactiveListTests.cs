using System.Collections;
using Engine;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Helpers.Tests.Reactive;

public class ReactiveListTests
{
    private sealed class Recorded
    {
        public Recorded(params string[] initial)
        {
            foreach (var name in initial)
            {
                List.Value.Add(new ReactiveValue<string>(name));
            }

            List.OnItemAdded.AddListener(v => Events.Add($"added {v}"));
            List.OnItemAddedAt.AddListener((i, v) => Events.Add($"added-at {i} {v} count={List.Count}"));
            List.OnItemRemoved.AddListener(v => Events.Add($"removed {v}"));
            List.OnItemRemovedAt.AddListener((i, v) => Events.Add($"removed-at {i} {v} count={List.Count}"));
            List.OnChanged.AddListener(l => Events.Add(ReferenceEquals(l, List) ? "changed" : "changed by other"));
        }

        public ReactiveList<ReactiveValue<string>> List { get; } = new();

        public List<string> Events { get; } = new();

        public ReactiveValue<string> this[int index] => List[index];
    }

    private static ReactiveValue<string> V(string name) => new(name);

    [Fact]
    public void ClearOfAnEmptyListRaisesOnlyOneChange()
    {
        var r = new Recorded();
        r.List.Clear();
        Assert.Equal(new[] { "changed" }, r.Events);
    }

    [Fact]
    public void ClearRaisesRemovalsInOrderWithTheListAlreadyEmpty()
    {
        var r = new Recorded("a", "b");
        r.List.Clear();
        Assert.Equal(new[] { "removed a", "removed-at 0 a count=0", "removed b", "removed-at 1 b count=0", "changed" }, r.Events);
    }

    [Fact]
    public void AddAndInsertRaiseAddedEventsWithTheirIndexes()
    {
        var r = new Recorded("a");
        r.List.Add(V("b"));
        r.List.Insert(0, V("x"));

        Assert.Equal(new[] { "added b", "added-at 1 b count=2", "changed", "added x", "added-at 0 x count=3", "changed" }, r.Events);
        Assert.Equal("a", r[1].Value);
    }

    [Theory]
    [InlineData(new string[0], new string[0], new[] { "changed" })]
    [InlineData(new[] { "a" }, new[] { "x", "y" }, new[] { "added x", "added-at 1 x count=3", "added y", "added-at 2 y count=3", "changed" })]
    public void AddRangeRaisesPerElementThenOneChange(string[] initial, string[] added, string[] expected)
    {
        var r = new Recorded(initial);
        r.List.AddRange(added.Select(V));
        Assert.Equal(expected, r.Events);
    }

    [Fact]
    public void RemoveOfAnAbsentElementRaisesNothing()
    {
        var r = new Recorded("a");
        Assert.False(r.List.Remove(V("a")));
        Assert.Empty(r.Events);
    }

    [Fact]
    public void RemoveAndRemoveAtRaiseWithTheIndexTheElementHad()
    {
        var r = new Recorded("a", "b", "c");
        var b = r[1];
        Assert.True(r.List.Remove(b));
        r.List.RemoveAt(1);

        Assert.Equal(new[] { "removed b", "removed-at 1 b count=2", "changed", "removed c", "removed-at 1 c count=1", "changed" }, r.Events);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.List.RemoveAt(5));
        Assert.Equal(6, r.Events.Count);
    }

    [Fact]
    public void ValueSetRaisesNoRemovalForTheOldElements()
    {
        var r = new Recorded("a");
        r.List.Value = new List<ReactiveValue<string>> { V("x"), V("y") };
        Assert.Equal(new[] { "added x", "added-at 0 x count=2", "added y", "added-at 1 y count=2", "changed" }, r.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValueSetToNoneClearsAndRaisesWhatAClearRaises(bool untyped)
    {
        var r = new Recorded("a", "b");
        if (untyped)
        {
            ((IReadWriteReactive)r.List).Value = null;
        }
        else
        {
            r.List.Value = null!;
        }

        Assert.Empty(r.List);
        Assert.Equal(new[] { "removed a", "removed-at 0 a count=0", "removed b", "removed-at 1 b count=0", "changed" }, r.Events);
    }

    [Fact]
    public void ValueSetToItsOwnElementsKeepsThem()
    {
        var r = new Recorded("a", "b");
        r.List.Value = r.List.Value;
        Assert.Equal(new[] { "a", "b" }, r.List.Select(v => v.Value));
    }

    [Fact]
    public void IndexerSetAndSortRaiseOnlyChanged()
    {
        var r = new Recorded("b", "a");
        r.List[0] = V("c");
        r.List.Sort((x, y) => string.CompareOrdinal(x.Value, y.Value));

        Assert.Equal(new[] { "changed", "changed" }, r.Events);
        Assert.Equal(new[] { "a", "c" }, r.List.Select(v => v.Value));
    }

    [Fact]
    public void ElementChangesAreNotWatched()
    {
        var r = new Recorded("a");
        r[0].Value = "z";
        Assert.Empty(r.Events);
    }

    [Fact]
    public void UntypedFormsWithWrongTypesLogAndChangeNothing()
    {
        using var log = new LogCapture();
        LogExpect.Error("Adding ");
        LogExpect.Error("Inserting ");
        LogExpect.Error("Removing ");
        LogExpect.Error("Setting ");
        var r = new Recorded("a");
        IList untyped = r.List;

        Assert.Equal(-1, untyped.Add(5));
        Assert.Equal(-1, untyped.Add(null));
        untyped.Insert(0, "x");
        untyped.Remove(1.5);
        untyped[0] = 7;
        Assert.Equal(-1, untyped.IndexOf(3));
        Assert.False(untyped.Contains(null));

        Assert.Empty(r.Events);
        Assert.Single(r.List);
        const string type = "Tamsel.Helpers.Reactive.ReactiveList`1[Tamsel.Helpers.Reactive.ReactiveValue`1[System.String]]";
        Assert.Equal(
            new[] { $"Adding 5 to {type}", $"Adding  to {type}", $"Inserting x to {type}[0]", $"Removing 1.5 from {type}", $"Setting 7 to {type}[0]" },
            log.At(LogLevel.Error));
    }

    [Fact]
    public void UntypedAddOfAnElementReturnsItsIndex()
    {
        var r = new Recorded("a");
        IList untyped = r.List;
        var b = V("b");
        Assert.Equal(1, untyped.Add(b));
        Assert.Equal(1, untyped.IndexOf(b));
        Assert.True(untyped.Contains(b));
        Assert.Throws<InvalidCastException>(() => ((IReadWriteReactive)r.List).Value = new object());
    }

    [Fact]
    public void AFailingListenerStopsTheRemainingEventsButTheListHasChanged()
    {
        var list = new ReactiveList<ReactiveValue<int>>();
        var later = 0;
        list.OnItemAdded.AddListener(_ => throw new InvalidOperationException());
        list.OnItemAddedAt.AddListener((_, _) => later++);
        list.OnChanged.AddListener(_ => later++);

        Assert.Throws<InvalidOperationException>(() => list.Add(new ReactiveValue<int>()));

        Assert.Single(list);
        Assert.Equal(0, later);
    }
}
