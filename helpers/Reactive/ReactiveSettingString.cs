using Engine;

namespace Tamsel.Helpers.Reactive;

/// <summary>A text kept in the settings store.</summary>
public class ReactiveSettingString : ReactiveSetting<string>
{
    /// <summary>A setting under the key with a default.</summary>
    public ReactiveSettingString(string key, string defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override string Get() => SettingsStore.GetString(key, defaultValue);

    /// <inheritdoc />
    protected override void Set(string value) => SettingsStore.SetString(key, value);
}
