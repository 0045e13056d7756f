using System.Globalization;
using Engine;
using Engine.Events;
using Engine.UI;
using Game.Economy.Data;
using Meta.Data;
using Meta.Data.Balance;

namespace Meta.View;

/// <summary>
/// One level button of a tower row: shows whether the level is bought, can be bought now, or is still out of
/// reach. A button whose level its group lacks stays unbound and hidden, and ignores clicks.
/// </summary>
public class MetaUpgradeButton : Component
{
    /// <summary>The level this button stands for.</summary>
    public int currentLevel = 1;

    /// <summary>Shows the level number.</summary>
    public Label? levelLabel;

    /// <summary>Shows the level's icon.</summary>
    public Image? icon;

    /// <summary>Icon tint of a bought level.</summary>
    public Color activeColor = Color.White;

    /// <summary>Icon tint of a level not bought yet.</summary>
    public Color lockedColor = new(0.45f, 0.47f, 0.52f);

    /// <summary>The button's background.</summary>
    public Image? buttonImage;

    /// <summary>Background of a level that cannot be bought now.</summary>
    public Sprite? notActiveSprite;

    /// <summary>Background of a level the player can buy now.</summary>
    public Sprite? canBuySprite;

    /// <summary>Background of a bought level.</summary>
    public Sprite? activeSprite;

    /// <summary>Shown while the level can be bought.</summary>
    public SceneObject? arrow;

    /// <summary>Raised with this button when it is clicked while bound.</summary>
    public readonly GameEvent<MetaUpgradeButton> onClick = new();

    private string tower = string.Empty;
    private MetaUpgrades.MetaLevelInfo? metaLevelInfo;
    private EconomySlot? economySlot;
    private MetaSlot? metaSlot;
    private bool isLocked;


    /// <summary>The level this button stands for.</summary>
    public int CurrentLevel => currentLevel;

    /// <summary>The tower group.</summary>
    public string Tower => tower;

    /// <summary>The level's row entry; none while unbound.</summary>
    public MetaUpgrades.MetaLevelInfo? MetaLevelInfo => metaLevelInfo;

    /// <summary>Whether a level before the previous one is still unbought.</summary>
    public bool IsLocked => isLocked;

    /// <summary>Whether the button stands for a level of its group.</summary>
    public bool IsBound => metaLevelInfo != null && metaSlot != null;

    /// <summary>Whether the group's bought level reaches this one.</summary>
    public bool HasBought => metaSlot != null && metaSlot.GetTowerMetaLevel(tower) >= currentLevel;

    /// <summary>Whether the level is open and its price is held.</summary>
    public bool CanBeBought => IsBound && !isLocked && CanAfford(economySlot, metaLevelInfo!);

    /// <summary>Binds the button to its group's level.</summary>
    public void Init(string towerGroup, MetaUpgrades.MetaLevelInfo levelInfo, MetaSlot meta, EconomySlot economy, bool locked)
    {
        tower = towerGroup;
        metaLevelInfo = levelInfo;
        metaSlot = meta;
        economySlot = economy;
        isLocked = locked;
        SceneObject.SetActive(true);
        if (levelLabel != null)
        {
            levelLabel.Text = currentLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (icon != null)
        {
            icon.Sprite = levelInfo.Icon == null ? null : Sprite.FromTexture(levelInfo.Icon);
        }
    }

    /// <summary>Leaves the button without a level: hidden and deaf to clicks.</summary>
    public void Unbind()
    {
        metaLevelInfo = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Sets the lock, then refreshes.</summary>
    public void Refresh(bool locked)
    {
        isLocked = locked;
        Refresh();
    }

    /// <summary>Shows the bought, buyable or out-of-reach look.</summary>
    public void Refresh()
    {
        if (!IsBound)
        {
            return;
        }

        var bought = HasBought;
        var buyable = !bought && CanBeBought;
        if (icon != null)
        {
            icon.Color = bought ? activeColor : lockedColor;
        }

        if (buttonImage != null)
        {
            buttonImage.Sprite = bought ? activeSprite : buyable ? canBuySprite : notActiveSprite;
        }

        arrow?.SetActive(buyable);
    }

    /// <summary>Raises <see cref="onClick"/> when bound; bound to the engine button.</summary>
    public void OnClick()
    {
        if (IsBound)
        {
            onClick.Invoke(this);
        }
    }

    /// <summary>Whether the economy holds the level's first price (a level without one is free).</summary>
    public static bool CanAfford(EconomySlot? economy, MetaUpgrades.MetaLevelInfo level)
    {
        var price = level.FirstPrice;
        return price == null || (economy != null && economy.HasResource(price.Id, price.Value));
    }
}
