/*
 * Specifies which events a ReactiveDictionary raises, in what order, and when it listens to the
 * values stored in it. Adding, removing and replacing pairs raise an item-level event followed by
 * OnChanged, and a watched value that changes does the same. Watching means holding a listener on
 * the value's OnChanged, so tests read that ListenerCount to see whether it was released. Recorded
 * turns the events into strings, and comparing the whole list checks order and absence together.
 * The untyped IDictionary forms are covered at the end.
 */
using System.Collections;
using System.Runtime.Serialization;
using Engine;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Helpers.Tests.Reactive;

public class ReactiveDictionaryTests
{
    /// <summary>
    /// Wraps a dictionary with listeners on its four events. A test that is not interested in its
    /// setup clears Events before the step it checks.
    /// </summary>
    private sealed class Recorded
    {
        public Recorded()
        {
            // Property initializers run before the constructor body, so Dictionary and Events
            // already exist here.
            Dictionary.OnItemAdded.AddListener((k, v) => Events.Add($"added {k}={v}"));
            Dictionary.OnItemChanged.AddListener((k, v) => Events.Add($"item {k}={v}"));
            // Reads Count while the event is being raised, which shows whether the pair had
            // already left the dictionary.
            Dictionary.OnItemRemoved.AddListener((k, v) => Events.Add($"removed {k}={v} count={Dictionary.Count}"));
            // Also checks that the event hands over this same dictionary.
            Dictionary.OnChanged.AddListener(d => Events.Add(ReferenceEquals(d, Dictionary) ? "changed" : "changed by other"));
        }

        public ReactiveDictionary<string, ReactiveValue<int>> Dictionary { get; } = new();

        public List<string> Events { get; } = new();
    }

    [Fact]
    public void AddRaisesAddedThenChangedAndADuplicateFailsSilently()
    {
        var r = new Recorded();
        r.Dictionary.Add("a", new ReactiveValue<int>(1));
        Assert.Equal(new[] { "added a=1", "changed" }, r.Events);

        r.Events.Clear();
        // The duplicate is rejected before any event goes out, and the first value stays in place.
        Assert.Throws<ArgumentException>(() => r.Dictionary.Add("a", new ReactiveValue<int>(2)));
        Assert.Empty(r.Events);
        Assert.Equal(1, r.Dictionary["a"].Value);
    }

    [Fact]
    public void AValueChangeIsReportedAfterTheValuesOwnEarlierListeners()
    {
        var r = new Recorded();
        var value = new ReactiveValue<int>(1);
        // Added before the value enters the dictionary, so it comes first in the value's listener
        // list. The dictionary reports after it, and a listener that was there earlier sees the
        // change first.
        value.OnChanged.AddListener(v => r.Events.Add($"own {v}"));
        r.Dictionary.Add("a", value);
        r.Events.Clear();

        value.Value = 2;
        // Setting an equal value raises nothing, so the expected list holds one round of events.
        value.Value = 2;

        Assert.Equal(new[] { "own 2", "item a=2", "changed" }, r.Events);
    }

    [Fact]
    public void RemoveOfAnAbsentKeyRaisesNothingAndARemovedValueIsNoLongerWatched()
    {
        var r = new Recorded();
        var value = new ReactiveValue<int>(1);
        r.Dictionary.Add("a", value);
        r.Events.Clear();

        Assert.False(r.Dictionary.Remove("b"));
        Assert.Empty(r.Events);

        Assert.True(r.Dictionary.Remove("a"));
        // Changed after removal: nothing more is recorded, because Remove also took the
        // dictionary's listener off the value.
        value.Value = 5;
        Assert.Equal(new[] { "removed a=1 count=0", "changed" }, r.Events);
        Assert.Equal(0, value.OnChanged.ListenerCount);
    }

    /// <summary>
    /// The pair form compares the value by reference: another ReactiveValue holding 1 under the
    /// same key does not match, so nothing is removed.
    /// </summary>
    [Fact]
    public void RemoveOfAPairNeedsTheSameObject()
    {
        var r = new Recorded();
        var value = new ReactiveValue<int>(1);
        r.Dictionary.Add("a", value);
        r.Events.Clear();

        Assert.False(r.Dictionary.Remove(new KeyValuePair<string, ReactiveValue<int>>("a", new ReactiveValue<int>(1))));
        Assert.Empty(r.Events);
        Assert.True(r.Dictionary.Remove(new KeyValuePair<string, ReactiveValue<int>>("a", value)));
        Assert.Equal(new[] { "removed a=1 count=0", "changed" }, r.Events);
        Assert.Equal(0, value.OnChanged.ListenerCount);
    }

    /// <summary>
    /// With two pairs the events are removed k0=0, removed k1=1, then a single changed, and both
    /// removals already see a count of 0. Clearing an empty dictionary still raises changed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ClearRaisesOneRemovalPerPairWhileEmptyThenOneChange(int pairs)
    {
        var r = new Recorded();
        var values = Enumerable.Range(0, pairs).Select(i => new ReactiveValue<int>(i)).ToList();
        for (var i = 0; i < pairs; i++)
        {
            r.Dictionary.Add($"k{i}", values[i]);
        }

        r.Events.Clear();
        r.Dictionary.Clear();

        var expected = Enumerable.Range(0, pairs).Select(i => $"removed k{i}={i} count=0").Append("changed");
        Assert.Equal(expected, r.Events);
        // Clear must release the listener on each value, or values kept elsewhere would go on
        // reporting to the dictionary.
        Assert.All(values, v => Assert.Equal(0, v.OnChanged.ListenerCount));
    }

    [Fact]
    public void ValueSetReplacesAllPairsWithEvents()
    {
        var r = new Recorded();
        r.Dictionary.Add("a", new ReactiveValue<int>(1));
        r.Dictionary.Add("b", new ReactiveValue<int>(2));
        r.Events.Clear();
        var fresh = new ReactiveValue<int>(3);

        r.Dictionary.Value = new Dictionary<string, ReactiveValue<int>> { ["c"] = fresh };

        // The replacement behaves like Clear followed by Add, so changed appears twice and
        // listeners briefly see an empty dictionary.
        Assert.Equal(new[] { "removed a=1 count=0", "removed b=2 count=0", "changed", "added c=3", "changed" }, r.Events);
        r.Events.Clear();
        fresh.Value = 4;
        Assert.Equal(new[] { "item c=4", "changed" }, r.Events);
    }

    [Fact]
    public void ValueSetToItsOwnPairsKeepsThem()
    {
        var r = new Recorded();
        r.Dictionary.Add("a", new ReactiveValue<int>(1));

        // Source and target may share storage. Clearing before the incoming pairs are copied would
        // then empty both, so the pairs must survive this assignment.
        r.Dictionary.Value = r.Dictionary.Value;

        Assert.Equal(1, r.Dictionary["a"].Value);
        Assert.Single(r.Dictionary);
    }

    [Fact]
    public void IndexerSetOfTheStoredObjectRaisesNothing()
    {
        var r = new Recorded();
        var value = new ReactiveValue<int>(1);
        r.Dictionary.Add("a", value);
        r.Events.Clear();

        // The comparison is by reference, so storing the same object again is no change.
        r.Dictionary["a"] = value;

        Assert.Empty(r.Events);
    }

    [Fact]
    public void IndexerReplacementIsNotWatchedWhileTheReplacedValueStillReports()
    {
        var r = new Recorded();
        var old = new ReactiveValue<int>(1);
        var replacement = new ReactiveValue<int>(1);
        r.Dictionary.Add("a", old);
        r.Events.Clear();

        // Replacing the value under an existing key is reported as an item change, not as a
        // removal and an addition, even though both objects hold 1.
        r.Dictionary["a"] = replacement;
        Assert.Equal(new[] { "item a=1", "changed" }, r.Events);

        r.Events.Clear();
        replacement.Value = 7;
        Assert.Empty(r.Events);

        old.Value = 9;
        // The event reports what is stored under the key, so it shows the replacement's 7 and not
        // the 9 just written to the old object.
        Assert.Equal(new[] { "item a=7", "changed" }, r.Events);
    }

    [Fact]
    public void IndexerSetOfANewKeyIsWatchedOnlyFromReinit()
    {
        var r = new Recorded();
        var value = new ReactiveValue<int>(1);

        // Setting a new key through the indexer raises the same events as Add, but does not attach
        // a listener to the value; Reinit does that below.
        r.Dictionary["a"] = value;
        Assert.Equal(new[] { "added a=1", "changed" }, r.Events);

        r.Events.Clear();
        value.Value = 2;
        Assert.Empty(r.Events);

        r.Dictionary.Reinit(default(StreamingContext));
        value.Value = 3;
        Assert.Equal(new[] { "item a=3", "changed" }, r.Events);

        r.Events.Clear();
        Assert.True(r.Dictionary.Remove("a"));
        Assert.Equal(new[] { "removed a=3 count=0", "changed" }, r.Events);
        // Remove takes off a listener attached by Reinit just as it does one attached by Add.
        Assert.Equal(0, value.OnChanged.ListenerCount);
    }

    /// <summary>
    /// Reinit does not check for existing listeners: each call attaches one more, so a single
    /// change is reported once per call. Call it once, after pairs have been put in without being
    /// watched.
    /// </summary>
    [Fact]
    public void ASecondReinitWatchesTwice()
    {
        var r = new Recorded();
        var value = new ReactiveValue<int>(1);
        r.Dictionary["a"] = value;
        r.Dictionary.Reinit(default(StreamingContext));
        r.Dictionary.Reinit(default(StreamingContext));
        r.Events.Clear();

        value.Value = 2;

        Assert.Equal(new[] { "item a=2", "changed", "item a=2", "changed" }, r.Events);
    }

    /// <summary>
    /// The typed getter answers null for an absent key, while the untyped one throws for an absent
    /// key of the right type and gives null for a key of the wrong type. None of these lookups adds
    /// a pair.
    /// </summary>
    [Fact]
    public void IndexerGetsOfAbsentKeys()
    {
        var r = new Recorded();
        IDictionary untyped = r.Dictionary;

        Assert.Null(r.Dictionary["none"]);
        Assert.Throws<KeyNotFoundException>(() => untyped["none"]);
        Assert.Null(untyped[5]);
        Assert.Empty(r.Events);
    }

    [Fact]
    public void CreatingIndexersAddAndWatchANewValue()
    {
        var r = new Recorded();

        // A factory that returns null does not leave a null entry: the dictionary makes a default
        // value itself, seen below as a=0.
        var created = r.Dictionary["a", () => null];
        Assert.NotNull(created);
        // The key exists, so the stored object comes back and the factory's 9 is not used.
        Assert.Same(created, r.Dictionary["a", () => new ReactiveValue<int>(9)]);
        var given = new ReactiveValue<int>(4);
        Assert.Same(given, r.Dictionary["b", () => given]);
#pragma warning disable CS0618
        // With false the lookup of an absent key gives null and adds nothing, so the one addition
        // of c in the events comes from the call with true.
        Assert.Null(r.Dictionary["c", false]);
        var flagged = r.Dictionary["c", true];
#pragma warning restore CS0618
        Assert.Equal(new[] { "added a=0", "changed", "added b=4", "changed", "added c=0", "changed" }, r.Events);

        r.Events.Clear();
        // Values made by these indexers are watched at once, unlike those set through the plain
        // indexer.
        flagged!.Value = 1;
        Assert.Equal(new[] { "item c=1", "changed" }, r.Events);
    }

    [Fact]
    public void SourceConstructorCopiesAndWatchesWithoutEvents()
    {
        var value = new ReactiveValue<int>(1);
        var source = new Dictionary<string, ReactiveValue<int>> { ["a"] = value };
        var dictionary = new ReactiveDictionary<string, ReactiveValue<int>>(source);
        var changes = 0;
        dictionary.OnItemChanged.AddListener((_, _) => changes++);

        // Emptying the source leaves the dictionary's own copy of the pairs intact, but the value
        // objects are shared, so the change below is still heard.
        source.Clear();
        value.Value = 2;

        Assert.Single(dictionary);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void UntypedFormsWithWrongTypesLogAndChangeNothing()
    {
        using var log = new LogCapture();
        // Three fragments cover five messages, as Adding and Setting are each logged twice: once
        // for a wrong key and once for a wrong value.
        LogExpect.Error("Adding ");
        LogExpect.Error("Removing ");
        LogExpect.Error("Setting ");
        var r = new Recorded();
        IDictionary untyped = r.Dictionary;

        // A wrong type is logged and the call returns without an exception. The message prints the
        // value's content, so a new ReactiveValue of int appears as 0.
        untyped.Add(1, new ReactiveValue<int>());
        untyped.Add("a", 5);
        untyped.Remove(1);
        untyped[2] = new ReactiveValue<int>();
        untyped["a"] = "text";

        Assert.Empty(r.Events);
        Assert.Empty(r.Dictionary);
        Assert.Equal(
            new[]
            {
                "Adding 1+0 to Tamsel.Helpers.Reactive.ReactiveDictionary`2[System.String,Tamsel.Helpers.Reactive.ReactiveValue`1[System.Int32]])",
                "Adding a+5 to Tamsel.Helpers.Reactive.ReactiveDictionary`2[System.String,Tamsel.Helpers.Reactive.ReactiveValue`1[System.Int32]])",
                "Removing 1 from Tamsel.Helpers.Reactive.ReactiveDictionary`2[System.String,Tamsel.Helpers.Reactive.ReactiveValue`1[System.Int32]]",
                "Setting 0 to Tamsel.Helpers.Reactive.ReactiveDictionary`2[System.String,Tamsel.Helpers.Reactive.ReactiveValue`1[System.Int32]][2]",
                "Setting text to Tamsel.Helpers.Reactive.ReactiveDictionary`2[System.String,Tamsel.Helpers.Reactive.ReactiveValue`1[System.Int32]][a]",
            },
            log.At(LogLevel.Error));
    }

    [Fact]
    public void UntypedFormsWithRightTypesActLikeTheTypedOnes()
    {
        var r = new Recorded();
        IDictionary untyped = r.Dictionary;

        untyped.Add("a", new ReactiveValue<int>(1));
        untyped["b"] = new ReactiveValue<int>(2);
        Assert.True(untyped.Contains("a"));
        Assert.False(untyped.Contains(3));
        untyped.Remove("a");

        // The count is 1 at the removal because b is still stored.
        Assert.Equal(new[] { "added a=1", "changed", "added b=2", "changed", "removed a=1 count=1", "changed" }, r.Events);
        // Assigning a whole Value of the wrong type does throw, unlike the item-level forms, which
        // log.
        Assert.Throws<InvalidCastException>(() => ((IReadWriteReactive)r.Dictionary).Value = new object());
    }

    /// <summary>
    /// The pair is stored before OnItemAdded is raised. A listener's exception leaves Add at that
    /// point, so the pair stays, with no rollback, and OnChanged is not reached.
    /// </summary>
    [Fact]
    public void AFailingAddedListenerLeavesThePairAddedAndNoChangeRaised()
    {
        var dictionary = new ReactiveDictionary<string, ReactiveValue<int>>();
        var changed = 0;
        dictionary.OnItemAdded.AddListener((_, _) => throw new InvalidOperationException());
        dictionary.OnChanged.AddListener(_ => changed++);

        Assert.Throws<InvalidOperationException>(() => dictionary.Add("a", new ReactiveValue<int>()));

        Assert.True(dictionary.ContainsKey("a"));
        Assert.Equal(0, changed);
    }
}
