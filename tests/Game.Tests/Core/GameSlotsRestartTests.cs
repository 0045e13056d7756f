/*
 * Proves that the analytics, economy, merge and meta slots survive restarts of the engine when
 * they are stored as files. Each test drives the Storage singleton through StartStorage, changes
 * or reads slots, and then calls Restart, which quits the host and loads the same folder again
 * under a new one. The temporary folder is the one thing that lasts over a restart, so a Storage
 * or slot fetched earlier must be fetched again afterwards.
 */
using Core.Data;
using Engine;
using Game.Economy.Data;
using Merge.Data;
using Meta.Data;
using Tamsel.Persistence;

namespace Game.Tests.Core;

public sealed class GameSlotsRestartTests : IDisposable
{
    /// <summary>
    /// Outlives each host: it is created first and disposed last, because quitting a host still
    /// writes slot files.
    /// </summary>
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
        // Runs just past the 1 second given to the distributor, so a save turn comes and the
        // changes reach the files.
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
        // 5 coins loaded less 2 gives 3. The attempts go from 2 to 3 and the gun from level 1 to 2
        // in the same way.
        Assert.Equal(3, storage.Get<EconomySlot>()!.GetResource("coin"));
        Assert.Equal(3, storage.Get<AnalyticsSlot>()!.GetLocationAttempt(1));
        Assert.Equal(2, storage.Get<MetaSlot>()!.GetTowerMetaLevel("gun"));
        Assert.DoesNotContain(folder.Names, name => name.EndsWith(".buffer", StringComparison.Ordinal));
    }

    [Fact]
    public void NullEntriesOfDamagedFilesAreDroppedWithAWarningWhileEmptyCardSlotsStay()
    {
        Write("Meta.slot", "{\"upgradesBought\": [null, {\"TowerGroup\": \"gun\", \"Level\": 2}, null]}");
        Write("Economy.slot", "{\"Resources\": {\"coin\": null, \"mana\": 3}}");
        Write("Analytics.slot", "{\"LocationAttempts\": {\"1\": null, \"2\": 4}, \"WaveAttempts\": {\"5\": null}}");
        Write("Merge.slot", "{\"gridId\": \"grid2\", \"rolledItems\": [null, {\"Id\": \"tower_single\", \"Level\": 1}]}");
        using var log = new LogCapture();

        var storage = StartStorage();

        // One warning for each damaged slot, not for each null: Meta and Analytics hold two nulls
        // apiece and Economy one, which makes three. The null in Merge.slot is an empty card slot
        // and is not reported.
        Assert.Equal(3, log.At(LogLevel.Warning).Count(line => line.Contains("null entries are dropped", StringComparison.Ordinal)));
        AssertLoaded(storage);
        host.Advance(1.1f);

        // Written back without them: the next start reads the same and warns of nothing.
        storage = Restart();
        AssertLoaded(storage);
        // The capture spans both starts, so an unchanged count of three means that the second
        // start added none.
        Assert.Equal(3, log.At(LogLevel.Warning).Count(line => line.Contains("null entries are dropped", StringComparison.Ordinal)));

        static void AssertLoaded(Storage storage)
        {
            var meta = storage.Get<MetaSlot>()!;
            Assert.Equal(2, meta.GetTowerMetaLevel("gun"));
            Assert.Equal(0, meta.GetTowerMetaLevel("ball"));
            Assert.Single(meta.UpgradesBought);
            var economy = storage.Get<EconomySlot>()!;
            Assert.Equal(3, economy.GetResource("mana"));
            Assert.False(economy.TryGetResource("coin", out _));
            var analytics = storage.Get<AnalyticsSlot>()!;
            Assert.Equal(4, analytics.GetLocationAttempt(2));
            // Location 1 lost its null entry, and a location without an entry reads as attempt 1,
            // not 0.
            Assert.Equal(1, analytics.GetLocationAttempt(1));
            var merge = storage.Get<MergeSlot>()!;
            Assert.Equal("grid2", merge.CurrentGridId);
            Assert.Null(merge.RolledItems[0]);
            Assert.Equal("tower_single", merge.RolledItems[1]!.Id);
        }
    }

    private void Write(string name, string json) => folder.Write(name, System.Text.Encoding.UTF8.GetBytes(json));

    private Storage Restart()
    {
        // Disposing comes first because it is the quit that writes pending changes; the new host
        // then reads them from the folder.
        host.Dispose();
        host = new HeadlessHost();
        return StartStorage();
    }

    /// <summary>
    /// Needs a live host. Slots and the distributor have to be added between InitBegin and InitEnd,
    /// and the callers read slots as soon as this returns.
    /// </summary>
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
