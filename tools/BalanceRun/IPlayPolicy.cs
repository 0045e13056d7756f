namespace BalanceRun;

/// <summary>A way of playing that uses only what a player sees and does.</summary>
public interface IPlayPolicy
{
    /// <summary>The name printed in the balance run's table.</summary>
    string Name { get; }

    /// <summary>Whether a lost wave is retried (once per location, as the defeat screen allows).</summary>
    bool Retries { get; }

    /// <summary>Whether coins are spent on upgrades between locations.</summary>
    bool BuysUpgrades { get; }

    /// <summary>One look at the screen and at most a move or two.</summary>
    void Act(LocationSession session);
}
