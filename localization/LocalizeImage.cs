using Engine;
using Engine.UI;

namespace Tamsel.Localization;

/// <summary>
/// Swaps the object's image picture per language: the picture paired with the current language, or
/// <see cref="DefaultSprite"/> for a language not listed; it updates on every language change while enabled.
/// </summary>
public class LocalizeImage : Component
{
    private SystemLanguage[]? mLanguagesInternal = [];
    private Sprite?[]? mSpritesInternal = [];
    private Sprite? mDefaultSprite;
    private Image? mImage;

    /// <summary>The listed languages, parallel to <see cref="Sprites"/>.</summary>
    public SystemLanguage[] Languages => mLanguagesInternal ??= [];

    /// <summary>The pictures, parallel to <see cref="Languages"/>.</summary>
    public Sprite?[] Sprites => mSpritesInternal ??= [];

    /// <summary>The picture for languages not listed.</summary>
    public Sprite? DefaultSprite { get => mDefaultSprite; set => mDefaultSprite = value; }

    /// <summary>Shows the current language's picture; nothing when the component is gone or the object has no image.</summary>
    public void UpdateImage()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (mImage == null || mImage.IsDestroyed)
        {
            mImage = SceneObject.GetComponent<Image>();
            if (mImage == null)
            {
                return;
            }
        }

        var index = HasTranslations(Localizator.Language);
        mImage.Sprite = index >= 0 && index < Sprites.Length ? Sprites[index] : mDefaultSprite;
    }

    /// <summary>The position of the language in <see cref="Languages"/>, or -1.</summary>
    public int HasTranslations(SystemLanguage language) => Array.IndexOf(Languages, language);

    /// <summary>Appends a language with its picture.</summary>
    public void AddLanguage(SystemLanguage language, Sprite? sprite)
    {
        // A shorter picture list would pair the new picture with an older language.
        var sprites = Sprites;
        Array.Resize(ref sprites, Languages.Length + 1);
        sprites[^1] = sprite;
        mSpritesInternal = sprites;
        mLanguagesInternal = [.. Languages, language];
    }

    /// <summary>Appends Russian when it is not listed, else the first language not listed (in number order), without a picture.</summary>
    public void AddLanguage()
    {
        if (HasTranslations(SystemLanguage.Russian) < 0)
        {
            AddLanguage(SystemLanguage.Russian, null);
            return;
        }

        var missing = GetNotLocalizedLanguages();
        if (missing.Length > 0)
        {
            AddLanguage(missing[0], null);
        }
    }

    /// <summary>Removes every pair of the language.</summary>
    public void RemoveLanguage(SystemLanguage language)
    {
        var languages = new List<SystemLanguage>();
        var sprites = new List<Sprite?>();
        for (var i = 0; i < Languages.Length; i++)
        {
            if (Languages[i] != language)
            {
                languages.Add(Languages[i]);
                sprites.Add(i < Sprites.Length ? Sprites[i] : null);
            }
        }

        mLanguagesInternal = languages.ToArray();
        mSpritesInternal = sprites.ToArray();
    }

    /// <summary>The languages not listed, in number order.</summary>
    public SystemLanguage[] GetNotLocalizedLanguages() =>
        Enum.GetValues<SystemLanguage>().Order().Where(language => HasTranslations(language) < 0).ToArray();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (SceneObject.GetComponent<Image>() == null)
        {
            Log.Warning($"LocalizeImage on '{Name}': needs an Image on its object");
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Localizator.OnLanguageChanged.AddListener(UpdateImage);
        UpdateImage();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Localizator.OnLanguageChanged.RemoveListener(UpdateImage);
}
