using System.Globalization;
using Core.Controller;
using Core.Utils;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data.Balance;
using Meta.Data;
using Meta.Data.Balance;
using Meta.View.Art;
using Tamsel.Localization;
using Tamsel.Persistence;

namespace Meta.View;

/// <summary>
/// The upgrades screen: one row per tower group in order of the location that unlocks it, then filler rows for
/// groups to come; a level button opens a detail panel whose buy button spends coins on the level. While a wave
/// is fought it slows the game almost to a stop; open at any time it holds the next wave. Lifecycle: built hidden with the scene, initialized once per
/// scene load, then only shown and hidden; it listens to the coins while shown and to its rows until destroyed.
/// </summary>
public class UpgradesUi : Component
{
    /// <summary>The time scale while the screen pauses a wave.</summary>
    public const float PausedTimeScale = 0.001f;

    /// <summary>The pace reason the open screen holds.</summary>
    public const string PaceReason = "upgrades screen";

    /// <summary>Seconds of an animated scroll.</summary>
    public const float ScrollDuration = 0.5f;

    /// <summary>Shows the coins.</summary>
    public Label? coinsLabel;

    /// <summary>Shows unlocked rows over all rows and fillers.</summary>
    public Label? unlockedCounterLabel;

    /// <summary>Parent of the rows.</summary>
    public SceneObject? container;

    /// <summary>The list's vertical layout.</summary>
    public VerticalLayoutGroup? scrollContent;

    /// <summary>The row template (kept hidden).</summary>
    public MetaUpgradeUi? template;

    /// <summary>The filler row template (kept hidden).</summary>
    public SceneObject? comingSoonTemplate;

    /// <summary>How many filler rows follow the rows.</summary>
    public int comingSoonCount = 5;

    /// <summary>The detail panel of a level.</summary>
    public SceneObject? panel;

    /// <summary>Images that show the selected level's icon.</summary>
    public List<Image> panelIcons = new();

    /// <summary>Look of a plain level's buy button.</summary>
    public Image? panelSimpleButton;

    /// <summary>Look of the premium level's buy button.</summary>
    public Image? panelPremiumButton;

    /// <summary>The level's description; its localizer formats the translation.</summary>
    public LocalizeText? panelInfo;

    /// <summary>The level's price.</summary>
    public Label? panelBuyPrice;

    /// <summary>Buys the selected level.</summary>
    public Button? panelBuyButton;

    /// <summary>Shown for a level out of reach.</summary>
    public SceneObject? lockedLabel;

    /// <summary>Shown for a bought level.</summary>
    public SceneObject? activeLabel;

    /// <summary>The list's scroll view.</summary>
    public ScrollRect? scrollRect;

    private readonly List<MetaUpgradeUi> metaUpgradesList = new();
    private readonly List<SceneObject> fillers = new();
    private MetaUpgrades? metaUpgrades;
    private EconomySlot? economySlot;
    private MetaSlot? metaSlot;
    private MetaUpgradeButton? metaUpgradeButton;
    private bool isPaused;
    private bool isListening;
    private int unlockedCount;

    /// <summary>The rows in display order.</summary>
    public IReadOnlyList<MetaUpgradeUi> Rows => metaUpgradesList;

    /// <summary>The button whose panel is open, or none.</summary>
    public MetaUpgradeButton? SelectedButton => metaUpgradeButton;

    /// <summary>How many rows are unlocked.</summary>
    public int UnlockedCount => unlockedCount;

    /// <summary>Whether this screen slowed the game.</summary>
    public bool IsPaused => isPaused;

    /// <summary>Whether the screen is open.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Builds the rows for the current location index from the upgrade table, then hides the screen.</summary>
    public void Init(int location, Balance registry, Storage slots)
    {
        metaUpgrades = registry.Get<MetaUpgrades>();
        economySlot = slots.Get<EconomySlot>();
        metaSlot = slots.Get<MetaSlot>();
        var entities = registry.Get<MergeEntitiesInfo>();
        ClearRows();
        if (metaUpgrades == null || economySlot == null || metaSlot == null || template == null || container == null)
        {
            Log.Error($"{nameof(UpgradesUi)}: the upgrade table, the economy and meta slots and the row template are needed; the screen stays empty");
            Hide();
            return;
        }

        UpgradeArt.ApplyIcons(metaUpgrades);
        foreach (var row in Order(metaUpgrades, entities))
        {
            var item = SceneObject.Instantiate(template.SceneObject, container).GetComponent<MetaUpgradeUi>()!;
            item.SceneObject.SetActive(true);
            item.Init(location, row.Tower, entities?.GetByGroup(row.Tower), economySlot, metaSlot, registry);
            metaUpgradesList.Add(item);
            item.onClick.AddListener(OnClickHandler);
            if (!item.IsLocked)
            {
                unlockedCount++;
            }
        }

        if (unlockedCounterLabel != null)
        {
            unlockedCounterLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", unlockedCount, metaUpgradesList.Count + comingSoonCount);
        }

        for (var i = 0; comingSoonTemplate != null && i < comingSoonCount; i++)
        {
            var filler = SceneObject.Instantiate(comingSoonTemplate, container);
            filler.SetActive(true);
            fillers.Add(filler);
        }

        if (scrollContent != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(scrollContent.RectTransform);
        }

        Hide();
    }

    /// <summary>
    /// Copies of the table's rows with their unlock locations, ascending by location; rows of one location show in
    /// reverse table order (a stable descending sort, then reversed).
    /// </summary>
    public static List<MetaUpgrades.MetaUpgrade> Order(MetaUpgrades table, MergeEntitiesInfo? entities)
    {
        var rows = table.Upgrades.Select(row =>
        {
            var copy = row.Clone();
            copy.FromLocation = entities?.GetByGroup(row.Tower)?.TryGetCurrentLocationIndex(out var index) == true ? index : 0;
            return copy;
        }).OrderByDescending(row => row.FromLocation).ToList();
        rows.Reverse();
        return rows;
    }

    /// <summary>Opens the screen; it slows the game when asked (during a wave) and not slowed already.</summary>
    public void Show(bool needPause)
    {
        if (needPause && !isPaused)
        {
            TimeSpeed.Slow(this, PaceReason, PausedTimeScale, holdsWaves: true);
            isPaused = true;
        }
        else if (!isPaused)
        {
            // Between waves play goes on, but the next wave must not start behind the screen.
            TimeSpeed.Hold(this, PaceReason);
        }

        SceneObject.SetActive(true);
        Refresh();
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
        if (economySlot != null && !isListening)
        {
            economySlot.Resources.OnChanged.AddListener(OnResourcesChanged);
            isListening = true;
        }
    }

    /// <summary>Closes the screen and its panel, giving back the time scale it took.</summary>
    public void Hide()
    {
        TimeSpeed.Release(this, PaceReason);
        isPaused = false;

        SceneObject.SetActive(false);
        HidePanel();
        StopListeningToCoins();
    }

    /// <summary>Shows the coins, refreshes every row and lets an open panel follow the new state.</summary>
    public void Refresh()
    {
        if (coinsLabel != null)
        {
            coinsLabel.Text = string.Format(CultureInfo.InvariantCulture, "<sprite name=coin>{0:F0}", economySlot?.GetResource(MetaUpgrades.PriceResource) ?? 0);
        }

        foreach (var row in metaUpgradesList)
        {
            row.Refresh();
        }

        if (metaUpgradeButton != null)
        {
            OnClickHandler(metaUpgradeButton);
        }
    }

    /// <summary>Closes the detail panel.</summary>
    public void HidePanel()
    {
        panel?.SetActive(false);
        metaUpgradeButton = null;
    }

    /// <summary>The description key of a level: "upgrade_" + its type, and for the group-specific types + "_" + the group.</summary>
    public static string DescriptionKey(MetaUpgradeType type, string group)
    {
        var key = "upgrade_" + type.ToString().ToLowerInvariant();
        return type is MetaUpgradeType.Time or MetaUpgradeType.JumpDistance or MetaUpgradeType.ExplosionRadius or MetaUpgradeType.Special
            ? key + "_" + group.ToLowerInvariant()
            : key;
    }

    /// <summary>
    /// The description's two format arguments: the fraction and it in percent, rounded to hundredths so that
    /// 0.15 reads 15 rather than a float's 15.000001.
    /// </summary>
    public static object[] DescriptionArguments(float value) => [value, MathF.Round(value * 100f, 2)];

    /// <summary>Opens the panel of a level button (an unbound button opens nothing).</summary>
    public void OnClickHandler(MetaUpgradeButton button)
    {
        var level = button.MetaLevelInfo;
        if (level == null)
        {
            return;
        }

        metaUpgradeButton = button;
        panel?.SetActive(true);
        if (panelInfo != null)
        {
            // The localizer's own rule keeps a malformed translation from throwing.
            panelInfo.Arguments = DescriptionArguments(level.Value);
            panelInfo.ID = DescriptionKey(level.Type, button.Tower);
        }

        foreach (var image in panelIcons)
        {
            image.Sprite = level.Icon == null ? null : Sprite.FromTexture(level.Icon);
        }

        panelSimpleButton?.SceneObject.SetActive(!level.IsPremium);
        panelPremiumButton?.SceneObject.SetActive(level.IsPremium);

        var locked = button.IsLocked;
        var bought = button.HasBought;
        lockedLabel?.SetActive(locked);
        activeLabel?.SetActive(!locked && bought);
        panelBuyButton?.SceneObject.SetActive(!locked && !bought);
        if (locked || bought)
        {
            return;
        }

        var price = level.FirstPrice;
        if (panelBuyPrice != null)
        {
            panelBuyPrice.Text = price == null
                ? string.Empty
                : string.Format(CultureInfo.InvariantCulture, "<sprite name={0}>{1:F0}", price.Id.ToLowerInvariant(), price.Value);
        }

        if (panelBuyButton != null)
        {
            panelBuyButton.Interactable = MetaUpgradeButton.CanAfford(economySlot, level);
        }
    }

    /// <summary>Buys the selected level: the level is raised, the price taken, the screen refreshed and the panel closed.</summary>
    public void OnBuyClick()
    {
        var button = metaUpgradeButton;
        var level = button?.MetaLevelInfo;
        if (button == null || level == null || metaSlot == null || economySlot == null)
        {
            return;
        }

        // Only the next level is for sale: buying a bought or out-of-reach one would raise the group past it.
        if (button.IsLocked || button.HasBought || !MetaUpgradeButton.CanAfford(economySlot, level))
        {
            return;
        }

        metaSlot.Upgrade(button.Tower);
        var price = level.FirstPrice;
        if (price != null)
        {
            economySlot.TryAddResource(price.Id, -price.Value);
            economySlot.SetDirty();
        }

        Refresh();
        SoundManager.Instance.Play(SoundManager.Name.Buff, true, false);
        if (Prefs.IsVibroEnabled)
        {
            Haptics.Medium();
        }

        HidePanel();
    }

    /// <summary>Whether some group's next level is affordable, walking the table itself (location locks count too).</summary>
    public bool IsUpgradesAvailable()
    {
        if (metaUpgrades == null || metaSlot == null)
        {
            return false;
        }

        foreach (var row in metaUpgrades.Upgrades)
        {
            if (row.TryGetMetaLevelInfo(metaSlot.GetTowerMetaLevel(row.Tower) + 1, out var next) && MetaUpgradeButton.CanAfford(economySlot, next))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Scrolls the list so that an item is centred, at once or in half a second.</summary>
    public void ScrollTo(RectTransform item, bool instant)
    {
        if (scrollRect == null || scrollContent == null)
        {
            return;
        }

        var target = CenteredPosition(item);
        if (instant)
        {
            scrollRect.VerticalNormalizedPosition = target;
        }
        else
        {
            scrollRect.TweenVerticalPosition(target, ScrollDuration).SetEase(Ease.OutQuint);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopListeningToCoins();
        foreach (var row in metaUpgradesList)
        {
            row.onClick.RemoveListener(OnClickHandler);
        }
    }

    // From the heights and spacing of the shown rows and the layout's margins; an item not in the list keeps the position.
    private float CenteredPosition(RectTransform item)
    {
        var layout = scrollContent!;
        var view = (scrollRect!.Viewport ?? scrollRect.SceneObject.GetComponent<RectTransform>())!.Rect.Height;
        var cursor = layout.Padding.Top;
        float? center = null;
        var first = true;
        foreach (var child in layout.SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            cursor += first ? 0f : layout.Spacing;
            first = false;
            var height = rect.Rect.Height * rect.LocalScale.Y;
            if (rect == item)
            {
                center = cursor + (height / 2f);
            }

            cursor += height;
        }

        var range = cursor + layout.Padding.Bottom - view;
        if (center == null)
        {
            return scrollRect.VerticalNormalizedPosition;
        }

        return range <= 0 ? 1f : Math.Clamp(1f - ((center.Value - (view / 2f)) / range), 0f, 1f);
    }

    private void OnResourcesChanged(IDictionary<string, Tamsel.Helpers.Reactive.ReactiveValue<double>> resources) => Refresh();

    private void StopListeningToCoins()
    {
        if (isListening && economySlot != null)
        {
            economySlot.Resources.OnChanged.RemoveListener(OnResourcesChanged);
        }

        isListening = false;
    }

    private void ClearRows()
    {
        foreach (var row in metaUpgradesList)
        {
            row.onClick.RemoveListener(OnClickHandler);
            SceneObject.Destroy(row.SceneObject);
        }

        foreach (var filler in fillers)
        {
            SceneObject.Destroy(filler);
        }

        metaUpgradesList.Clear();
        fillers.Clear();
        unlockedCount = 0;
        metaUpgradeButton = null;
    }
}
