using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Merge.View;

/// <summary>Animates a new deal: the cards fall off the screen, wait at the deck and fly back to their places.</summary>
public class BlockCardAnimationController : Component
{
    /// <summary>Seconds of the fall.</summary>
    public float fallDuration = 0.5f;

    /// <summary>Seconds of the move to the deck (kept for the scene data).</summary>
    public float moveToDeckDuration = 0.3f;

    /// <summary>Seconds of the flight back.</summary>
    public float returnDuration = 0.7f;

    /// <summary>How far the cards fall, in screen units.</summary>
    public float screenFallDistance = 1000f;

    private InventoryCell[] blockSpawnButtons = Array.Empty<InventoryCell>();

    /// <summary>The card slots.</summary>
    public IReadOnlyList<InventoryCell> BlockSpawnButtons => blockSpawnButtons;

    /// <summary>Takes the card slots.</summary>
    public void Init(InventoryCell[] cells) => blockSpawnButtons = cells ?? Array.Empty<InventoryCell>();

    /// <summary>Cards fall away, the deal runs after the fall (real time), then the cards fly back.</summary>
    public void AnimateCards(Action? generateNewBlocksCallback)
    {
        HideCards();
        Delayed.Call(this, fallDuration, () =>
        {
            generateNewBlocksCallback?.Invoke();
            ReturnCardsToPositions();
        }, true);
    }

    /// <summary>Every placed card falls down while turning, then waits at the deck.</summary>
    public void HideCards()
    {
        foreach (var slot in blockSpawnButtons)
        {
            if (slot.active is not { } card || card.GetCardPosition() is not { } place)
            {
                continue;
            }

            var rect = card.RectTransform;
            var target = new Vector2(rect.ScreenPosition.X, place.ScreenPosition.Y - screenFallDistance);
            Tweens.To(() => rect.ScreenPosition, v => rect.ScreenPosition = v, target, fallDuration, rect).SetEase(Ease.InQuad).SetUpdate(true)
                .OnComplete(() =>
                {
                    if (card.DeckPosition is { } deck)
                    {
                        rect.ScreenPosition = deck.ScreenPosition;
                    }

                    rect.Rotation = -45f;
                });
            Tweens.To(() => rect.Rotation, v => rect.Rotation = v, 45f, fallDuration, rect).SetEase(Ease.InQuad).SetUpdate(true);
        }
    }

    /// <summary>Every card flies back to its place, turning upright.</summary>
    public void ReturnCardsToPositions()
    {
        foreach (var slot in blockSpawnButtons)
        {
            if (slot.active is not { } card || card.GetCardPosition() is not { } place)
            {
                continue;
            }

            // The flight ends where the place is when it lands, so a window resized meanwhile leaves no card astray.
            var rect = card.RectTransform;
            var from = rect.ScreenPosition;
            Tweens.To(() => 0f, t => rect.ScreenPosition = Vector2.Lerp(from, place.ScreenPosition, t), 1f, returnDuration, rect).SetEase(Ease.OutBack).SetUpdate(true);
            Tweens.To(() => rect.Rotation, v => rect.Rotation = v, 0f, returnDuration, rect).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }
}
