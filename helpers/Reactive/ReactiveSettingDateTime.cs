using System.Globalization;
using Engine;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// A date and time kept in the settings store as invariant text ("03/07/2025 14:05:09"): fractions of a
/// second and the kind are not kept. A text without a date reads as that time on 1 January of year 1.
/// </summary>
public class ReactiveSettingDateTime : ReactiveSetting<DateTime>
{
    /// <summary>A setting under the key with a default.</summary>
    public ReactiveSettingDateTime(string key, DateTime defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override DateTime Get() =>
        DateTime.TryParse(
            SettingsStore.GetString(key, string.Empty),
            CultureInfo.InvariantCulture,
            DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.NoCurrentDateDefault,
            out var parsed)
            ? parsed
            : defaultValue;

    /// <inheritdoc />
    protected override void Set(DateTime value) => SettingsStore.SetString(key, value.ToString(CultureInfo.InvariantCulture));
}
