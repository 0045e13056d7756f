/*
 * Checks that ReactiveConverter writes reactive values as plain JSON and reads them back, into an
 * existing object where there is one. The converter handles single ReactiveValue instances, while
 * dictionaries and lists are left to the JSON library's collection handling, which calls the
 * converter for their elements. Most tests go through the shared Settings; the composite test
 * calls the converter directly. Unsupported cases are reported through the log, not by exceptions.
 */
using Engine;
using Newtonsoft.Json;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Helpers.Tests.Reactive;

public class ReactiveConverterTests
{
    public sealed class Slot
    {
        /// <summary>
        /// Starts at 5 so the write test sees a value other than the default. The members mix
        /// fields with a property because the serializer reaches both.
        /// </summary>
        public ReactiveValue<int> Count = new(5);
        public ReactiveValue<double> Amount { get; set; } = new();
        public ReactiveValue<bool> Flag = new();
        public ReactiveValue<string?> Name = new();
        public ReactiveDictionary<string, ReactiveValue<double>> Resources = new();
    }

    /// <summary>
    /// Derives from ReactiveBase rather than being a ReactiveValue, so CanConvert refuses it even
    /// though it holds one.
    /// </summary>
    public sealed class Composite : ReactiveBase<Composite>
    {
        public ReactiveValue<int> Inner = new();
    }

    private static readonly JsonSerializerSettings Settings = new() { Converters = { new ReactiveConverter() } };

    /// <summary>
    /// A long value counts as convertible because it can be written, although reading one is
    /// refused further down. Collections must give false, or the converter would take them away
    /// from the library's own handling.
    /// </summary>
    public static TheoryData<Type, bool> Convertible => new()
    {
        { typeof(ReactiveValue<int>), true },
        { typeof(ReactiveValue<double>), true },
        { typeof(ReactiveValue<bool>), true },
        { typeof(ReactiveValue<long>), true },
        { typeof(ReactiveValue<object>), false },
        { typeof(ReactiveDictionary<string, ReactiveValue<double>>), false },
        { typeof(ReactiveList<ReactiveValue<int>>), false },
        { typeof(Composite), false },
        { typeof(double), false },
    };

    [Theory]
    [MemberData(nameof(Convertible))]
    public void CanConvertOnlyPlainObservableValues(Type type, bool expected) =>
        Assert.Equal(expected, new ReactiveConverter().CanConvert(type));

    /// <summary>
    /// The double 125 is written as 125.0, keeping it recognizable as a floating-point number, and
    /// an unset string becomes a JSON null.
    /// </summary>
    public static TheoryData<object, string> Written => new()
    {
        { new ReactiveValue<int>(3), "3" },
        { new ReactiveValue<double>(125), "125.0" },
        { new ReactiveValue<bool>(true), "true" },
        { new ReactiveValue<string?>(), "null" },
        { new ReactiveValue<string>("a"), "\"a\"" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void WritesObservablesAsTheirPlainValues(object value, string expected) =>
        Assert.Equal(expected, JsonConvert.SerializeObject(value, Settings));

    [Fact]
    public void WritesASlotWithItsDictionaryAsPlainJson()
    {
        var slot = new Slot();
        slot.Resources.Add("gold", new ReactiveValue<double>(2.5));

        // Parsed before comparing, so member order and spacing do not matter.
        var json = Newtonsoft.Json.Linq.JObject.Parse(JsonConvert.SerializeObject(slot, Settings));

        Assert.Equal(5, (int)json["Count"]!);
        Assert.Equal(2.5, (double)json["Resources"]!["gold"]!);
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Null, json["Name"]!.Type);
    }

    [Fact]
    public void ReadingFillsExistingObservablesSilently()
    {
        var slot = new Slot();
        // Keeps the reference to show that reading fills this object and does not swap in a new
        // one, which would cut off its listeners.
        var existing = slot.Count;
        var calls = 0;
        existing.OnChange.AddListener((_, _) => calls++);
        existing.OnChanged.AddListener(_ => calls++);

        JsonConvert.PopulateObject("{\"Count\":3,\"Amount\":1.25,\"Name\":\"n\"}", slot, Settings);

        Assert.Same(existing, slot.Count);
        Assert.Equal(3, slot.Count.Value);
        Assert.Equal(1.25, slot.Amount.Value);
        Assert.Equal("n", slot.Name.Value);
        // Both event kinds stay silent although Count went from 5 to 3, so code that loads data
        // must refresh its own views.
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The token is the root here, so there is no object to fill, and the result must have exactly
    /// the requested type.
    /// </summary>
    [Theory]
    [InlineData("3", typeof(ReactiveValue<int>), 3)]
    [InlineData("2.5", typeof(ReactiveValue<float>), 2.5f)]
    [InlineData("2.5", typeof(ReactiveValue<double>), 2.5)]
    [InlineData("\"t\"", typeof(ReactiveValue<string>), "t")]
    [InlineData("true", typeof(ReactiveValue<bool>), true)]
    public void ReadingWithoutAnExistingObjectMakesANewValue(string json, Type type, object expected)
    {
        var read = (IReadOnlyReactive?)JsonConvert.DeserializeObject(json, type, Settings);

        Assert.IsType(type, read);
        Assert.Equal(expected, read!.Value);
    }

    [Fact]
    public void ReadingAnUnsupportedValueTypeLogsConsumesTheTokenAndYieldsMissing()
    {
        using var log = new LogCapture();
        LogExpect.Error("is not implemented");

        // Two entries are needed: if the converter left the 7 unread, the reader would be out of
        // step and b could not be parsed.
        var read = JsonConvert.DeserializeObject<Dictionary<string, ReactiveValue<long>>>("{\"a\":7,\"b\":8}", Settings);

        Assert.NotNull(read);
        Assert.Null(read!["a"]);
        Assert.Null(read["b"]);
        // The empty quotes stand where an existing object would be printed; there is none, because
        // the dictionary is being filled from new.
        Assert.Equal(
            "Reading '7' as 'Tamsel.Helpers.Reactive.ReactiveValue`1[System.Int64]' into '' is not implemented",
            log.At(LogLevel.Error).First());
    }

    [Fact]
    public void WritingACompositeIsADataLoss()
    {
        using var log = new LogCapture();
        LogExpect.Error("Data loss: ");
        var composite = new Composite();

        var writer = new StringWriter();
        // Called directly because CanConvert is false for this type, so a serializer would not
        // route it here. A null is still written, which keeps the surrounding JSON well formed.
        new ReactiveConverter().WriteJson(new JsonTextWriter(writer), composite, JsonSerializer.CreateDefault());
        Assert.Equal("null", writer.ToString());
        Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith("Data loss: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ListsAreWrittenAndReadByTheJsonFacilitysOwnListHandling()
    {
        var list = new ReactiveList<ReactiveValue<int>> { new(1), new(2) };

        var json = JsonConvert.SerializeObject(list, Settings);
        // The round trip relies on the library adding elements to the list and on the converter
        // making each one from its bare number.
        var read = JsonConvert.DeserializeObject<ReactiveList<ReactiveValue<int>>>(json, Settings);

        Assert.Equal("[1,2]", json);
        Assert.Equal(new[] { 1, 2 }, read!.Select(v => v.Value));
    }

    [Fact]
    public void LoadingADictionaryAddsEachPairAndWatchesEachKeyOnce()
    {
        var slot = new Slot();
        var events = new List<string>();
        slot.Resources.OnItemAdded.AddListener((k, v) => events.Add($"added {k}={v}"));
        slot.Resources.OnItemChanged.AddListener((k, v) => events.Add($"item {k}={v}"));
        slot.Resources.OnChanged.AddListener(_ => events.Add("changed"));

        JsonConvert.PopulateObject("{\"Resources\":{\"gold\":5.0,\"gems\":2.0}}", slot, Settings);

        // Unlike the silent fill of a single value, loading a dictionary does raise events, one
        // added and one changed for each pair.
        Assert.Equal(new[] { "added gold=5", "changed", "added gems=2", "changed" }, events);
        events.Clear();
        slot.Resources["gold"].Value = 6;
        // One change gives one item event. A key watched twice would report the pair of events
        // twice, as happens when Reinit is repeated on a dictionary.
        Assert.Equal(new[] { "item gold=6", "changed" }, events);
    }
}
