using Engine;
using Tamsel.Persistence.Tests.Slots;

namespace Tamsel.Persistence.Tests.Support;

/// <summary>Builds the run's storage as the game's start-up does.</summary>
internal static class TestStorage
{
    public static Storage Create(Action<Storage>? configure = null)
    {
        var storage = DataAssets.Get<Storage>();
        configure?.Invoke(storage);
        return storage;
    }

    /// <summary>The four game-like unique slots and one local distributor (1 s, ".slot", data folder).</summary>
    public static Storage StartGame(Distributor? distributor = null, Action<Storage>? configure = null)
    {
        var storage = Create(configure);
        storage.InitBegin()
            .AddSlot(() => new AnalyticsSlot())
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new MergeSlot())
            .AddSlot(() => new MetaSlot())
            .AddDistributor(distributor ?? new LocalDistributor(1f, "slot", null))
            .InitEnd();
        return storage;
    }
}
