/*
 * Checks the shipped entity table, grid sheet and templates as data, so a bad edit to them shows
 * up as a failing test. The constructor registers the merge tables in a balance of its own and
 * keeps the three that the tests read. Board tests go through Bind, which gives a sheet grid's
 * entities their table rows, and HasPath then walks the bound grid from a spawn to the base. Row
 * tests query the table directly, while one test reads the registry of the run instead of the
 * balance field.
 */
using Engine;
using Game.Core.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using MergeBalance = global::Merge.MergeBalance;

namespace Game.Tests.Merge;

/// <summary>The entity table and grid sheet as they ship: every board is playable from its first frame.</summary>
public sealed class ShippedDataTests : IDisposable
{
    /// <summary>
    /// Collection names, each also expected as the group of its rows. The tower test loops over
    /// this list, so a new kind is checked for levels, prices and unlock once it is added here.
    /// </summary>
    private static readonly string[] TowerKinds =
    {
        "tower_single", "tower_ball", "tower_jumper", "tower_magnet", "tower_mine", "tower_minigun", "tower_radiusgun", "tower_railgun", "tower_shotgun",
    };

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up by the time Register
    /// fills the balance. xUnit builds a new instance per test case, and Dispose ends the host
    /// after it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Balance balance = new();
    private readonly MergeEntitiesInfo table;
    private readonly MergeGridsInfo sheet;
    private readonly MergeEntitiesTemplates templates;

    public ShippedDataTests()
    {
        MergeBalance.Register(balance, System.Numerics.Vector2.One);
        table = balance.Get<MergeEntitiesInfo>()!;
        sheet = balance.Get<MergeGridsInfo>()!;
        templates = balance.Get<MergeEntitiesTemplates>()!;
    }

    /// <summary>
    /// The ids are built without loading the sheet, so the theory covers grid1 to grid10. An
    /// eleventh board would be bound and scored by the difficulty test but not walked for a path.
    /// </summary>
    public static IEnumerable<object[]> GridIds => Enumerable.Range(1, 10).Select(i => new object[] { "grid" + i });

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_registry_of_the_run_holds_the_board_tables_without_a_board_in_the_scene()
    {
        // The start-up's victory rule reads the sheet even when no board controller registered it.
        var registry = DataAssets.Get<Balance>();
        // A missing table makes the left side null, and null >= 10 is false, so this also fails
        // when the sheet is not registered.
        Assert.True(registry.Get<MergeGridsInfo>()?.Grids.Count >= 10);
        Assert.NotNull(registry.Get<MergeEntitiesInfo>());
    }

    [Fact]
    public void The_sheet_ships_at_least_ten_boards_in_order()
    {
        Assert.True(sheet.Grids.Count >= 10);
        // Position decides the expected id: the first grid must be grid1, the second grid2, with
        // no gap or swap.
        Assert.Equal(Enumerable.Range(1, sheet.Grids.Count).Select(i => "grid" + i), sheet.Grids.Select(g => g.Id));
    }

    [Theory]
    [MemberData(nameof(GridIds))]
    public void Every_board_is_playable_from_the_start(string id)
    {
        var grid = Bind(id);
        var starts = grid.Entities.Where(e => e.Info?.Type == MergeEntityType.Start).ToList();
        var bases = grid.Entities.Where(e => e.Info?.Type is MergeEntityType.Player or MergeEntityType.Target).ToList();
        Assert.NotEmpty(starts);
        var target = Assert.Single(bases);
        // Row 0 is the near edge. Spawns must stand in the two farthest rows, so on a board of
        // height 10 at y 8 or 9.
        Assert.Equal(0, target.Y);
        Assert.All(starts, s => Assert.True(s.Y >= grid.Height - 2, $"{s} is not on a far row"));
        foreach (var start in starts)
        {
            Assert.True(HasPath(grid, start.Position, target.Position), $"{id}: no path from {start} to {target}");
        }

        Assert.All(grid.Entities, e =>
        {
            Assert.NotNull(e.Info);
            Assert.NotNull(templates.GetTemplate(e.Id.Collection, e.Id.Level, false));
            Assert.All(e.GetOccupiedCells(), c => Assert.True(grid.Contains(c.X, c.Y), $"{e} leaves the board"));
        });

        // A cell covered by two entities appears twice in the list but once after Distinct, so
        // equal counts prove that no footprints overlap.
        var covered = grid.Entities.SelectMany(e => e.GetOccupiedCells()).ToList();
        Assert.Equal(covered.Count, covered.Distinct().Count());
        Assert.Contains(grid.Entities, e => e.Info!.Type == MergeEntityType.Maze && !e.Locked);
        Assert.Contains(grid.Entities, e => e.Info!.Type == MergeEntityType.Maze && e.Locked);
        Assert.Contains(grid.Entities, e => e.Info!.Type == MergeEntityType.Block);
    }

    [Fact]
    public void Blocks_of_several_footprints_stand_on_the_boards_and_difficulty_grows()
    {
        var grids = sheet.Grids.Select(g => Bind(g.Id)).ToList();
        var shapes = grids.SelectMany(g => g.Entities).Where(e => e.Info!.Type == MergeEntityType.Block).Select(e => e.Info!.Shape).Distinct();
        Assert.True(shapes.Count() >= 4);
        // Neighbouring boards may tie but not drop. A 5 by 5 board with one spawn and two unlocked
        // roads scores 10 + 2.5 - 1 = 11.5, so one more spawn outweighs up to twenty more free
        // roads.
        for (var i = 1; i < grids.Count; i++)
        {
            Assert.True(Score(grids[i]) >= Score(grids[i - 1]), $"{grids[i].Id} is easier than {grids[i - 1].Id}");
        }

        // More spawns, more rows and fewer movable roads make a board harder.
        static double Score(MergeGrid g) =>
            g.Entities.Count(e => e.Info!.Type == MergeEntityType.Start) * 10 + g.Width * g.Height / 10.0
            - g.Entities.Count(e => e.Info!.Type == MergeEntityType.Maze && !e.Locked) * 0.5;
    }

    [Fact]
    public void Every_tower_kind_ships_levels_one_to_five_with_its_group_speed_and_unlock()
    {
        var gridIds = sheet.Grids.Select(g => g.Id).ToHashSet();
        foreach (var kind in TowerKinds)
        {
            var rows = table.Infos.Where(r => r.Id.Collection == kind).ToList();
            // Compares in table order, so the levels of a kind must be listed as 1, 2, 3 and so on
            // without gaps, repeats or shuffling.
            Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Id.Level));
            Assert.True(rows.Count >= 5, kind);
            Assert.All(rows, r =>
            {
                Assert.Equal(MergeEntityType.Gun, r.Type);
                Assert.Equal(kind, r.Group);
                Assert.True(r.Speed > 0, $"{r.Id} fires never");
                Assert.True(r.ManaPrice > 0 && r.Price > 0, $"{r.Id} is free");
                Assert.Contains(r.FromLocationId ?? string.Empty, gridIds);
                // Both directions are checked: a level 1 row needs a rarity above zero, and a
                // higher level must not have one.
                Assert.Equal(r.Id.Level == 1, r.Rarity > 0);
            });
            Assert.Same(rows[0], table.GetByGroup(kind));
        }

        Assert.Contains(table.Infos, r => r.Buff != TowerBuff.None);
        // A kind whose location does not resolve counts as -1. The minimum of 1 below therefore
        // proves that each kind resolves and that the earliest unlock has index 1.
        var unlocks = TowerKinds.Select(k => table.Get(new MergeEntityDescriptor(k, 1))!.TryGetCurrentLocationIndex(out var i) ? i : -1).ToList();
        Assert.Equal(1, unlocks.Min());
        Assert.True(unlocks.Distinct().Count() > 3, "kinds unlock gradually");
    }

    [Fact]
    public void Blocks_and_board_pieces_are_never_dealt_and_roads_are_the_only_walkable_kind_besides_the_ends()
    {
        foreach (var row in table.Infos.Where(r => r.Type != MergeEntityType.Gun))
        {
            Assert.True(row.Price == 0 && row.Rarity == 0, $"{row.Id} could be dealt");
        }

        Assert.All(table.Infos.Where(r => r.Id.Collection.StartsWith("block", StringComparison.OrdinalIgnoreCase)), r => Assert.Equal(MergeEntityType.Block, r.Type));
        // Relies on the numeric order of the enum: kinds above Gun are taken as walkable, and the
        // expected array lists them by ascending value. Moving a member of MergeEntityType across
        // Gun changes this result.
        var walkable = table.Infos.Where(r => r.Type > MergeEntityType.Gun).Select(r => r.Type).Distinct().OrderBy(t => t);
        Assert.Equal(new[] { MergeEntityType.Target, MergeEntityType.Start, MergeEntityType.Player, MergeEntityType.Maze }, walkable);
        Assert.True(table.Get(new MergeEntityDescriptor("player_gun", 1))!.Health > 0);
        Assert.True(table.Get(new MergeEntityDescriptor("target", 1))!.Health > 0);
        Assert.True(table.Infos.Count(r => r.Id.Collection == "start") >= 2);
    }

    [Fact]
    public void Every_grid_has_a_location_name()
    {
        var text = Resources.LoadText("Localization/general.tsv") ?? Resources.LoadText("Localization/general");
        Assert.NotNull(text);
        // The key is the first tab-separated cell of a line. Trim also drops a carriage return
        // left on a line that has no tab.
        var keys = text!.Split('\n').Select(l => l.Split('\t')[0].Trim()).ToHashSet();
        Assert.All(sheet.Grids, g => Assert.Contains(g.Id, keys));
    }

    /// <summary>
    /// Works on a clone and passes the template alongside it. Entities get their Info from the
    /// table here, which the callers read, so an unbound sheet grid would not do for them.
    /// </summary>
    private MergeGrid Bind(string id)
    {
        var template = sheet.Get(id)!;
        var grid = template.Clone();
        grid.InitEntitiesAndCells(table, template);
        return grid;
    }

    // The path preview's walk: cells covered by walkable pieces, diagonals only without cutting a corner.
    private static bool HasPath(MergeGrid grid, (int X, int Y) from, (int X, int Y) to)
    {
        // The walk has no bounds test of its own, so GetEntity must also answer for coordinates
        // one step past the edge. An empty cell counts as blocked.
        bool Walkable(int x, int y) => grid.GetEntity(x, y) is { } e && e.IsWalkable();
        // A cell enters the queue at most once, which is what ends the loop on a board with rings
        // of road.
        var seen = new HashSet<(int, int)> { from };
        var open = new Queue<(int X, int Y)>();
        open.Enqueue(from);
        while (open.Count > 0)
        {
            var c = open.Dequeue();
            if (c == to)
            {
                return true;
            }

            foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (-1, 1), (1, -1), (1, 1) })
            {
                var n = (c.X + dx, c.Y + dy);
                // A step from (2, 2) to (3, 3) needs both (3, 2) and (2, 3) walkable. The same
                // cell could then be reached in two straight steps, so diagonals shorten a route
                // but never open one.
                var diagonalOk = dx == 0 || dy == 0 || (Walkable(c.X + dx, c.Y) && Walkable(c.X, c.Y + dy));
                // Add comes last on purpose of the order: a cell refused as a cut corner is not
                // marked as seen and can still be entered from another side.
                if (Walkable(n.Item1, n.Item2) && diagonalOk && seen.Add(n))
                {
                    open.Enqueue(n);
                }
            }
        }

        return false;
    }
}
