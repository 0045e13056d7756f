using Engine;

namespace Tamsel.Helpers.Singletons;

/// <summary>
/// Singleton bookkeeping that belongs to one run: kept as a data asset, it is dropped when a new run
/// starts, so a quit flag or an instance of an earlier run (a test's, for instance) never leaks into the next.
/// </summary>
internal sealed class SingletonRunState : DataAsset
{
    /// <summary>Whether this run's application has begun to quit.</summary>
    public bool IsApplicationQuit;

    /// <summary>The state of the current run, made on first use.</summary>
    public static SingletonRunState Current => DataAssets.Find<SingletonRunState>() ?? DataAssets.Register(new SingletonRunState());
}
