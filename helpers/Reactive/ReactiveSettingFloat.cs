using Engine;

namespace Tamsel.Helpers.Reactive;

/// <summary>A float kept in the settings store.</summary>
public class ReactiveSettingFloat : ReactiveSetting<float>
{
    /// <summary>A setting under the key with a default.</summary>
    public ReactiveSettingFloat(string key, float defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override float Get() => SettingsStore.GetFloat(key, defaultValue);

    /// <inheritdoc />
    protected override void Set(float value) => SettingsStore.SetFloat(key, value);
}
