using Merge.Data;
using Merge.Data.Balance;
using Merge.View;

namespace Game.Tests.Support;

/// <summary>
/// A fixed deal for board tests without a battle: every empty card slot gets the next tower kind unlocked on
/// the grid, in table order; a landed card deals again, a card taken back binds again, the mana starts at the
/// constants' "start_mana", and the board takes input.
/// </summary>
internal static class FixedCardDeal
{
    public static void Start(MergeGridController controller, IReadOnlyList<InventoryCell> cards)
    {
        var slot = controller.MergeSlot!;
        var table = controller.Balance?.Get<MergeEntitiesInfo>();
        MergeEntityInfo.TryParseLocationIndex(slot.CurrentGridId, out var location);
        var kinds = new List<string>();
        foreach (var row in table?.Infos ?? new List<MergeEntityInfo>())
        {
            if (row.Type == MergeEntityType.Gun && row.Id.Level == 1 && row.Rarity > 0 && row.Price > 0
                && (!row.TryGetCurrentLocationIndex(out var from) || from <= location) && !kinds.Contains(row.Id.Collection))
            {
                kinds.Add(row.Id.Collection);
            }
        }

        var next = 0;
        void Bind()
        {
            for (var i = 0; i < cards.Count; i++)
            {
                cards[i].Init(slot, i, controller, Bind);
            }
        }

        void Deal()
        {
            while (slot.RolledItems.Count < cards.Count)
            {
                slot.RolledItems.Add(null);
            }

            for (var i = 0; i < cards.Count && kinds.Count > 0; i++)
            {
                if (slot.RolledItems[i] == null)
                {
                    var id = kinds[next++ % kinds.Count];
                    slot.RolledItems[i] = new MergeSlot.RolledItem { Id = id, Level = 1, ManaPrice = table?.Get(new MergeEntityDescriptor(id, 1))?.ManaPrice ?? 0 };
                }
            }

            slot.SetDirty();
            Bind();
        }

        if (controller.Balance?.Get<global::Core.Data.RemoteConstantsInfo>() is { } constants && constants.TryGetValue("start_mana", out var mana))
        {
            controller.EconomySlot?.SetResource(MergeDragController.ManaResource, mana);
        }

        var drag = controller.MergeDragController!;
        drag.SetSpawnButtons(cards.ToArray(), card => card.TakePiece());
        drag.OnRerollEvent.AddListener(Deal);
        drag.CallRefreshEvent.AddListener(Bind);
        drag.SetIsActive(true);
        Deal();
    }
}
