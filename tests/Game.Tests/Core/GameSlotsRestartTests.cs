using Core.Data;
using Engine;
using Game.Economy.Data;
using Merge.Data;
using Meta.Data;
using Tamsel.Persistence;

namespace Game.Tests.Core;

public sealed class GameSlotsRestartTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ProgressLoadedAfterARestartKeepsBeingSavedAcrossFurtherRestarts()
    {
        var storage = StartStorage();
        storage.Get<EconomySlot>()!.SetResource("coin", 5);
        storage.Get<AnalyticsSlot>()!.IncLocationAttempt(1);
        storage.Get<AnalyticsSlot>()!.IncLocationAttempt(1);
        storage.Get<MetaSlot>()!.Upgrade("gun");
        storage.Get<MergeSlot>()!.GoToGrid("grid2");
        host.Advance(1.1f);

        storage = Restart();
        Assert.Equal(5, storage.Get<EconomySlot>()!.GetResource("coin"));
        Assert.Equal(2, storage.Get<AnalyticsSlot>()!.GetLocationAttempt(1));
        Assert.Equal(1, storage.Get<MetaSlot>()!.GetTowerMetaLevel("gun"));
        Assert.Equal("grid2", storage.Get<MergeSlot>()!.CurrentGridId);
        host.Advance(1.1f);

        // Changes of values that came from the files must reach the files too.
        Assert.True(storage.Get<EconomySlot>()!.TryAddResource("coin", -2));
        storage.Get<AnalyticsSlot>()!.IncLocationAttempt(1);
        storage.Get<MetaSlot>()!.Upgrade("gun");

        // No save turn passes: quitting writes them.
        storage = Restart();
        Assert.Equal(3, storage.Get<EconomySlot>()!.GetResource("coin"));
        Assert.Equal(3, storage.Get<AnalyticsSlot>()!.GetLocationAttempt(1));
        Assert.Equal(2, storage.Get<MetaSlot>()!.GetTowerMetaLevel("gun"));
        Assert.DoesNotContain(folder.Names, name => name.EndsWith(".buffer", StringComparison.Ordinal));
    }

    private Storage Restart()
    {
        host.Dispose();
        host = new HeadlessHost();
        return StartStorage();
    }

    private static Storage StartStorage()
    {
        var storage = Storage.Instance!;
        storage.InitBegin()
            .AddSlot(() => new AnalyticsSlot())
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new MergeSlot())
            .AddSlot(() => new MetaSlot())
            .AddDistributor(new LocalDistributor(1f, ".slot", string.Empty))
            .InitEnd();
        return storage;
    }
}
