using Engine;

namespace Tamsel.Localization.Example;

/// <summary>A demonstration component: a button bound to <see cref="ToggleLanguage"/> flips the game between English and Russian.</summary>
public class Example : Component
{
    /// <summary>English when the current language is Russian, else Russian.</summary>
    public void ToggleLanguage()
    {
        if (Localizator.Language == SystemLanguage.Russian)
        {
            Localizator.LocalizatorSetEnglish();
        }
        else
        {
            Localizator.LocalizatorSetRussian();
        }
    }
}
