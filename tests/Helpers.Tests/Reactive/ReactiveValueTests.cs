using Tamsel.Helpers.Reactive;

namespace Tamsel.Helpers.Tests.Reactive;

public class ReactiveValueTests
{
    private static List<string> Record<T>(ReactiveValue<T> value)
    {
        var events = new List<string>();
        value.OnChange.AddListener((o, n) => events.Add($"change {o}->{n}"));
        value.OnChanged.AddListener(v => events.Add($"changed {v}"));
        return events;
    }

    [Theory]
    [InlineData(1.0, 1.0, false)]
    [InlineData(double.NaN, double.NaN, false)]
    [InlineData(0.0, -0.0, false)]
    [InlineData(1.0, 2.0, true)]
    [InlineData(double.PositiveInfinity, double.NegativeInfinity, true)]
    public void TypedSetRaisesOnlyForADifferentValue(double stored, double incoming, bool raises)
    {
        var value = new ReactiveValue<double>(stored);
        var events = Record(value);

        value.Value = incoming;

        Assert.Equal(raises ? 2 : 0, events.Count);
        Assert.Equal(raises ? incoming : stored, value.Value);
        if (!raises)
        {
            // 0.0 stays 0.0 rather than becoming -0.0.
            Assert.Equal(BitConverter.DoubleToInt64Bits(stored), BitConverter.DoubleToInt64Bits(value.Value));
        }
    }

    [Fact]
    public void SettingTheSameValueAgainAfterAChangeRaisesBothAgain()
    {
        var value = new ReactiveValue<int>();
        var events = Record(value);

        value.Value = 3;
        value.Value = 3;
        value.Value = 0;
        value.Value = 3;

        Assert.Equal(new[] { "change 0->3", "changed 3", "change 3->0", "changed 0", "change 0->3", "changed 3" }, events);
    }

    [Fact]
    public void TextIsComparedByContent()
    {
        var value = new ReactiveValue<string>("abc");
        var events = Record(value);

        value.Value = new string(new[] { 'a', 'b', 'c' });

        Assert.Empty(events);
    }

    [Fact]
    public void MissingToMissingIsSilentAndMissingToObjectRaisesBoth()
    {
        var value = new ReactiveValue<object?>();
        var seen = new List<(object? Old, object? New)>();
        var changed = new List<object?>();
        value.OnChange.AddListener((o, n) => seen.Add((o, n)));
        value.OnChanged.AddListener(changed.Add);
        var payload = new object();

        value.Value = null;
        Assert.Empty(seen);

        value.Value = payload;
        Assert.Equal(new[] { ((object?)null, (object?)payload) }, seen);
        Assert.Same(payload, Assert.Single(changed));
    }

    [Fact]
    public void PreprocessorStoresItsResultButListenersGetTheValueAsPassed()
    {
        var value = new ReactiveValue<int>(v => Math.Min(v, 10));
        value.Value = 10;
        var events = Record(value);
        var seenStored = new List<int>();
        value.OnChanged.AddListener(_ => seenStored.Add(value.Value));

        value.Value = 15;
        value.Value = 15;

        Assert.Equal(new[] { "change 10->15", "changed 15", "change 10->15", "changed 15" }, events);
        Assert.Equal(new[] { 10, 10 }, seenStored);
        Assert.Equal(10, value.Value);
    }

    [Fact]
    public void PreprocessorIsNotCalledForAnEqualValue()
    {
        var calls = 0;
        var value = new ReactiveValue<int>(v => { calls++; return v; });
        value.Value = 4;
        value.Value = 4;
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ConstructorValueIsSilentAndAFirstEqualSetRaisesNothing()
    {
        var value = new ReactiveValue<int>(7);
        var events = Record(value);

        value.Value = 7;

        Assert.Empty(events);
        Assert.Equal(7, value.Value);
    }

    [Fact]
    public void SilentSetRaisesNothingAndLaterSetsCompareWithIt()
    {
        var value = new ReactiveValue<int>(1);
        var events = Record(value);

        ((IReadWriteReactive)value).Value = 5;
        Assert.Empty(events);
        Assert.Equal(5, value.Value);

        value.Value = 5;
        Assert.Empty(events);

        value.Value = 1;
        Assert.Equal(new[] { "change 5->1", "changed 1" }, events);
    }

    [Fact]
    public void SilentSetSkipsThePreprocessor()
    {
        var value = new ReactiveValue<int>(v => Math.Min(v, 10));
        ((IReadWriteReactive)value).Value = 50;
        Assert.Equal(50, value.Value);
    }

    [Fact]
    public void SilentSetFailuresStoreNothing()
    {
        var number = new ReactiveValue<double>(2.5);
        Assert.Throws<InvalidCastException>(() => ((IReadWriteReactive)number).Value = 3);
        Assert.Throws<NullReferenceException>(() => ((IReadWriteReactive)number).Value = null);
        Assert.Equal(2.5, number.Value);

        var text = new ReactiveValue<string?>("x");
        Assert.Throws<InvalidCastException>(() => ((IReadWriteReactive)text).Value = 4);
        ((IReadWriteReactive)text).Value = null;
        Assert.Null(text.Value);
    }

    [Fact]
    public void ChangeListenersRunBeforeTheStoreAndChangedListenersAfter()
    {
        var value = new ReactiveValue<int>(1);
        var seen = new List<string>();
        value.OnChange.AddListener((_, _) => seen.Add($"before {value.Value}"));
        value.OnChange.AddListener((_, _) => seen.Add($"before2 {value.Value}"));
        value.OnChanged.AddListener(_ => seen.Add($"after {value.Value}"));

        value.Value = 2;

        Assert.Equal(new[] { "before 1", "before2 1", "after 2" }, seen);
    }

    [Fact]
    public void AFailingChangeListenerLeavesTheOldValue()
    {
        var value = new ReactiveValue<int>(1);
        var changed = 0;
        value.OnChange.AddListener((_, _) => throw new InvalidOperationException());
        value.OnChanged.AddListener(_ => changed++);

        Assert.Throws<InvalidOperationException>(() => value.Value = 2);

        Assert.Equal(1, value.Value);
        Assert.Equal(0, changed);
    }

    [Fact]
    public void UntypedViewsShareTheEventAndTheValue()
    {
        var value = new ReactiveValue<int>(3);
        Assert.Same(value.OnChanged, ((IReactive)value).OnChanged);
        Assert.Same(value.OnChanged, ((IReactive<int>)value).OnChanged);
        Assert.Equal(3, ((IReadOnlyReactive)value).Value);
        Assert.Equal(3, ((IReadWriteReactive)value).Value);
        Assert.Equal(3, ((IReadOnlyReactive<int>)value).Value);

        var calls = 0;
        ((IReactive)value).OnChanged.AddListener(() => calls++);
        value.Value = 4;
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(1.5, "1.5")]
    [InlineData(-2.0, "-2")]
    public void ToStringIsTheValuesText(double stored, string expected) =>
        Assert.Equal(expected, new ReactiveValue<double>(stored).ToString());

    [Fact]
    public void ToStringOfAMissingReferenceIsNull() => Assert.Equal("null", new ReactiveValue<string?>().ToString());

    [Fact]
    public void ImplicitConversionReadsTheValueAndFailsForMissing()
    {
        int read = new ReactiveValue<int>(9);
        Assert.Equal(9, read);
        ReactiveValue<int>? missing = null;
        Assert.Throws<NullReferenceException>(() => { int _ = missing!; });
    }

    [Fact]
    public void EqualsIsIdentity()
    {
        Assert.NotEqual(new ReactiveValue<int>(1), new ReactiveValue<int>(1));
    }
}
