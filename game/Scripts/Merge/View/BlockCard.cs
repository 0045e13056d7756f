using Engine;
using Engine.UI;

namespace Merge.View;

/// <summary>A card's visual, with the places it takes for each count of dealt cards and the deck place.</summary>
public class BlockCard : Component
{
    /// <summary>Entry n − 1 is the card's place when n cards are dealt.</summary>
    public RectTransform[] cardTransform = Array.Empty<RectTransform>();

    /// <summary>The deck place.</summary>
    public RectTransform? deckTransform;

    /// <summary>The card's rectangle.</summary>
    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The third place.</summary>
    public RectTransform? CardPosition => cardTransform.Length > 2 ? cardTransform[2] : null;

    /// <summary>The deck place.</summary>
    public RectTransform? DeckPosition => deckTransform;

    /// <summary>The place for the current count of dealt cards (three when none are counted), or none.</summary>
    public RectTransform? GetCardPosition()
    {
        var n = Core.View.UI.HudUi.ActiveCardsCount;
        if (n < 1)
        {
            n = 3;
        }

        return cardTransform.Length >= n ? cardTransform[n - 1] : null;
    }

}
