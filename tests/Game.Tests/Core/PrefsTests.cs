/*
 * Checks the on/off preferences for vibration, sound and music, which are kept as integers in the
 * settings store. A flag that was never stored reads as on.
 */
using Core.Utils;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FlagsNeverStoredReadOn()
    {
        Assert.True(Prefs.IsVibroEnabled);
        Assert.True(Prefs.IsSoundEnabled);
        Assert.True(Prefs.IsMusicEnabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void AStoredIntegerAboveZeroReadsOn(int stored, bool expected)
    {
        SettingsStore.SetInt("music", stored);
        Assert.Equal(expected, Prefs.IsMusicEnabled);
    }

    [Fact]
    public void WritingStoresOneOrZeroUnderTheFlagsKey()
    {
        Prefs.IsSoundEnabled = false;
        Prefs.IsVibroEnabled = true;
        // The default of 5 would come back if the key were missing, so 0 and 1 prove that the
        // values were stored under these keys.
        Assert.Equal(0, SettingsStore.GetInt("sound", 5));
        Assert.Equal(1, SettingsStore.GetInt("vibro", 5));
    }
}
