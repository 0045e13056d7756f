/*
 * Checks how tower cards are dealt, in two stages: TowerCardDraw.Candidates filters the rows and
 * adjusts their rarity, then Pick draws one by weight. Row builds the input and no scene is
 * loaded. The draws come from the shared Rng, so the share tests count 4000 picks and allow a
 * margin around the expected value.
 */
using Core.View.UI;
using Engine;
using Merge.Data;
using Merge.Data.Balance;

namespace Game.Tests.Ui;

public sealed class TowerCardDrawTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The defaults make a row that is dealt, so a test names only the value it is about.
    /// </summary>
    private static MergeEntityInfo Row(string collection, int rarity = 1, int price = 10, string from = "grid1", MergeEntityType type = MergeEntityType.Gun, int level = 1) =>
        new() { Id = new MergeEntityDescriptor(collection, level), Rarity = rarity, Price = price, FromLocationId = from, Type = type, ManaPrice = 2 };

    private static readonly HashSet<string> None = new();

    /// <summary>
    /// Each refused row breaks one condition of the accepted first one. The location passed is 2,
    /// so grid2 is still open and grid3 is not; the Block prefix counts in any case.
    /// </summary>
    [Theory]
    [InlineData("tower_a", 1, 10, "grid1", MergeEntityType.Gun, true)]
    [InlineData("Block_gun", 1, 10, "grid1", MergeEntityType.Gun, false)]
    [InlineData("BLOCKADE", 1, 10, "grid1", MergeEntityType.Gun, false)]
    [InlineData("tower_a", 0, 10, "grid1", MergeEntityType.Gun, false)]
    [InlineData("tower_a", 1, 0, "grid1", MergeEntityType.Gun, false)]
    [InlineData("tower_a", 1, 10, "grid3", MergeEntityType.Gun, false)]
    [InlineData("tower_a", 1, 10, "grid2", MergeEntityType.Gun, true)]
    [InlineData("player_gun", 1, 10, "grid1", MergeEntityType.Player, false)]
    [InlineData("road", 1, 10, "grid1", MergeEntityType.Maze, false)]
    public void Only_priced_guns_with_a_rarity_unlocked_by_the_location_and_no_blocks_are_dealt(string collection, int rarity, int price, string from, MergeEntityType type, bool dealt)
    {
        var candidates = TowerCardDraw.Candidates([Row(collection, rarity, price, from, type)], 2, [], None);
        Assert.Equal(dealt, candidates.Count == 1);
    }

    [Fact]
    public void A_kind_already_dealt_is_no_candidate_whatever_its_case()
    {
        var rows = new[] { Row("tower_a"), Row("tower_b") };
        // The null stands for a slot without a card and must be skipped, not fail the filter.
        var candidates = TowerCardDraw.Candidates(rows, 1, [new MergeSlot.RolledItem { Id = "TOWER_A" }, null], None);
        Assert.Equal(["tower_b"], candidates.Select(c => c.Id.Collection));
    }

    [Fact]
    public void A_kind_on_the_board_is_drawn_as_a_copy_three_times_rarer()
    {
        var rows = new[] { Row("tower_a"), Row("tower_b") };
        var candidates = TowerCardDraw.Candidates(rows, 1, [], new HashSet<string> { "tower_a" });
        Assert.Equal([3, 1], candidates.Select(c => c.Rarity));
        // The tripled rarity belongs to a copy. Writing it into the row itself would make the kind
        // rarer again with each call.
        Assert.Equal(1, rows[0].Rarity);

        // Weights 1/3 and 1: a quarter of the draws take the kind on the board.
        var picks = Enumerable.Range(0, 4000).Count(_ => TowerCardDraw.Pick(candidates).Id.Collection == "tower_a");
        // A quarter of 4000 is 1000; the margin of 150 is over five standard deviations (about
        // 27).
        Assert.InRange(picks, 850, 1150);
    }

    /// <summary>
    /// The share of a is (1/rarityA) / (1/rarityA + 1/rarityB), which is rarityB / (rarityA +
    /// rarityB): rarities 2 and 3 give 3/5 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.5)]
    [InlineData(1, 4, 0.8)]
    [InlineData(2, 3, 0.6)]
    public void The_draw_weighs_each_candidate_by_the_inverse_of_its_rarity(int rarityA, int rarityB, double shareA)
    {
        var candidates = new List<MergeEntityInfo> { Row("a", rarityA), Row("b", rarityB) };
        var picks = Enumerable.Range(0, 4000).Count(_ => TowerCardDraw.Pick(candidates).Id.Collection == "a");
        Assert.InRange(picks / 4000.0, shareA - 0.04, shareA + 0.04);
    }

    [Fact]
    public void The_same_seed_draws_the_same_cards()
    {
        var candidates = new List<MergeEntityInfo> { Row("a"), Row("b", 2), Row("c", 3) };
        // Reseeding just before each run matters, as the generator is shared and the first run has
        // moved it on.
        Rng.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => TowerCardDraw.Pick(candidates).Id.Collection).ToList();
        Rng.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => TowerCardDraw.Pick(candidates).Id.Collection).ToList();
        Assert.Equal(first, second);
    }
}
