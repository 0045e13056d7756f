/*
 * Checks how LocalizeImage pairs languages with sprites and shows the matching one on the Image of
 * the same object. The first test follows the whole path, from a language change in Localizator
 * through the enabled component to the sprite. The others call the component directly to check its
 * warning and the editing of its pairs. No table files are needed, because languages are plain
 * enum values here.
 */
using Engine;
using Engine.UI;
using Tamsel.Localization.Tests.Support;

namespace Tamsel.Localization.Tests;

public sealed class LocalizeImageTests : IDisposable
{
    /// <summary>
    /// The sprites are compared by reference, so they need no texture.
    /// </summary>
    private static readonly Sprite Russian = new(null, name: "R");
    private static readonly Sprite Fallback = new(null, name: "default");
    private readonly LocalizationWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheListedLanguageShowsItsPictureAndOthersTheDefault()
    {
        Localizator.LocalizatorSetRussian();
        var obj = new SceneObject("flag");
        var image = obj.AddComponent<Image>();
        var localized = obj.AddComponent<LocalizeImage>();
        localized.AddLanguage(SystemLanguage.Russian, Russian);
        localized.DefaultSprite = Fallback;
        localized.UpdateImage();
        Assert.Same(Russian, image.Sprite);

        Localizator.LocalizatorSetEnglish();
        Assert.Same(Fallback, image.Sprite);

        // Once disabled, the component ignores the change to Russian although it has a sprite for
        // it.
        localized.Enabled = false;
        Localizator.LocalizatorSetRussian();
        Assert.Same(Fallback, image.Sprite);
    }

    [Fact]
    public void WithoutAnImageNothingHappensAndAWarningIsLogged()
    {
        var localized = new SceneObject("flag").AddComponent<LocalizeImage>();

        localized.UpdateImage();

        Assert.Single(world.Log.At(LogLevel.Warning), line => line.Contains("needs an Image", StringComparison.Ordinal));
    }

    [Fact]
    public void AddLanguageAddsRussianFirstThenTheFirstMissingInNumberOrder()
    {
        var localized = new SceneObject("flag").AddComponent<LocalizeImage>();

        // Without an argument the method chooses the language itself: Russian if it is missing,
        // then the lowest enum number not yet listed.
        localized.AddLanguage();
        localized.AddLanguage();
        localized.AddLanguage();

        Assert.Equal([SystemLanguage.Russian, SystemLanguage.Afrikaans, SystemLanguage.Arabic], localized.Languages);
        Assert.Equal(3, localized.Sprites.Length);
        // 44 languages less the three just added.
        Assert.Equal(41, localized.GetNotLocalizedLanguages().Length);
    }

    [Fact]
    public void AddLanguageDoesNothingWhenEveryLanguageIsListed()
    {
        var localized = new SceneObject("flag").AddComponent<LocalizeImage>();
        foreach (var language in Enum.GetValues<SystemLanguage>())
        {
            // A pair with a null sprite still counts as listed.
            localized.AddLanguage(language, null);
        }

        localized.AddLanguage();

        Assert.Equal(44, localized.Languages.Length);
        Assert.Empty(localized.GetNotLocalizedLanguages());
    }

    [Fact]
    public void RemoveLanguageDropsEveryPairOfThatLanguage()
    {
        var localized = new SceneObject("flag").AddComponent<LocalizeImage>();
        localized.AddLanguage(SystemLanguage.Russian, Russian);
        localized.AddLanguage(SystemLanguage.English, Fallback);
        // The same language may be listed twice, so removal has to go through all pairs and keep
        // languages and sprites in step.
        localized.AddLanguage(SystemLanguage.Russian, null);

        localized.RemoveLanguage(SystemLanguage.Russian);

        Assert.Equal([SystemLanguage.English], localized.Languages);
        Assert.Equal([Fallback], localized.Sprites);
        // HasTranslations answers the position of the pair, or -1 when there is none. English has
        // moved from 1 to 0.
        Assert.Equal(-1, localized.HasTranslations(SystemLanguage.Russian));
        Assert.Equal(0, localized.HasTranslations(SystemLanguage.English));
    }
}
