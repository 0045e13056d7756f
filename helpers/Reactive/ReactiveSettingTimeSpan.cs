using Engine;

namespace Tamsel.Helpers.Reactive;

/// <summary>A duration kept in the settings store as a float number of days, read back to the nearest millisecond.</summary>
public class ReactiveSettingTimeSpan : ReactiveSetting<TimeSpan>
{
    private const double MillisecondsPerDay = 86_400_000.0;

    /// <summary>A setting under the key with a default.</summary>
    public ReactiveSettingTimeSpan(string key, TimeSpan defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override TimeSpan Get()
    {
        var days = (double)SettingsStore.GetFloat(key, (float)defaultValue.TotalDays);
        var milliseconds = Math.Round(days * MillisecondsPerDay, MidpointRounding.AwayFromZero);

        // A stored number no duration can hold (infinite, NaN, or beyond the duration's range) reads as the default.
        return double.IsFinite(milliseconds) && Math.Abs(milliseconds) <= TimeSpan.MaxValue.TotalMilliseconds - 1
            ? TimeSpan.FromMilliseconds(milliseconds)
            : defaultValue;
    }

    /// <inheritdoc />
    protected override void Set(TimeSpan value) => SettingsStore.SetFloat(key, (float)value.TotalDays);
}
