using Engine;

namespace Tamsel.Helpers.Reactive;

/// <summary>A truth value kept in the settings store as the integer 1 or 0; any non-zero integer reads as true.</summary>
public class ReactiveSettingBool : ReactiveSetting<bool>
{
    /// <summary>A setting under the key with a default.</summary>
    public ReactiveSettingBool(string key, bool defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override bool Get() => SettingsStore.GetInt(key, defaultValue ? 1 : 0) != 0;

    /// <inheritdoc />
    protected override void Set(bool value) => SettingsStore.SetInt(key, value ? 1 : 0);
}
