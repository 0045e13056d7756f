namespace Tamsel.Localization.Tests;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("tlh", SystemLanguage.Unknown)]
    public void CultureNamesMapToTheLanguageNumbering(string name, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCultureName(name));
}
