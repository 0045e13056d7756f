using Engine;

namespace Tamsel.Helpers.Reactive;

/// <summary>An int kept in the settings store.</summary>
public class ReactiveSettingInt : ReactiveSetting<int>
{
    /// <summary>A setting under the key with a default.</summary>
    public ReactiveSettingInt(string key, int defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override int Get() => SettingsStore.GetInt(key, defaultValue);

    /// <inheritdoc />
    protected override void Set(int value) => SettingsStore.SetInt(key, value);
}
