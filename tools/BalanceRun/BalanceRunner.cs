namespace BalanceRun;

/// <summary>The balance run's plays: a newcomer on each location from a fresh save, and a player through all of them in a row.</summary>
public static class BalanceRunner
{
    /// <summary>The locations the shipped tables hold.</summary>
    public const int Locations = 10;

    /// <summary>A newcomer plays one location from a fresh save.</summary>
    public static LocationResult Newcomer(int location, int seed)
    {
        using var game = new BalanceGame(seed);
        if (location != 1)
        {
            game.GoTo(location);
        }

        return LocationPlay.Play(game.Session, new NewcomerPolicy(), location);
    }

    /// <summary>
    /// A player plays the locations in a row from a fresh save, spending what it earns; the run stops at the
    /// first location it loses.
    /// </summary>
    public static IEnumerable<LocationResult> Player(int seed, int last = Locations)
    {
        using var game = new BalanceGame(seed);
        var policy = new PlayerPolicy();
        for (var location = 1; location <= last; location++)
        {
            var result = LocationPlay.Play(game.Session, policy, location);
            yield return result;
            if (!result.Won || location == last)
            {
                yield break;
            }

            game.Next();
        }
    }

    /// <summary>
    /// A player starts at a location holding the coins the locations before it pay when won, spends them on
    /// upgrades and plays it.
    /// </summary>
    public static LocationResult PlayerFrom(int location, int seed)
    {
        using var game = new BalanceGame(seed);
        var coins = Enumerable.Range(1, location - 1).Sum(game.FullReward);
        game.Economy.SetResource(TowerDefence.View.TowerDefenceView.CoinResource, coins);
        game.GoTo(location);
        return LocationPlay.Play(game.Session, new PlayerPolicy(), location);
    }
}
