/*
 * Checks the example component's language toggle against the global Localizator, inside a
 * LocalizationWorld made for each case.
 */
using Engine;
using Tamsel.Localization.Tests.Support;

namespace Tamsel.Localization.Tests;

public sealed class ExampleTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// German shows that a current language outside the pair switches to Russian.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, SystemLanguage.English)]
    [InlineData(SystemLanguage.English, SystemLanguage.Russian)]
    [InlineData(SystemLanguage.German, SystemLanguage.Russian)]
    public void ToggleLanguageSwitchesBetweenEnglishAndRussian(SystemLanguage from, SystemLanguage to)
    {
        Localizator.SetLanguage(from);

        new SceneObject("example").AddComponent<Example.Example>().ToggleLanguage();

        Assert.Equal(to, Localizator.Language);
    }
}
