using Engine;
using Core.Data;
using Merge.Data;
using Merge.Data.Balance;

namespace Merge.View;

/// <summary>
/// A plain stand-in for the HUD's card deal, so the board is playable on its own: once the board is built it
/// keeps every card slot filled with the tower kinds unlocked on this grid, in table order, binds the slots to
/// the board record, hands them to the drag input and switches the input on; it also starts the mana at the
/// constants' "start_mana" and refills one point every "mana_speed" seconds. Dealt cards persist with the record.
/// </summary>
public class StarterCardDeal : Component
{
    /// <summary>The most mana the refill reaches.</summary>
    public const double ManaCap = 20;

    /// <summary>The board controller.</summary>
    public MergeGridController? GridController;

    /// <summary>The card slots.</summary>
    public InventoryCell[] Cards = Array.Empty<InventoryCell>();

    private readonly List<string> kinds = new();
    private int nextKind;
    private bool started;
    private float manaPeriod = 10f;
    private float manaClock;

    /// <summary>Whether the deal has taken over the slots.</summary>
    public bool Started => started;

    /// <summary>Turns a card into a piece off the board, under the card (the drag input calls it).</summary>
    public MergeEntityView? SpawnFromCard(InventoryCell card)
    {
        var controller = GridController;
        var slot = controller?.MergeSlot;
        var index = Array.IndexOf(Cards, card);
        if (controller == null || slot == null || index < 0 || index >= slot.RolledItems.Count || slot.RolledItems[index] is not { } entry)
        {
            return null;
        }

        var row = controller.Balance?.Get<MergeEntitiesInfo>()?.Get(entry.Id, false);
        var view = controller.Spawn(entry.Id, entry.Level, row, entry.Rotation, true);
        if (view == null)
        {
            return null;
        }

        view.ShowAdsAtDrop = entry.IsAds;
        slot.RolledItems[index] = null;
        slot.SetDirty();
        card.SetEmpty(true);
        var at = card.RectTransform.ScreenPosition;
        if (controller.Converter is { } converter)
        {
            view.Transform.Position = converter.ScreenToWorld((int)at.X, (int)at.Y);
        }

        return view;
    }

    /// <summary>Fills the empty slots with the next kinds and shows every slot again.</summary>
    public void Deal()
    {
        if (GridController?.MergeSlot is not { } slot || kinds.Count == 0)
        {
            return;
        }

        var table = GridController.Balance?.Get<MergeEntitiesInfo>();
        while (slot.RolledItems.Count < Cards.Length)
        {
            slot.RolledItems.Add(null);
        }

        for (var i = 0; i < Cards.Length; i++)
        {
            if (slot.RolledItems[i] != null)
            {
                continue;
            }

            var id = kinds[nextKind++ % kinds.Count];
            slot.RolledItems[i] = new MergeSlot.RolledItem { Id = id, Level = 1, ManaPrice = table?.Get(new MergeEntityDescriptor(id, 1))?.ManaPrice ?? 0 };
        }

        slot.SetDirty();
        Refresh();
    }

    /// <summary>Binds every slot to its entry again.</summary>
    public void Refresh()
    {
        if (GridController?.MergeSlot is not { } slot)
        {
            return;
        }

        for (var i = 0; i < Cards.Length; i++)
        {
            Cards[i].Init(slot, i, GridController, Refresh);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started)
        {
            TryStart();
            return;
        }

        manaClock += Time.DeltaTime;
        if (manaClock >= manaPeriod && GridController?.EconomySlot is { } economy)
        {
            manaClock -= manaPeriod;
            if (economy.GetResource(MergeDragController.ManaResource) < ManaCap)
            {
                economy.TryAddResource(MergeDragController.ManaResource, 1);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GridController?.MergeDragController is { } drag)
        {
            drag.OnRerollEvent.RemoveListener(Deal);
            drag.CallRefreshEvent.RemoveListener(Refresh);
        }
    }

    // Waits until the start-up has built the board.
    private void TryStart()
    {
        var controller = GridController;
        if (controller?.MergeGrid is not { } grid || controller.MergeDragController is not { } drag || controller.Balance is not { } balance)
        {
            return;
        }

        started = true;
        CollectKinds(balance.Get<MergeEntitiesInfo>(), grid.Id);
        var constants = balance.Get<RemoteConstantsInfo>();
        if (constants != null && constants.TryGetValue("mana_speed", out var speed) && speed > 0)
        {
            manaPeriod = speed;
        }

        if (constants != null && constants.TryGetValue("start_mana", out var startMana) && controller.EconomySlot is { } economy)
        {
            economy.SetResource(MergeDragController.ManaResource, startMana);
        }

        drag.SetSpawnButtons(Cards, SpawnFromCard);
        drag.OnRerollEvent.AddListener(Deal);
        drag.CallRefreshEvent.AddListener(Refresh);
        drag.SetIsActive(true);
        Deal();
    }

    private void CollectKinds(MergeEntitiesInfo? table, string gridId)
    {
        kinds.Clear();
        var location = int.TryParse(gridId.AsSpan(Math.Min(4, gridId.Length)), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index) ? index : 1;
        foreach (var row in table?.Infos ?? new List<MergeEntityInfo>())
        {
            if (row.Type == MergeEntityType.Gun && row.Id.Level == 1 && row.Rarity > 0 && row.Price > 0
                && (!row.TryGetCurrentLocationIndex(out var from) || from <= location) && !kinds.Contains(row.Id.Collection))
            {
                kinds.Add(row.Id.Collection);
            }
        }
    }
}
