/*
 * Drives a headless board through BoardHarness and checks that the views, the grid and the scene
 * agree after drags, card drops, turns and flights. A test builds a board from sheet text or a
 * shipped grid id, acts through the harness or a view, and compares entity positions with what the
 * view shows. Movement takes time, so tests that read a resting transform call Settle first.
 * RecordingTower stands in for a real tower where the order of calls matters.
 */
using System.Numerics;
using Engine;
using Merge.Data;
using Merge.View;
using TowerDefence.View;
using static Game.Tests.Merge.Sheets;

namespace Game.Tests.Merge;

public class ViewTests
{
    [Fact]
    public void A_road_takes_its_ground_along_when_moved_and_the_cell_it_left_shows_plain_ground()
    {
        // The first string is the far row, y 4, so the spawn is at (2, 4), the movable road at (2,
        // 3) and the base at (2, 0).
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1,free 0 0", "0 0 0 0 0", "0 0 0 0 0", "0 0 player_gun1 0 0"));
        // Single also fails when a cell has no ground view or two of them, so each lookup checks
        // that the cell has exactly one.
        string Ground((int X, int Y) cell) => board.Controller.Views.CellViews.Single(v => v.GridPos == cell).SceneObject.Name;
        Assert.StartsWith("cell_road", Ground((2, 3)));
        Assert.StartsWith("cell_spawn", Ground((2, 4)));
        var cells = board.Controller.Views.CellViews.Count;

        board.DragPiece((2, 3), (4, 1));
        Assert.Equal((4, 1), board.At(4, 1)!.Position);
        Assert.False(Ground((2, 3)).StartsWith("cell_road", StringComparison.Ordinal), Ground((2, 3)));
        Assert.StartsWith("cell_road", Ground((4, 1)));
        Assert.StartsWith("cell_spawn", Ground((2, 4)));
        // The ground changed on two cells, yet the number of views must stay the same both in the
        // list and under the controller in the scene. A replaced view left behind in either place
        // would raise one count.
        Assert.Equal(cells, board.Controller.Views.CellViews.Count);
        Assert.Equal(cells, board.Controller.SceneObject.GetComponentsInChildren<MergeCellView>().Count);
    }

    [Fact]
    public void The_base_keeps_its_cell_when_asked_to_move()
    {
        using var board = new BoardHarness(sheet: Open5);
        var player = board.ViewAt(2, 0);
        // (4, 4) is empty on this board, so the refusal comes from the piece being the base and
        // not from a blocked cell.
        player.SetEntityPosition((4, 4));
        Assert.Equal((2, 0), player.Entity.Position);
    }

    [Fact]
    public void A_ball_from_a_card_takes_the_cell_it_lands_on_and_merges_with_the_next_ball()
    {
        using var board = new BoardHarness(sheet: Open5, deal: true);
        for (var i = 0; i < 2; i++)
        {
            // Overwrites the dealt card with a known one. Init has to follow, so that the button
            // is bound to the new item before the card is dragged.
            board.Slot.RolledItems[i] = new MergeSlot.RolledItem { Id = "tower_ball", Level = 1, ManaPrice = 3 };
            board.Drag.SpawnButtons[i].Init(board.Slot, i, board.Controller, null);
        }

        board.DragCard(0, (4, 3));
        Assert.Equal("tower_ball1", board.At(4, 3)?.Id.ToString());
        // The second card lands on the occupied cell. Two balls of level 1 become one of level 2
        // instead of the drop being refused.
        board.DragCard(1, (4, 3));
        Assert.Equal("tower_ball2", board.At(4, 3)?.Id.ToString());
        Assert.True(board.Balance.Get<global::Core.Data.RemoteConstantsInfo>()!.TryGetValue("start_mana", out var mana));
        // Two cards at 3 mana each were played, and merging gives no discount: the start amount
        // less 6 remains.
        Assert.Equal(mana - 6, board.Economy.GetResource("mana"));
    }

    /// <summary>
    /// (4, 1) is empty on this sheet, while (0, 0) holds the free tower_single1, so the cases cover
    /// a plain move and a swap.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(0, 0)]
    public void A_ball_moved_on_the_board_takes_the_cell_its_view_goes_to(int toX, int toY)
    {
        using var board = new BoardHarness(sheet: Open5, deal: true);
        board.Slot.RolledItems[0] = new MergeSlot.RolledItem { Id = "tower_ball", Level = 1, ManaPrice = 3 };
        board.Drag.SpawnButtons[0].Init(board.Slot, 0, board.Controller, null);
        board.DragCard(0, (4, 3));
        var ball = board.At(4, 3)!;
        var other = board.At(0, 0)!;
        board.DragPiece((4, 3), (toX, toY));
        // Lets the flight finish. The exact comparison of the view's position with the cell's
        // world position holds at rest.
        board.Settle();
        var view = board.Controller.Views.GetEntityView(ball)!;
        Assert.Equal((toX, toY), ball.Position);
        Assert.Equal(board.Camera.GridToWorld(ball.Position), view.Transform.Position);
        Assert.Same(ball, board.At(toX, toY));
        Assert.NotSame(ball, board.At(4, 3));
        // In the swap case the displaced gun goes to (4, 3), the cell the ball came from. In the
        // other case it has not moved.
        Assert.Equal(toX == 0 ? (4, 3) : (0, 0), other.Position);
    }

    [Fact]
    public void Turning_a_view_at_rest_goes_through_the_free_space_rule_so_it_never_overlaps_a_neighbour()
    {
        // The long block starts at (1, 2) and the only empty cell is (2, 2), so there is no room
        // to turn it upright.
        using var board = new BoardHarness(sheet: Grid(
            "block_small1 block_small1 block_small1 block_small1 block_small1",
            "block_small1 block_small1 block_small1 block_small1 block_small1",
            "block_small1 block_long1,free 0 block_small1 block_small1",
            "block_small1 block_small1 block_small1 block_small1 block_small1",
            "block_small1 block_small1 player_gun1 block_small1 block_small1"));
        var view = board.ViewAt(1, 2);
        view.Rotate(1, false, false);
        Assert.Equal(0, view.Entity.Rotation);
        Assert.Equal("block_small1", board.At(1, 1)?.Id.ToString());
        Assert.Equal("block_small1", board.At(1, 3)?.Id.ToString());
        // Opens (2, 3) and (2, 1), both in column 2. The cells above and below (1, 2) stay filled,
        // so the turn succeeds only by shifting the piece to (2, 2).
        board.Grid.Remove(board.At(2, 3)!);
        board.Grid.Remove(board.At(2, 1)!);
        view.Rotate(1, false, false);
        Assert.Equal(1, view.Entity.Rotation);
        Assert.Equal((2, 2), view.Entity.Position);
        // The grid's cell lookup must follow the turn too: each cell of the new footprint has to
        // lead back to this same entity.
        Assert.All(view.Entity.GetOccupiedCells(), c => Assert.Same(view.Entity, board.Grid.GetEntity(c.X, c.Y)));
    }

    [Fact]
    public void A_flight_ends_exactly_on_its_target()
    {
        using var board = new BoardHarness(sheet: Open5);
        var view = board.ViewAt(0, 0);
        var target = board.Camera.GridToWorld((3, 3));
        view.FlyTo(target);
        // The flight starts within the call and ends during Settle. Position is compared exactly,
        // so a last step that stops just short would fail.
        Assert.True(view.IsFlying);
        board.Settle();
        Assert.False(view.IsFlying);
        Assert.Equal(target, view.Transform.Position);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
    }

    /// <summary>
    /// Three looks leave one active and a single look stays on. An empty list must pass without an
    /// error and leaves nothing active.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void A_template_with_several_looks_keeps_one_at_random(int looks, int active)
    {
        using var host = new HeadlessHost(seed: 3);
        var template = SceneObject.CreateTemplate("piece");
        var random = template.AddComponent<MergeEntityViewRandom>();
        random.Visuals = Enumerable.Range(0, looks).Select(i => new SceneObject("look" + i, template)).ToArray();
        var copy = SceneObject.Instantiate(template);
        // Counts the children of the copy, not of the template: the choice has to act on the
        // copy's own looks, or three would still be active here.
        Assert.Equal(active, copy.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void The_tower_on_a_piece_is_set_up_with_its_view_told_of_drops_and_started_from_a_card()
    {
        using var board = new BoardHarness(sheet: Open5, deal: true);
        var templates = board.Controller.EntitiesTemplates!.Templates.Find(t => t.Id == "tower_single")!;
        // A plain template with only the recording tower: the shipped one carries its kind's tower.
        var plainTemplate = SceneObject.CreateTemplate("tower_single1");
        plainTemplate.AddComponent<MergeEntityView>();
        plainTemplate.AddComponent<RecordingTower>();
        // Index 0 is the level 1 template. It is swapped before the drag because the new piece's
        // view is made from it at that point. No card is set by hand, so the test needs the deal
        // to put a level 1 tower_single in the first slot.
        templates.Templates[0] = plainTemplate;
        board.DragCard(0, (4, 3));
        var tower = board.ViewAt(4, 3).GetComponent<RecordingTower>()!;
        // A tower gets its view before it hears of the drop, and starts last. The later move on
        // the board adds one more "dropped" and neither a second set-up nor a second start.
        Assert.Equal(new[] { "init", "dropped", "activate" }, tower.Calls);
        board.DragPiece((4, 3), (4, 2));
        Assert.Equal(new[] { "init", "dropped", "activate", "dropped" }, tower.Calls);
        // The road at (2, 1) has no tower, so both notifications must get through with a null
        // Tower.
        var plain = board.ViewAt(2, 1);
        plain.OnDropped();
        plain.OnPutOnTheGridFromInventory();
        Assert.Null(plain.Tower);
    }

    /// <summary>
    /// On x the limit lies above 3.49 and no higher than 3.5, where a prop that just touches the
    /// board stays. The last case tries the negative side of z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.49f, 0f, true)]
    [InlineData(3.5f, 0f, false)]
    [InlineData(0f, -3.6f, false)]
    public void Props_that_stand_on_the_board_clear_away_and_those_that_only_touch_it_stay(float x, float z, bool destroyed)
    {
        using var board = new BoardHarness(sheet: Open5);
        var prop = new SceneObject("prop").AddComponent<MergeOutProps>();
        prop.Transform.Position = new Vector3(x, 0, z);
        // Init decides at once; no frame has to pass before the prop counts as destroyed.
        prop.Init(board.Controller);
        Assert.Equal(destroyed, prop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Every_kind_and_level_of_the_shipped_table_has_its_own_template()
    {
        using var board = new BoardHarness("grid1");
        var table = board.Balance.Get<global::Merge.Data.Balance.MergeEntitiesInfo>()!;
        var templates = board.Controller.EntitiesTemplates!;
        var seen = new HashSet<SceneObject>();
        foreach (var row in table.Infos)
        {
            var template = templates.GetTemplate(row.Id.Collection, row.Id.Level, false);
            Assert.NotNull(template);
            // Compares template objects, so two rows that share one template fail even if both
            // lookups succeed. The message names the second of them.
            Assert.True(seen.Add(template!), row.Id.ToString());
            Assert.NotNull(template!.GetComponent<MergeEntityView>());
        }
    }

    /// <summary>
    /// Writes each call into one list, which lets a test compare order as well as number.
    /// IsActivateByTrigger is false, and the expected lists accordingly hold "activate" and no
    /// "trigger".
    /// </summary>
    private sealed class RecordingTower : Component, IMergeEntityTower
    {
        public List<string> Calls = new();

        public bool IsActivateByTrigger => false;

        public void Init(MergeEntityView view, TowerDefenceView? towerDefenceView) => Calls.Add("init");

        public void OnDropped() => Calls.Add("dropped");

        public void StartCheckingTrigger(bool isInit) => Calls.Add("trigger");

        public void Activate(bool isInit) => Calls.Add("activate");
    }
}
