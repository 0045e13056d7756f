using BalanceRun;

namespace Game.Tests.Tuning;

/// <summary>
/// The shipped tables, played headless through the game's own systems as the balance run plays them: a table
/// change that breaks the first location for a newcomer or makes the last one impossible fails here, and so
/// does a change of the towers' turn that would leave the policies aiming the wrong way.
/// </summary>
public sealed class BalanceGuardTests
{
    private const int Seed = 1;

    [Fact]
    public void A_newcomer_wins_location_1_at_the_first_try_with_the_castle_above_half()
    {
        var result = BalanceRunner.Newcomer(1, Seed);
        Assert.True(result.Won, result.ToString());
        Assert.Equal(0, result.Retries);
        Assert.True(result.HealthFraction > 0.5f, result.ToString());
    }

    [Fact]
    public void A_player_with_the_upgrades_bought_from_locations_1_to_9_wins_location_10()
    {
        var result = BalanceRunner.PlayerFrom(BalanceRunner.Locations, Seed);
        Assert.True(result.Won, result.ToString());
        Assert.True(result.CoinsSpent > 0, "no upgrade was bought: " + result);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_barrel_the_policies_aim_with_is_the_way_a_placed_tower_fires(int turn)
    {
        using var game = new BalanceGame(Seed);
        var session = game.Session;
        session.Wait(1.5f);
        session.Sight.Look();
        var (index, card) = session.Hand().First();
        var cell = session.Sight.RoadsideCell(session.RowOf(card)!.GetRotatedShape(0))!.Value;
        for (var i = 0; i < turn; i++)
        {
            session.TapCard(index);
        }

        Assert.True(session.DragCard(index, cell));
        session.Wait(0.5f);
        var tower = session.Board.Views.GetEntityView(session.Grid.GetEntity(cell.X, cell.Y))!.GetComponent<global::TowerDefence.View.TowerDefenceTower>()!;
        var forward = tower.Transform.Forward;
        Assert.Equal(BoardSight.Barrel(turn), ((int)MathF.Round(forward.X), (int)MathF.Round(forward.Z)));
    }
}
