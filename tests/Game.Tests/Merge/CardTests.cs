/*
 * Follows cards from the panel to the board and back: pickup, landing, merging, payment, return to
 * the slot, turning and saving. Most tests start from a fixed deal on the Open5 board, which has a
 * tower_single1 at (0, 0) and a tower_single2 at (1, 0). A picked-up card becomes a piece standing
 * below the board, at a negative y, and its slot in RolledItems becomes null. Mana is paid when
 * the piece lands, so a piece that goes back to its card must leave mana unchanged and no entity
 * with a negative y behind.
 */
using Merge.Data;
using Merge.View;
using static Game.Tests.Merge.Sheets;

namespace Game.Tests.Merge;

public class CardTests
{
    private static BoardHarness Dealt(string? sheet = null) => new(sheet: sheet ?? Open5, deal: true);

    private static string Id(MergeEntity? e) => e?.Id.ToString() ?? "-";

    // The fixed deal starts with the shipped "start_mana".
    private static double StartMana(BoardHarness board) =>
        board.Balance.Get<global::Core.Data.RemoteConstantsInfo>()!.TryGetValue("start_mana", out var mana) ? mana : 0;

    [Fact]
    public void A_card_gun_dropped_on_a_board_gun_of_another_level_flies_to_a_free_cell_and_pays_its_price()
    {
        using var board = Dealt();
        board.DragCard(0, (1, 0));
        Assert.Equal("tower_single2", Id(board.At(1, 0)));
        // The count of two is the tower that stood at (0, 0) plus the card that found a free cell.
        // The filter on y leaves out pieces that are still off the board.
        var landed = board.Grid.Entities.Where(e => e.Id.ToString() == "tower_single1" && e.Y >= 0).ToList();
        Assert.Equal(2, landed.Count);
        Assert.Equal(StartMana(board) - 2, board.Economy.GetResource("mana"));
        // The slot is filled again after the landing, so it holds a card although the first one
        // was used.
        Assert.NotNull(board.Slot.RolledItems[0]);
    }

    [Fact]
    public void A_card_gun_landing_on_its_twin_merges_and_still_pays_and_reports()
    {
        using var board = Dealt();
        var landed = new List<MergeEntityView?>();
        var rerolls = 0;
        board.Drag.OnEntityPutOnGridEvent.AddListener((_, _, v) => landed.Add(v));
        board.Drag.OnRerollEvent.AddListener(() => rerolls++);
        // The card is a level 1 tower like the piece at (0, 0), so the drop merges them into level
        // 2. The landing event, the reroll and the payment of 2 must each still happen once.
        board.DragCard(2, (0, 0));
        Assert.Equal("tower_single2", Id(board.At(0, 0)));
        Assert.Single(landed);
        Assert.Equal(1, rerolls);
        Assert.Equal(StartMana(board) - 2, board.Economy.GetResource("mana"));
    }

    [Fact]
    public void A_card_piece_dropped_back_on_its_empty_slot_becomes_the_card_again_unpaid()
    {
        using var board = Dealt();
        var slot = board.Drag.SpawnButtons[1];
        var refreshes = 0;
        board.Drag.CallRefreshEvent.AddListener(() => refreshes++);
        board.Press(slot.RectTransform.ScreenPosition);
        board.MoveTo(board.DropPointOf((3, 3)));
        // The slot is emptied at the pickup, which is what lets the piece be dropped back on it.
        Assert.Null(board.Slot.RolledItems[1]);
        // Both values are changed while the piece is in the air, to show that the restored card is
        // written from the piece and not from the old record.
        board.Drag.CurrentDragObject!.ShowAdsAtDrop = true;
        board.Drag.CurrentDragObject!.Rotate(1, false, false);
        board.MoveTo(slot.RectTransform.ScreenPosition);
        board.Release();
        var card = board.Slot.RolledItems[1]!;
        Assert.Equal(("tower_single", 1, 1, true, 2), (card.Id, card.Level, card.Rotation, card.IsAds, card.ManaPrice));
        Assert.Equal(StartMana(board), board.Economy.GetResource("mana"));
        Assert.DoesNotContain(board.Grid.Entities, e => e.Y < 0);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void A_card_piece_dropped_on_a_filled_slot_goes_on_to_the_board()
    {
        using var board = Dealt();
        board.Press(board.Drag.SpawnButtons[0].RectTransform.ScreenPosition);
        // Slot 1 still holds its card, so it cannot take the piece, which goes on to a free cell
        // and is paid for like a normal landing.
        board.MoveTo(board.Drag.SpawnButtons[1].RectTransform.ScreenPosition);
        board.Release();
        Assert.Equal(StartMana(board) - 2, board.Economy.GetResource("mana"));
        // The sum test rules out (0, 0), (1, 0) and (0, 1), so the tower that stood in the corner
        // from the start cannot satisfy the check.
        Assert.Contains(board.Grid.Entities, e => e.Id.ToString() == "tower_single1" && e.Y >= 0 && !e.Locked && e.X + e.Y > 1);
    }

    [Fact]
    public void A_card_that_makes_no_piece_ends_the_pickup_instead_of_grabbing_the_piece_under_the_finger()
    {
        using var board = Dealt();
        var slot = board.Drag.SpawnButtons[0];
        // The card is moved over the piece at (0, 0), so one press hits both. The factory below
        // returns null, and the press must then end instead of falling through to the board piece.
        slot.RectTransform.ScreenPosition = board.ScreenOf((0, 0));
        board.Drag.SetSpawnButtons(board.Drag.SpawnButtons.ToArray(), _ => null);
        var piece = board.At(0, 0)!;
        board.Press(slot.RectTransform.ScreenPosition);
        board.MoveTo(board.DropPointOf((4, 3)));
        Assert.Null(board.Drag.CurrentDragObject);
        Assert.Null(board.Drag.TakedFromInventoryCell);
        board.Release();
        Assert.Equal((0, 0), piece.Position);
        Assert.Equal(StartMana(board), board.Economy.GetResource("mana"));
    }

    [Fact]
    public void The_price_checked_at_the_pickup_is_the_price_paid_at_the_landing()
    {
        using var board = Dealt();
        board.Slot.RolledItems[0]!.ManaPrice = 3;
        // The card has to be bound again to take up the changed record. The price of 3 differs
        // from the row's 2, so the payment shows which one was used.
        board.Drag.SpawnButtons[0].Init(board.Slot, 0, board.Controller, null);
        board.DragCard(0, (4, 3));
        Assert.Equal("tower_single1", Id(board.At(4, 3)));
        Assert.Equal(StartMana(board) - 3, board.Economy.GetResource("mana"));
    }

    [Fact]
    public void Mana_gone_by_the_landing_puts_the_piece_back_in_its_card_and_leaves_no_free_tower()
    {
        using var board = Dealt();
        // The expected error is announced before the release that logs it.
        LogExpect.Error("Remove mana error!");
        board.Press(board.Drag.SpawnButtons[0].RectTransform.ScreenPosition);
        board.MoveTo(board.DropPointOf((4, 3)));
        // Mana is lowered after the pickup passed its check, so the payment of 2 fails at the
        // landing. The piece must leave the board and return to its card, with the remaining 1
        // untouched.
        board.Economy.SetResource("mana", 1);
        board.Release();
        Assert.Null(board.At(4, 3));
        Assert.DoesNotContain(board.Grid.Entities, e => e.Y < 0);
        Assert.Equal("tower_single", board.Slot.RolledItems[0]?.Id);
        Assert.Equal(1, board.Economy.GetResource("mana"));
    }

    [Fact]
    public void A_card_piece_with_no_free_cell_anywhere_goes_back_into_its_card_unpaid()
    {
        // Four full rows plus a last row with the gun in the middle fill all 25 cells, so neither
        // the target nor a search for a free cell can succeed.
        const string full = "block_small1 block_small1 block_small1 block_small1 block_small1";
        using var board = Dealt(Grid(full, full, full, full, "block_small1 block_small1 player_gun1 block_small1 block_small1"));
        var card = board.Slot.RolledItems[0];
        var refreshes = 0;
        board.Drag.CallRefreshEvent.AddListener(() => refreshes++);
        board.DragCard(0, (1, 1));
        Assert.Equal(card?.Id, board.Slot.RolledItems[0]?.Id);
        Assert.DoesNotContain(board.Grid.Entities, e => e.Y < 0 || e.Id.Collection.StartsWith("tower_", StringComparison.Ordinal));
        Assert.Equal(StartMana(board), board.Economy.GetResource("mana"));
        Assert.Null(board.Drag.CurrentDragObject);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void A_drag_from_a_card_that_takes_no_drags_moves_nothing()
    {
        using var board = Dealt();
        foreach (var cell in board.Drag.SpawnButtons)
        {
            cell.IsInteractable = false;
        }

        // Positions are copied before the drags, because the entities are live and would otherwise
        // be compared with themselves.
        var before = board.Grid.Entities.Select(e => (e, e.Position)).ToList();
        for (var i = 0; i < board.Drag.SpawnButtons.Count; i++)
        {
            board.Press(board.Drag.SpawnButtons[i].RectTransform.ScreenPosition);
            board.MoveTo(board.DropPointOf((4, 3)));
            Assert.Null(board.Drag.CurrentDragObject);
            board.Release();
        }

        Assert.All(before, p => Assert.Equal(p.Position, p.e.Position));
        Assert.Equal(StartMana(board), board.Economy.GetResource("mana"));
    }

    [Fact]
    public void The_grid_and_the_dealt_cards_with_their_turns_reach_the_board_file_within_the_save_period()
    {
        using var board = Dealt();
        // A press and release without movement turns card 1 once, so the saved record has a
        // rotation other than the default to compare.
        board.Press(board.Drag.SpawnButtons[1].RectTransform.ScreenPosition);
        board.Release();
        board.DragCard(0, (4, 3));
        board.Host.Advance(2.5f);
        var path = Path.Combine(board.DataPath, "Merge.slot");
        Assert.True(File.Exists(path));
        var saved = new MergeSlot();
        using (var stream = File.OpenRead(path))
        {
            Assert.True(board.Storage.SlotSerializer.Deserialize(stream, saved, true));
        }

        Assert.Equal("grid1", saved.CurrentGridId);
        Assert.Equal(board.Slot.RolledItems.Count, saved.RolledItems.Count);
        for (var i = 0; i < saved.RolledItems.Count; i++)
        {
            // Null-conditional reads let an empty slot match an empty slot, while a card on one
            // side only still fails.
            var (live, disk) = (board.Slot.RolledItems[i], saved.RolledItems[i]);
            Assert.Equal((live?.Id, live?.Level, live?.Rotation, live?.ManaPrice), (disk?.Id, disk?.Level, disk?.Rotation, disk?.ManaPrice));
        }

        Assert.Equal(1, saved.RolledItems[1]?.Rotation);
    }

    [Fact]
    public void Without_enough_mana_a_card_is_not_picked_up()
    {
        using var board = Dealt();
        // One mana is below the price of 2, so the pickup itself is refused and the card stays in
        // its slot.
        board.Economy.SetResource("mana", 1);
        board.DragCard(0, (4, 3));
        Assert.Null(board.At(4, 3));
        Assert.NotNull(board.Slot.RolledItems[0]);
    }

    [Fact]
    public void A_card_dealt_at_level_zero_makes_a_piece_bound_to_the_level_one_row()
    {
        using var board = Dealt();
        // Level 0 has to resolve to the level 1 row; without a row the piece would have no price
        // or other data.
        var view = board.Controller.Spawn("tower_single", 0, null, 0, true)!;
        Assert.NotNull(view);
        Assert.Equal(1, view.Entity.Info?.Id.Level);
        Assert.Equal(2, view.Entity.Info?.ManaPrice);
    }

    [Theory]
    [InlineData("tower_single", 2f)]
    [InlineData("tower_shotgun", 1f)]
    [InlineData("block_long", 1f)]
    public void The_preview_of_a_one_cell_piece_shows_twice_as_large(string id, float scale)
    {
        using var board = new BoardHarness(sheet: Open5);
        var cell = board.Cards[0];
        // Nothing was dealt here, so the added item gets index 0, the index the cell is bound to
        // next.
        board.Slot.RolledItems.Add(new MergeSlot.RolledItem { Id = id, Level = 1 });
        cell.Init(board.Slot, 0, board.Controller, null);
        Assert.Equal(scale, cell.icon!.RectTransform.LocalScale.X);
        Assert.True(cell.icon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_of_a_kind_without_a_template_hides_its_preview()
    {
        using var board = new BoardHarness(sheet: Open5);
        var cell = board.Cards[0];
        board.Slot.RolledItems.Add(new MergeSlot.RolledItem { Id = "no_such_kind", Level = 1 });
        cell.Init(board.Slot, 0, board.Controller, null);
        Assert.False(cell.icon!.SceneObject.ActiveSelf);
        Assert.Null(cell.SpawnedObject);
        // The slot counts as filled because the record holds a card, even though nothing can be
        // shown for it.
        Assert.False(cell.IsEmpty);
    }

    [Fact]
    public void Four_taps_turn_a_card_round_and_mark_the_record_each_time()
    {
        using var board = Dealt();
        var cell = board.Drag.SpawnButtons[0];
        for (var i = 1; i <= 4; i++)
        {
            // Cleared before each tap, or the mark left by an earlier one would hide a tap that
            // fails to set it.
            board.Slot.UnsetDirty(0);
            board.Press(cell.RectTransform.ScreenPosition);
            board.Release();
            Assert.True(board.Slot.IsDirty(0));
            // The rotations run 1, 2, 3 and back to 0.
            Assert.Equal(i % 4, board.Slot.RolledItems[0]!.Rotation);
        }
    }

    [Fact]
    public void With_turning_disabled_a_tap_on_a_card_does_nothing_and_the_turn_mark_hides_at_the_next_bind()
    {
        using var board = Dealt();
        var cell = board.Drag.SpawnButtons[0];
        board.Controller.Rules.IsRotationEnabled = false;
        board.Press(cell.RectTransform.ScreenPosition);
        board.Release();
        Assert.Equal(0, board.Slot.RolledItems[0]!.Rotation);
        // Switching the rule off does not touch cards already bound; the mark changes when Init
        // runs again.
        Assert.True(cell.rotateIcon!.ActiveSelf);
        cell.Init(board.Slot, 0, board.Controller, null);
        Assert.False(cell.rotateIcon.ActiveSelf);
    }

    [Fact]
    public void A_dragged_piece_grows_an_empty_slot_and_a_card_it_would_merge_with()
    {
        using var board = Dealt();
        var cells = board.Drag.SpawnButtons;
        var twin = board.Controller.Views.GetEntityView(board.At(0, 0))!;
        var other = board.Controller.Views.GetEntityView(board.At(1, 0))!;
        // The card is a level 1 tower: the level 1 twin makes it grow to 1.1, while the level 2
        // piece cannot merge with it and sets it back to 1.
        cells[1].OnHover(twin);
        Assert.Equal(1.1f, cells[1].Transform.LocalScale.X, 3);
        cells[1].OnHover(other);
        Assert.Equal(1f, cells[1].Transform.LocalScale.X, 3);
        // An empty slot grows for any piece it could take back, so the same level 2 piece now
        // enlarges it.
        board.Slot.RolledItems[2] = null;
        cells[2].OnHover(other);
        Assert.Equal(1.1f, cells[2].Transform.LocalScale.X, 3);
        cells[2].HoverReset();
        Assert.Equal(1f, cells[2].Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// One dealt card takes the first place and three take the last; a count of zero also gives the
    /// last place instead of an index below zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 2)]
    [InlineData(3, 2)]
    public void A_card_takes_the_place_for_the_count_of_dealt_cards(int dealt, int place)
    {
        using var board = Dealt();
        var card = board.Drag.SpawnButtons[0].active!;
        var places = new[] { new Engine.SceneObject("p1").AddComponent<Engine.UI.RectTransform>(), new Engine.SceneObject("p2").AddComponent<Engine.UI.RectTransform>(), new Engine.SceneObject("p3").AddComponent<Engine.UI.RectTransform>() };
        card.cardTransform = places;
        // The count is static and shared between cards, so each case sets it right before asking
        // for the place.
        global::Core.View.UI.HudUi.ActiveCardsCount = dealt;
        Assert.Same(places[place], card.GetCardPosition());
    }
}
