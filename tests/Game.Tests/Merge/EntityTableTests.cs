/*
 * Checks how a tab-separated balance sheet becomes merge entity rows and how those rows are looked
 * up. Parse joins the shared header with the given lines, splits the text and feeds it to OnData,
 * so the tests go through the same entry point that a reload uses. Lookups by descriptor, id text
 * and group then run on the resulting Infos list, whose order follows the sheet. Rows may stop
 * early, and the columns left out take default values.
 */
using Merge.Data;
using Merge.Data.Balance;
using Tamsel.Helpers.Utils;

namespace Game.Tests.Merge;

public class EntityTableTests
{
    /// <summary>
    /// Column order matters to the rows below, which are positional: tests reach a late column by
    /// counting tabs from Group, so inserting a column here shifts their values.
    /// </summary>
    private const string Header = "Collection\tLevel\tGroup\tShape\tType\tCellId\tFrom Location\tRarity\tPrice\tMana Price\tHealth\tExits\tPower Boost\tSpeed\tDuration\tAttack Buff\tIsFinite";

    private static MergeEntitiesInfo Parse(params string[] rows)
    {
        var table = new MergeEntitiesInfo();
        table.OnData(RemoteData.SplitTable(Header + "\n" + string.Join("\n", rows), true));
        return table;
    }

    [Fact]
    public void A_full_row_reads_every_column()
    {
        var row = Assert.Single(Parse("tower_ball\t3\tballs\t2x1\tgun\troad\tgrid4\t2\t40\t5\t12.5\tshotgun\t2.5\t0.75\t9\tfreeze\tTRUE").Infos);
        Assert.Equal("tower_ball3", row.Id.ToString());
        Assert.Equal(("balls", MergeEntityShapeInfo.Shape._2x1, MergeEntityType.Gun, "road", "grid4"), (row.Group, row.Shape, row.Type, row.CellId, row.FromLocationId));
        Assert.Equal((2, 40, 5, 12.5f, TowerExitType.Shotgun), (row.Rarity, row.Price, row.ManaPrice, row.Health, row.ExitType));
        Assert.Equal((2.5f, 0.75f, 9f, TowerBuff.Freeze, true), (row.PowerBoost, row.Speed, row.Duration, row.Buff, row.IsFinite));
        // Holds the offsets of the extra cells from the anchor, without the anchor itself, so a
        // 2x1 shape has the single entry (1, 0).
        Assert.Equal(new[] { (1, 0) }, row.ShapeArray);
        Assert.Equal(30, row.SellPrice);
        Assert.True(row.TryGetCurrentLocationIndex(out var index));
        Assert.Equal(4, index);
    }

    /// <summary>
    /// Three columns are enough for a row. The level must be a plain integer, so "1.0" drops the
    /// row just as "one" does.
    /// </summary>
    [Theory]
    [InlineData("tower\t1\tg", true)]
    [InlineData("tower\t1", false)]
    [InlineData("tower\tone\tg\t1x1", false)]
    [InlineData("tower\t1.0\tg\t1x1", false)]
    [InlineData("\t\t", false)]
    public void Rows_need_a_collection_a_group_and_an_integer_level(string line, bool kept) =>
        Assert.Equal(kept ? 1 : 0, Parse(line).Infos.Count);

    /// <summary>
    /// Ten tabs after Group lead to Power Boost, followed by Speed and Duration. Power falls back
    /// to 1 and the other two to 0. "1,5" gives 0, so a comma is not read as a decimal separator.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 0f, 0f)]
    [InlineData("\t\t\t\t\t\t\t\t\t\t-2\t0\t-1", 1f, 0f, 0f)]
    [InlineData("\t\t\t\t\t\t\t\t\t\t3\t0\t4", 3f, 0f, 4f)]
    [InlineData("\t\t\t\t\t\t\t\t\t\tfast\t1,5", 1f, 0f, 0f)]
    public void Missing_or_non_positive_numbers_take_their_defaults(string tail, float power, float speed, float duration)
    {
        var row = Assert.Single(Parse("t\t1\tg" + tail).Infos);
        Assert.Equal((power, speed, duration), (row.PowerBoost, row.Speed, row.Duration));
        Assert.Equal((MergeEntityShapeInfo.Shape._1x1, MergeEntityType.Unknown, TowerExitType.Single, TowerBuff.None, false),
            (row.Shape, row.Type, row.ExitType, row.Buff, row.IsFinite));
    }

    /// <summary>
    /// Fourteen tabs after Group lead to IsFinite, the last column.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("tRuE", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void Is_finite_is_only_the_word_true(string cell, bool expected) =>
        Assert.Equal(expected, Parse("t\t1\tg" + new string('\t', 14) + cell).Infos[0].IsFinite);

    /// <summary>
    /// The fallback serves levels above zero only: level 5 finds the level 1 row when allowed,
    /// while 0 and -1 find nothing either way. Collection names match regardless of case, and an
    /// unknown collection has no row to fall back to.
    /// </summary>
    [Theory]
    [InlineData("tower_ball", 5, true, 1)]
    [InlineData("TOWER_BALL", 2, true, 2)]
    [InlineData("tower_ball", 5, false, null)]
    [InlineData("tower_ball", 0, false, null)]
    [InlineData("tower_ball", 0, true, null)]
    [InlineData("tower_ball", -1, true, null)]
    [InlineData("ghost", 1, true, null)]
    public void Lookup_falls_back_to_level_one_only_where_allowed(string collection, int level, bool useDefault, int? found)
    {
        var table = Parse("tower_ball\t1\tballs", "tower_ball\t2\tballs");
        table.UseDefaultLevel = useDefault;
        Assert.Equal(found, table.Get(new MergeEntityDescriptor(collection, level))?.Id.Level);
    }

    [Fact]
    public void Group_lookup_is_exact_and_id_lookup_parses_the_level()
    {
        var table = Parse("tower_ball\t1\tballs", "tower_ball\t2\tballs");
        Assert.Same(table.Infos[0], table.GetByGroup("balls"));
        // Unlike collection names, group names are case-sensitive.
        Assert.Null(table.GetByGroup("Balls"));
        Assert.Same(table.Infos[1], table.Get("tower_ball2", true));
        Assert.Null(table.Get("tower_ball0", true));
    }

    [Fact]
    public void Icons_survive_a_reparse_by_collection_and_level()
    {
        var table = Parse("tower_ball\t1\tballs", "tower_ball\t2\tballs");
        var icon = new Engine.Texture(1, 1, null, "ball");
        table.Infos[1].Icon = icon;
        // The reload moves tower_ball2 from index 1 to index 0 and puts a different level 2 entity
        // at index 1. Carrying icons over by index or by level alone would give the ball's icon to
        // the mine.
        table.OnData(RemoteData.SplitTable(Header + "\ntower_ball\t2\tballs\ntower_mine\t2\tmines", true));
        Assert.Same(icon, table.Infos[0].Icon);
        Assert.Null(table.Infos[1].Icon);
        // A clone does not take the icon along.
        Assert.Null(table.Infos[0].Clone().Icon);
    }

    [Fact]
    public void A_header_only_table_keeps_the_previous_rows()
    {
        var table = Parse("tower_ball\t1\tballs");
        // A sheet without data rows does not clear the table, so an empty download cannot wipe the
        // loaded balance.
        table.OnData(RemoteData.SplitTable(Header, true));
        Assert.Single(table.Infos);
    }

    /// <summary>
    /// The index is the number after the first four characters. Text that is null, too short or not
    /// numeric there returns false and leaves the index at 0.
    /// </summary>
    [Theory]
    [InlineData("grid3", true, 3)]
    [InlineData("grid", false, 0)]
    [InlineData("gri", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("gridX", false, 0)]
    public void Location_index_is_read_after_four_characters(string? from, bool ok, int index)
    {
        var row = new MergeEntityInfo { FromLocationId = from };
        Assert.Equal(ok, row.TryGetCurrentLocationIndex(out var read));
        Assert.Equal(index, read);
    }
}
