using System.Globalization;
using Core.Controller;
using Engine;
using Engine.Events;
using Engine.UI;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data.Balance;
using Meta.Data;
using Meta.Data.Balance;
using Meta.View.Art;
using Tamsel.Localization;

namespace Meta.View;

/// <summary>
/// One tower group's row of the upgrades screen: its level buttons once the group's unlock location is reached,
/// else a lock with that location. Lifecycle: made from the screen's row template and initialized once per scene
/// load; it listens to its buttons and to every purchase until destroyed.
/// </summary>
public class MetaUpgradeUi : Component
{
    /// <summary>Logged when the group's unlock location cannot be read.</summary>
    public const string FromLocationError = "Error: can't parse FromLocation parameter into MergeEntityInfo";

    /// <summary>Key of the lock text "Location {0}".</summary>
    public const string LocationKey = "upgrade_location";

    /// <summary>Key of the lock text of a row whose location is unknown.</summary>
    public const string UnavailableKey = "upgrade_unavailable";

    /// <summary>Raised with a level button that was clicked.</summary>
    public readonly GameEvent<MetaUpgradeButton> onClick = new();

    /// <summary>Shows the group's picture.</summary>
    public Image? icon;

    /// <summary>Shows the group's name.</summary>
    public Label? nameLabel;

    /// <summary>The level buttons, in display order, each standing for its own level.</summary>
    public List<MetaUpgradeButton> buttons = new();

    /// <summary>Holds the buttons; shown while the row is unlocked.</summary>
    public SceneObject? buttonsPanel;

    /// <summary>Shown while the row is locked.</summary>
    public SceneObject? lockedPanel;

    /// <summary>Tells where the group unlocks.</summary>
    public Label? locationLabel;

    private string towerGroup = string.Empty;
    private MergeEntityInfo? mergeEntityInfo;
    private MetaUpgrades.MetaUpgrade? metaUpgrade;
    private MetaSlot? metaSlot;
    private bool isLocked;
    private int fromLocation;

    public string TowerGroup => towerGroup;

    /// <summary>Whether the current location is before the group's unlock location (or that location is unknown).</summary>
    public bool IsLocked => isLocked;

    /// <summary>The group's unlock location index.</summary>
    public int FromLocation => fromLocation;

    /// <summary>The group's entity row.</summary>
    public MergeEntityInfo? MergeEntityInfo => mergeEntityInfo;

    /// <summary>
    /// Binds the row to its group. A group without an entity row or a readable unlock location is shown locked,
    /// so none of its buttons is left unbound.
    /// </summary>
    public void Init(int location, string group, MergeEntityInfo? entityInfo, EconomySlot economy, MetaSlot meta, Balance registry)
    {
        StopListening();
        towerGroup = group;
        mergeEntityInfo = entityInfo;
        metaSlot = meta;
        if (nameLabel != null)
        {
            nameLabel.Text = Localizator.Get(group);
        }

        if (icon != null)
        {
            icon.Sprite = Sprite.FromTexture(entityInfo?.Icon ?? UpgradeArt.TowerIcon(group));
        }

        if (entityInfo == null || !entityInfo.TryGetCurrentLocationIndex(out fromLocation))
        {
            Log.Error(entityInfo == null ? $"{FromLocationError}: the entity table has no row of the group {group}" : FromLocationError);
            ShowLocked(Localizator.Get(UnavailableKey));
            return;
        }

        if (location < fromLocation || registry.Get<MetaUpgrades>() is not { } table || !table.TryGet(group, out metaUpgrade))
        {
            ShowLocked(FormatLocation(fromLocation));
            return;
        }

        isLocked = false;
        buttonsPanel?.SetActive(true);
        lockedPanel?.SetActive(false);
        foreach (var button in buttons)
        {
            if (metaUpgrade.TryGetMetaLevelInfo(button.CurrentLevel, out var level))
            {
                button.Init(group, level, meta, economy, GetLocked(button));
                button.onClick.AddListener(OnClick);
            }
            else
            {
                button.Unbind();
            }
        }

        meta.OnBought += OnBoughtHandler;
        Refresh();
    }

    /// <summary>A level is out of reach while a level before the previous one is unbought.</summary>
    public bool GetLocked(MetaUpgradeButton button) =>
        button.CurrentLevel > 1 && (metaSlot?.GetTowerMetaLevel(towerGroup) ?? 0) < button.CurrentLevel - 1;

    /// <summary>Refreshes every bound button; a locked row stays as it is.</summary>
    public void Refresh()
    {
        if (isLocked)
        {
            return;
        }

        foreach (var button in buttons)
        {
            if (button.IsBound)
            {
                button.Refresh(GetLocked(button));
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => StopListening();

    private static string FormatLocation(int index)
    {
        var template = Localizator.Get(LocationKey);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, index);
        }
        catch (FormatException)
        {
            Log.Warning($"{nameof(MetaUpgradeUi)}: the translation of {LocationKey} is no format text; the number stands alone");
            return index.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLocked(string text)
    {
        isLocked = true;
        buttonsPanel?.SetActive(false);
        lockedPanel?.SetActive(true);
        if (locationLabel != null)
        {
            locationLabel.Text = text;
        }
    }

    private void OnClick(MetaUpgradeButton button)
    {
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
        onClick.Invoke(button);
    }

    private void OnBoughtHandler(string group, int level) => Refresh();

    private void StopListening()
    {
        foreach (var button in buttons)
        {
            button.onClick.RemoveListener(OnClick);
        }

        if (metaSlot != null)
        {
            metaSlot.OnBought -= OnBoughtHandler;
        }
    }
}
