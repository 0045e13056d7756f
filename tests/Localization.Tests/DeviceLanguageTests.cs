/*
 * Checks that DeviceLanguage turns the engine's language names into SystemLanguage values and
 * reports the device's own language.
 */
using Engine;

namespace Tamsel.Localization.Tests;

public sealed class DeviceLanguageTests
{
    /// <summary>
    /// Names must match exactly, including case. "30" is refused although Russian has that number,
    /// and empty or null names give Unknown too.
    /// </summary>
    [Theory]
    [InlineData("Russian", SystemLanguage.Russian)]
    [InlineData("English", SystemLanguage.English)]
    [InlineData("ChineseSimplified", SystemLanguage.ChineseSimplified)]
    [InlineData("SerboCroatian", SystemLanguage.SerboCroatian)]
    [InlineData("Unknown", SystemLanguage.Unknown)]
    [InlineData("russian", SystemLanguage.Unknown)]
    [InlineData("30", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void EngineLanguageNamesMapToTheNumbering(string? name, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromName(name));

    [Fact]
    public void TheCurrentLanguageIsTheEnginesReport() =>
        Assert.Equal(Device.SystemLanguageName, DeviceLanguage.Current.ToString());
}
