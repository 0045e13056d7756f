using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Merge.View;
using Tamsel.Localization;

namespace Core.View.UI;

/// <summary>
/// The card panel under the board: the card slots with their deal animation and slide, the count label, the
/// play button's fill and tooltip, and the wave counter at the play button.
/// </summary>
public class ButtonsPanel : Component
{
    /// <summary>The label while cards are dealt.</summary>
    public const string ChooseText = "Choose a tower";

    /// <summary>The label once no deal is left.</summary>
    public const string NoTowersText = "No towers left";

    /// <summary>Seconds of real time the play tooltip stays.</summary>
    public const float TooltipTime = 2f;

    /// <summary>The card panel; opacity 1 when active, 0.5 when hidden.</summary>
    public CanvasGroup? cardsPanel;

    /// <summary>"Choose a tower" or "No towers left".</summary>
    public Label? chooseBlockLabel;

    /// <summary>Hold time of the play button at full fill.</summary>
    public float timeToHoldUntilStart = 0.5f;

    /// <summary>The play button's fill.</summary>
    public Image? playFill;

    /// <summary>The wave counter at the play button.</summary>
    public SceneObject? wavesPanelAtButton;

    /// <summary>The wave counter's label.</summary>
    public Label? wavesLabelAtButton;

    /// <summary>The play tooltip, shown by scale.</summary>
    public SceneObject? tooltipHold;

    /// <summary>The card slots, in order.</summary>
    public List<InventoryCell> blockSpawnButtons = new();

    /// <summary>The cards' fall-and-fly animation.</summary>
    public BlockCardAnimationController? blockAnimationController;

    /// <summary>Slides the panel.</summary>
    public HidePanelAnimation? hidePanelAnimation;

    /// <summary>Not used by code.</summary>
    public Image? placeBlockButtonImage;

    private DelayedCall? hideTween;
    private float slotCentre;
    private float slotSpacing;
    private float labelX;
    private int arrangedCount = -1;
    private bool arrangedBeside;

    /// <summary>True after a deal is shown, false after the panel is hidden.</summary>
    public bool IsCardPanelActive { get; private set; }

    /// <summary>The play button's fill amount.</summary>
    public float PlayButtonFillAmount => playFill?.FillAmount ?? 0f;

    /// <summary>Hold time of the play button at full fill.</summary>
    public float TimeToHoldUntilStart => timeToHoldUntilStart;

    /// <summary>The cards' animation.</summary>
    public BlockCardAnimationController? BlockCardsAnimation => blockAnimationController;

    /// <summary>Hands the card slots to the animation and notes how the slots stand apart.</summary>
    public void Init()
    {
        blockAnimationController?.Init(blockSpawnButtons.ToArray());
        if (blockSpawnButtons.Count > 0)
        {
            slotCentre = blockSpawnButtons.Average(card => card.RectTransform.AnchoredPosition.X);
            slotSpacing = blockSpawnButtons.Count > 1 ? blockSpawnButtons[1].RectTransform.AnchoredPosition.X - blockSpawnButtons[0].RectTransform.AnchoredPosition.X : 0f;
        }

        labelX = chooseBlockLabel?.RectTransform.AnchoredPosition.X ?? 0f;
    }

    /// <summary>
    /// Centres the first slots under the board for a deal of that many cards; beside the board they start at
    /// the board's side instead, so that a short deal leaves no gap between the board and the cards.
    /// </summary>
    public void ArrangeSlots(int count)
    {
        arrangedCount = count;
        arrangedBeside = CardPanelPlacement.IsBeside(Screen.Width, Screen.Height);
        var shown = Math.Min(count, blockSpawnButtons.Count);
        var first = arrangedBeside ? -((blockSpawnButtons.Count - 1) / 2f) : -((shown - 1) / 2f);
        for (var i = 0; i < shown; i++)
        {
            var rect = blockSpawnButtons[i].RectTransform;
            var x = slotCentre + ((first + i) * slotSpacing);
            if (rect.AnchoredPosition.X != x)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
            }
        }

        // The label stands over the cards dealt.
        if (chooseBlockLabel != null)
        {
            var x = shown > 0 ? slotCentre + ((first + ((shown - 1) / 2f)) * slotSpacing) : labelX;
            var label = chooseBlockLabel.RectTransform;
            if (label.AnchoredPosition.X != x)
            {
                label.AnchoredPosition = label.AnchoredPosition with { X = x };
            }
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A window turned between portrait and landscape moves the cards to the board's new side.
        if (arrangedCount >= 0 && CardPanelPlacement.IsBeside(Screen.Width, Screen.Height) != arrangedBeside)
        {
            ArrangeSlots(arrangedCount);
        }
    }

    /// <summary>Shows the panel and deals: at once, or with the cards falling away and flying back.</summary>
    public void GenerateNewBlocks(bool withSpawnAnimation, Action? generateNewBlocksCallback)
    {
        IsCardPanelActive = true;
        if (cardsPanel != null)
        {
            cardsPanel.Alpha = 1f;
        }

        hidePanelAnimation?.ShowPanel();
        if (!withSpawnAnimation || blockAnimationController == null)
        {
            generateNewBlocksCallback?.Invoke();
            return;
        }

        foreach (var card in blockSpawnButtons)
        {
            card.IsInteractable = false;
        }

        blockAnimationController.AnimateCards(generateNewBlocksCallback);
    }

    /// <summary>Greys the panel out and slides it down: no deal is left.</summary>
    public void HideCardPanel()
    {
        SetLabel(Text("no_towers_left", NoTowersText));
        foreach (var card in blockSpawnButtons)
        {
            card.IsInteractable = false;
        }

        hidePanelAnimation?.HidePanel();
        blockAnimationController?.HideCards();
        if (cardsPanel != null)
        {
            cardsPanel.Alpha = 0.5f;
        }

        IsCardPanelActive = false;
    }

    /// <summary>The label reads "Choose a tower".</summary>
    public void ResetBlockCountLabel() => SetLabel(Text("choose_tower", ChooseText));

    /// <summary>Every card slot stops taking input.</summary>
    public void DisableCardsInteractable()
    {
        foreach (var card in blockSpawnButtons)
        {
            card.IsInteractable = false;
        }
    }

    /// <summary>The label for a deal; it reads "Choose a tower".</summary>
    public void UpdateBlockCountLabel(int blocksAllowedToSpawn, int blocksTotalAllowedToSpawn, bool isAds) => ResetBlockCountLabel();

    /// <summary>Empties the play button's fill.</summary>
    public void ResetPlayButtonFill()
    {
        if (playFill != null && playFill.FillAmount != 0f)
        {
            playFill.FillAmount = 0f;
        }
    }

    /// <summary>Fills the play button by the hold time.</summary>
    public void SetPlayButtonFill(float playHoldTime)
    {
        if (playFill != null)
        {
            playFill.FillAmount = timeToHoldUntilStart > 0 ? playHoldTime / timeToHoldUntilStart : 1f;
        }
    }

    /// <summary>Pops the play tooltip up for two seconds of real time; nothing while it shows.</summary>
    public void ShowTooltip()
    {
        if (tooltipHold == null || (hideTween != null && !hideTween.IsDone))
        {
            return;
        }

        var t = tooltipHold.Transform;
        tooltipHold.SetActive(true);
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        hideTween = Tweens.DelayedCall(TooltipTime, () =>
        {
            t.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
            hideTween = null;
        }, realTime: true, owner: this);
    }

    /// <summary>Hides the play tooltip at once.</summary>
    public void HideTooltip()
    {
        if (tooltipHold != null)
        {
            tooltipHold.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Shows "WAVE {0}/{1}" at the play button.</summary>
    public void SetWavesInfo(int id, int count)
    {
        wavesPanelAtButton?.SetActive(true);
        if (wavesLabelAtButton != null)
        {
            var text = string.Format(CultureInfo.InvariantCulture, Text("wave_of", "WAVE {0}/{1}"), id, count);
            if (wavesLabelAtButton.Text != text)
            {
                wavesLabelAtButton.Text = text;
            }
        }
    }

    /// <summary>Hides the wave counter at the play button.</summary>
    public void ResetWavesInfo()
    {
        wavesPanelAtButton?.SetActive(false);
        if (wavesLabelAtButton != null)
        {
            wavesLabelAtButton.Text = string.Empty;
        }
    }

    private static string Text(string key, string english) => Localizator.TryGet(key, out var text) && !string.IsNullOrEmpty(text) ? text : english;

    private void SetLabel(string text)
    {
        if (chooseBlockLabel != null && chooseBlockLabel.Text != text)
        {
            chooseBlockLabel.Text = text;
        }
    }
}
