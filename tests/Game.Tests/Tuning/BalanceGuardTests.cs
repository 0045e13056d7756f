using BalanceRun;

namespace Game.Tests.Tuning;

/// <summary>
/// The shipped tables, played headless through the game's own systems as the balance run plays them: a table
/// change that breaks the first location for a newcomer or makes the last one impossible fails here.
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
}
