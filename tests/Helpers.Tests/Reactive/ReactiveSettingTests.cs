using System.Globalization;
using Engine;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Helpers.Tests.Reactive;

public sealed class ReactiveSettingTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static List<T> Record<T>(ReactiveSetting<T> setting)
    {
        var seen = new List<T>();
        setting.OnChanged.AddListener(seen.Add);
        return seen;
    }

    [Fact]
    public void AFreshKeyReadsTheDefaultAndWritingTheDefaultStoresNothing()
    {
        var setting = new ReactiveSettingInt("count", 4);
        var seen = Record(setting);

        Assert.Equal(4, setting.Value);
        Assert.True(setting.IsDefault);
        setting.Value = 4;

        Assert.Empty(seen);
        Assert.False(SettingsStore.HasKey("count"));
    }

    [Fact]
    public void AChangingWriteStoresAndRaisesOnce()
    {
        var setting = new ReactiveSettingFloat("volume", 1f);
        var seen = Record(setting);

        setting.Value = 0.5f;
        setting.Value = 0.5f;

        Assert.Equal(new[] { 0.5f }, seen);
        Assert.Equal(0.5f, SettingsStore.GetFloat("volume"));
        Assert.False(setting.IsDefault);
        Assert.Equal("volume=0.5", setting.ToString());
    }

    [Fact]
    public void ValuesAreNotCached()
    {
        var setting = new ReactiveSettingString("name", "none");
        SettingsStore.SetString("name", "other code");
        Assert.Equal("other code", setting.Value);
        string read = setting;
        Assert.Equal("other code", read);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(-3, true)]
    public void BoolReadsAnyNonZeroIntegerAsTrue(int stored, bool expected)
    {
        SettingsStore.SetInt("flag", stored);
        Assert.Equal(expected, new ReactiveSettingBool("flag", false).Value);
    }

    [Fact]
    public void BoolStoresOneAndZeroAndHonoursItsDefault()
    {
        var setting = new ReactiveSettingBool("flag", true);
        Assert.True(setting.Value);

        setting.Value = false;
        Assert.Equal(0, SettingsStore.GetInt("flag", 9));
        setting.Value = true;
        Assert.Equal(1, SettingsStore.GetInt("flag", 9));
    }

    [Fact]
    public void DateTimeIsStoredToTheSecondSoRewritingTheSameValueWritesAgain()
    {
        var setting = new ReactiveSettingDateTime("when", DateTime.MinValue);
        var seen = Record(setting);
        var written = new DateTime(2025, 3, 7, 14, 5, 9, 250, DateTimeKind.Utc);

        setting.Value = written;
        Assert.Equal("03/07/2025 14:05:09", SettingsStore.GetString("when"));
        Assert.Equal(new DateTime(2025, 3, 7, 14, 5, 9), setting.Value);

        setting.Value = written;
        Assert.Equal(2, seen.Count);
        setting.Value = new DateTime(2025, 3, 7, 14, 5, 9);
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData("10:30:00", "0001-01-01T10:30:00")]
    [InlineData("  03/07/2025   14:05:09 ", "2025-03-07T14:05:09")]
    [InlineData("not a date", "1999-12-31T00:00:00")]
    [InlineData("", "1999-12-31T00:00:00")]
    public void DateTimeReadsTextOrTheDefault(string stored, string expected)
    {
        SettingsStore.SetString("when", stored);
        var setting = new ReactiveSettingDateTime("when", new DateTime(1999, 12, 31));
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), setting.Value);
    }

    [Fact]
    public void TimeSpanIsStoredAsSinglePrecisionDays()
    {
        var setting = new ReactiveSettingTimeSpan("wait", TimeSpan.FromHours(1));
        Assert.Equal(TimeSpan.FromHours(1), setting.Value);
        Assert.True(setting.IsDefault);
        var seen = Record(setting);

        var odd = new TimeSpan(0, 13, 7, 11, 123);
        setting.Value = odd;
        Assert.Equal((float)odd.TotalDays, SettingsStore.GetFloat("wait"));
        Assert.Equal(0, setting.Value.Ticks % TimeSpan.TicksPerMillisecond);
        Assert.NotEqual(odd, setting.Value);

        setting.Value = odd;
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(1e30f)]
    public void TimeSpanOutOfRangeReadsTheDefault(float days)
    {
        SettingsStore.SetFloat("wait", days);
        Assert.Equal(TimeSpan.FromMinutes(2), new ReactiveSettingTimeSpan("wait", TimeSpan.FromMinutes(2)).Value);
    }

    [Fact]
    public void TheUntypedSetterRefusesOtherTypesWithOneError()
    {
        using var log = new LogCapture();
        LogExpect.Error("to System.String");
        var setting = new ReactiveSettingString("name", "a");
        var seen = Record(setting);
        IReadWriteReactive untyped = setting;

        untyped.Value = 5;
        untyped.Value = null;
        untyped.Value = "b";

        Assert.Equal(new[] { "b" }, seen);
        Assert.Equal(new[] { "Trying to set 5 to System.String", "Trying to set  to System.String" }, log.At(LogLevel.Error));
        Assert.Equal("b", untyped.Value);
    }

    [Fact]
    public void IsObservableThroughTheInterfaces()
    {
        var setting = new ReactiveSettingInt("n", 0);
        Assert.Same(setting.OnChanged, ((IReactive)setting).OnChanged);
        Assert.Equal(typeof(int), ReactiveUtility.GetReactiveValueType(typeof(ReactiveSettingInt)));
        Assert.True(new ReactiveConverter().CanConvert(typeof(ReactiveSettingInt)));
    }
}
