using System.Globalization;
using System.Numerics;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Tamsel.Localization;

namespace Core.View.UI;

// The tower card deal: deals per wave, the advert deal, the weighted draw, the tutorial's spawn override,
// cards turned into pieces and the "TOWER" button.
public partial class HudUi
{
    /// <summary>The message shown when the board has no room for a card's piece.</summary>
    public const string NoRoomMessage = "No room to place block!";

    private int blocksTotalAllowedToSpawn;
    private int blocksAllowedToSpawn;
    private string? rolledGunId;
    private int rolledGunPrice;
    private int blocksUsed;
    private int lastRolledSpawnIndex = -1;
    private int adsBlocks;
    private bool adsStatus;
    private (string Id, int Rotation) overridedSpawnBlock = (string.Empty, 0);

    /// <summary>The tutorial's spawn override: card id and rotation of the first card of the next deal.</summary>
    public (string Id, int Rotation) OverridedSpawnBlock
    {
        get => overridedSpawnBlock;
        set => SetOverride(value.Id ?? string.Empty, value.Rotation);
    }

    /// <summary>Whether an advert deal may be made now.</summary>
    public bool IsBlockForAdsAvailable =>
        blocksAllowedToSpawn == 0
        && adsBlocks > 0
        && adsStatus
        && (onboardingView == null || onboardingView.IsDestroyed || !onboardingView.IsActive)
        && towerDefenceView?.CurrentLocation is { } location && location.TryGetIndex(out var index)
        && adsTowerLocation <= index
        && towerDefenceView.CurrentWave is { } wave && adsTowerWave <= wave.Id;

    /// <summary>Card deals left this wave.</summary>
    public int BlocksAllowedToSpawn => blocksAllowedToSpawn;

    /// <summary>Card deals granted this wave.</summary>
    public int BlocksTotalAllowedToSpawn => blocksTotalAllowedToSpawn;

    /// <summary>Deals made this wave, from -1.</summary>
    public int BlocksUsed => blocksUsed;

    /// <summary>Advert deals left this wave.</summary>
    public int AdsBlocks => adsBlocks;

    /// <summary>The card slot of the last card turned into a piece.</summary>
    public int LastRolledSpawnIndex => lastRolledSpawnIndex;

    /// <summary>The gun offered on the "TOWER" button, and its price.</summary>
    public (string? Id, int Price) RolledGun => (rolledGunId, rolledGunPrice);

    private IReadOnlyList<InventoryCell> Cards => (IReadOnlyList<InventoryCell>?)buttonsPanel?.blockSpawnButtons ?? Array.Empty<InventoryCell>();

    private MergeEntitiesInfo? Entities => mergeGridController?.Balance?.Get<MergeEntitiesInfo>();

    /// <summary>Consumes a roll (or the wave's advert deal) and deals new cards.</summary>
    public void RerollBlockSpawnButton(bool force, bool withSpawnAnimation)
    {
        SetActive(hideWhenDrag, true);
        EndDragSlowDown();
        blocksUsed++;
        if (!force && !Cards.Any(card => card.IsEmpty))
        {
            return;
        }

        var isAds = false;
        if (blocksAllowedToSpawn > 0)
        {
            blocksAllowedToSpawn--;
        }
        else
        {
            if (!adsStatus)
            {
                buttonsPanel?.HideCardPanel();
            }

            if (!IsBlockForAdsAvailable)
            {
                // The step markers are otherwise only redrawn by a deal, and would keep the last one lit.
                buttonsPanel?.HideCardPanel();
                cardsStepPanel?.Refresh(blocksUsed);
                return;
            }

            isAds = true;
            blocksAllowedToSpawn = 0;
            adsBlocks--;
        }

        buttonsPanel?.UpdateBlockCountLabel(blocksAllowedToSpawn, blocksTotalAllowedToSpawn, isAds);
        cardsStepPanel?.Show(blocksTotalAllowedToSpawn, blocksUsed);
        if (buttonsPanel != null)
        {
            buttonsPanel.GenerateNewBlocks(withSpawnAnimation, () => GenerateNewBlocks(isAds));
        }
        else
        {
            GenerateNewBlocks(isAds);
        }
    }

    /// <summary>Shows the current cards again, with their levels brought up to date, without using a roll.</summary>
    public void RefreshCurrentReroll(bool withSpawnAnimation, bool resumePause)
    {
        SetActive(hideWhenDrag, true);
        if (resumePause)
        {
            EndDragSlowDown();
        }

        var isAds = false;
        if (blocksAllowedToSpawn <= 0)
        {
            if (!adsStatus)
            {
                buttonsPanel?.HideCardPanel();
            }

            if (!IsBlockForAdsAvailable)
            {
                buttonsPanel?.HideCardPanel();
                return;
            }

            isAds = true;
        }

        ShowCurrentCards(withSpawnAnimation, isAds);
    }

    /// <summary>The weighted draw of a new deal into the board record.</summary>
    public void GenerateNewBlocks(bool isAds)
    {
        if (mergeSlot == null)
        {
            return;
        }

        var location = towerDefenceView?.CurrentLocation is { } current && current.TryGetIndex(out var parsed) ? parsed : 0;
        var rolled = mergeSlot.RolledItems;
        rolled.Clear();
        var table = Entities;
        var onBoard = BoardCollections();
        for (var i = 0; i < Cards.Count; i++)
        {
            if (i == 0 && !string.IsNullOrWhiteSpace(overridedSpawnBlock.Id))
            {
                rolled.Add(new MergeSlot.RolledItem { Id = overridedSpawnBlock.Id, Level = 0, Rotation = overridedSpawnBlock.Rotation, IsAds = isAds, ManaPrice = 1 });
                continue;
            }

            var candidates = TowerCardDraw.Candidates(table?.Infos, location, rolled, onBoard);
            if (candidates.Count == 0)
            {
                break;
            }

            var row = TowerCardDraw.Pick(candidates);
            var level = row.IsGun ? (metaSlot?.GetTowerMetaLevel(row.Id.Collection) ?? 0) + 1 : row.Id.Level;
            rolled.Add(new MergeSlot.RolledItem { Id = row.Id.Collection, Level = level, Rotation = 0, IsAds = isAds, ManaPrice = row.ManaPrice });
        }

        ActiveCardsCount = rolled.Count;
        RefreshBlockSpawnButton();
        mergeSlot.SetDirty();
    }

    /// <summary>Counts the dealt entries and binds the card slots again.</summary>
    public void RefreshCurrentBlocks(bool isAds)
    {
        ActiveCardsCount = mergeSlot?.RolledItems.Count ?? 0;
        RefreshBlockSpawnButton();
    }

    /// <summary>Binds each card slot to its dealt entry; slots past the deal are hidden.</summary>
    public void RefreshBlockSpawnButton()
    {
        var count = mergeSlot?.RolledItems.Count ?? 0;
        buttonsPanel?.ArrangeSlots(count);
        for (var k = 0; k < Cards.Count; k++)
        {
            var card = Cards[k];
            if (k < count && mergeSlot != null)
            {
                card.SceneObject.SetActive(true);
                card.Init(mergeSlot, k, mergeGridController, RefreshBlockSpawnButton);
            }
            else
            {
                card.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Turns a touched card into a piece off the board under the card; none when it cannot.</summary>
    public MergeEntityView? SpawnNewBlockFromDrag(InventoryCell card)
    {
        if (flyFx != null && !flyFx.IsDestroyed && flyFx.IsActive)
        {
            return null;
        }

        var index = IndexOf(card);
        if (mergeSlot == null || mergeGridController == null || index < 0 || index >= mergeSlot.RolledItems.Count || mergeSlot.RolledItems[index] == null)
        {
            return null;
        }

        var view = card.TakePiece();
        if (view == null)
        {
            messageView?.Show(HudText("no_room", NoRoomMessage), 1f);
            return null;
        }

        lastRolledSpawnIndex = index;
        return view;
    }

    /// <summary>A piece from a card landed: the override is spent and the next deal is made.</summary>
    public void OnRerollHandler()
    {
        if (!string.IsNullOrWhiteSpace(overridedSpawnBlock.Id))
        {
            overridedSpawnBlock = (string.Empty, 0);
        }

        RerollBlockSpawnButton(false, true);
    }

    /// <summary>Picks the gun offered on the "TOWER" button among the guns unlocked here.</summary>
    public void RerollGunSpawnButton()
    {
        var location = towerDefenceView?.CurrentLocation is { } current && current.TryGetIndex(out var parsed) ? parsed : 0;
        var ids = new List<string>();
        foreach (var row in Entities?.Infos ?? new List<MergeEntityInfo>())
        {
            if (row.Type == MergeEntityType.Gun && TowerCardDraw.UnlockIndex(row) <= location && !ids.Contains(row.Id.Collection))
            {
                ids.Add(row.Id.Collection);
            }
        }

        if (ids.Count > 0)
        {
            rolledGunId = ids[Engine.Rng.Range(0, ids.Count)];
            rolledGunPrice = Entities?.Get(rolledGunId, false)?.Price ?? 0;
        }

        RefreshGunSpawnButton();
    }

    /// <summary>The "TOWER" button's label with the offered gun's price, red while the coins fall short.</summary>
    public void RefreshGunSpawnButton()
    {
        var coins = economySlot?.GetResource(CoinResource) ?? 0;
        var colour = coins >= rolledGunPrice ? "F9F250" : "FF0000";
        SetLabel(gunSpawnButtonLabel, string.Format(CultureInfo.InvariantCulture, "TOWER\n<color=#{0}><size=16><sprite name=coin>{1}</size></color>", colour, rolledGunPrice));
    }

    /// <summary>The card's first turn; always 0.</summary>
    public int GetStartRotation(string id) => 0;

    private int IndexOf(InventoryCell card)
    {
        for (var i = 0; i < Cards.Count; i++)
        {
            if (ReferenceEquals(Cards[i], card))
            {
                return i;
            }
        }

        return -1;
    }

    private HashSet<string> BoardCollections()
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        if (mergeGridController != null)
        {
            foreach (var view in mergeGridController.Views.EntityViews.Values)
            {
                if (view.Entity.Info is { } row)
                {
                    found.Add(row.Id.Collection);
                }
            }
        }

        return found;
    }

    private void ShowCurrentCards(bool withSpawnAnimation, bool isAds)
    {
        foreach (var entry in mergeSlot?.RolledItems ?? new List<MergeSlot.RolledItem?>())
        {
            if (entry != null)
            {
                entry.Level = (metaSlot?.GetTowerMetaLevel(entry.Id) ?? 0) + 1;
            }
        }

        buttonsPanel?.UpdateBlockCountLabel(blocksAllowedToSpawn, blocksTotalAllowedToSpawn, isAds);
        if (buttonsPanel != null)
        {
            buttonsPanel.GenerateNewBlocks(withSpawnAnimation, () => RefreshCurrentBlocks(isAds));
        }
        else
        {
            RefreshCurrentBlocks(isAds);
        }
    }

    // A retried wave shows the cards left, even when no deal is left, so that the wave can be fought again.
    private void ShowCardsForRetry()
    {
        GrantLostWaveDealsWhenNothingIsLeft();
        if (DealEmptyHand())
        {
            return;
        }

        SetActive(hideWhenDrag, true);
        EndDragSlowDown();
        if (IsHandEmpty)
        {
            buttonsPanel?.HideCardPanel();
            return;
        }

        ShowCurrentCards(false, false);
    }

    // A retry with no card in hand and no deal left could only be lost again (on a board that deals one card at a
    // time the last placement empties the hand), so the lost wave's own deals come back, counted as at its start.
    private void GrantLostWaveDealsWhenNothingIsLeft()
    {
        if (!IsHandEmpty || blocksAllowedToSpawn > 0 || IsBlockForAdsAvailable || towerDefenceView?.CurrentWave is not { BlocksAllowed: > 0 } wave)
        {
            return;
        }

        blocksAllowedToSpawn = wave.BlocksAllowed;
        blocksTotalAllowedToSpawn = wave.BlocksAllowed;
        blocksUsed = -1;
    }

    private bool IsHandEmpty => mergeSlot?.RolledItems.All(entry => entry == null) ?? true;

    // Only a placement deals, so a hand emptied before a wave change or a retry would stay empty for good:
    // with a deal left it is dealt anew, using that deal as a placement would.
    private bool DealEmptyHand()
    {
        if (mergeSlot == null || !IsHandEmpty || (blocksAllowedToSpawn <= 0 && !IsBlockForAdsAvailable))
        {
            return false;
        }

        RerollBlockSpawnButton(true, true);
        return true;
    }

    private void SetOverride(string id, int rotation)
    {
        if (id == overridedSpawnBlock.Id && rotation == overridedSpawnBlock.Rotation)
        {
            return;
        }

        foreach (var row in Entities?.Infos ?? new List<MergeEntityInfo>())
        {
            if (!string.Equals(row.Id.Collection, id, StringComparison.OrdinalIgnoreCase) || blocksAllowedToSpawn < 0)
            {
                continue;
            }

            blocksAllowedToSpawn++;
            overridedSpawnBlock = (id, rotation);
            blocksUsed--;
            RerollBlockSpawnButton(true, true);
        }
    }
}
