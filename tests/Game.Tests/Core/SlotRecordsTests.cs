/*
 * Checks the saved records for attempts, purchases and the current grid without a host or a scene:
 * each test changes a fresh slot, then reads back its values and its dirty flag.
 */
using Core.Data;
using Merge.Data;
using Meta.Data;

namespace Game.Tests.Core;

public class SlotRecordsTests
{
    [Fact]
    public void TheFirstAttemptReadsOneBeforeAndAfterItsIncrement()
    {
        var slot = new AnalyticsSlot();
        Assert.Equal(1, slot.GetLocationAttempt(3));
        slot.IncLocationAttempt(3);
        // The stored count goes 0, 1, 2 while the attempt reads 1, 1, 2: zero and one both read as
        // the first attempt.
        Assert.Equal(1, slot.GetLocationAttempt(3));
        slot.IncLocationAttempt(3);
        Assert.Equal(2, slot.GetLocationAttempt(3));
        // Wave attempts are counted apart from location attempts, so two increments of the latter
        // leave this at 1.
        Assert.Equal(1, slot.GetWaveAttempt(3));
        Assert.True(slot.IsDirty(0));
    }

    [Fact]
    public void BuyingAppendsOneRecordPerGroupAndReportsTheNewLevel()
    {
        var slot = new MetaSlot();
        var bought = new List<(string, int)>();
        slot.OnBought += (group, level) => bought.Add((group, level));

        slot.Upgrade("gun");
        slot.Upgrade("gun");
        slot.Upgrade("Gun");

        // Group names are case-sensitive: "gun" reaches level 2 while "Gun" starts at 1, giving
        // two records from three purchases.
        Assert.Equal(new[] { ("gun", 1), ("gun", 2), ("Gun", 1) }, bought);
        Assert.Equal(2, slot.UpgradesBought.Count);
        Assert.Equal(2, slot.GetTowerMetaLevel("gun"));
        Assert.Equal(0, slot.GetTowerMetaLevel("ball"));
        Assert.True(slot.IsBought("gun", 2));
        Assert.False(slot.IsBought("gun", 3));
        Assert.True(slot.IsDirty(0));
    }

    [Fact]
    public void APurchaseIsSavedEvenWhenAListenerOfItFails()
    {
        var slot = new MetaSlot();
        slot.OnBought += (_, _) => throw new InvalidOperationException("listener failed");

        Assert.Throws<InvalidOperationException>(() => slot.Upgrade("gun"));

        // The exception leaves Upgrade, yet the level and the dirty flag are already set, so
        // saving must not depend on listeners returning.
        Assert.Equal(1, slot.GetTowerMetaLevel("gun"));
        Assert.True(slot.IsDirty(0));
    }

    [Fact]
    public void GoingToAGridStoresItAndMarksTheRecordDirty()
    {
        var slot = new MergeSlot();
        Assert.Null(slot.CurrentGridId);
        Assert.Empty(slot.RolledItems);
        slot.GoToGrid("grid2");
        Assert.Equal("grid2", slot.CurrentGridId);
        Assert.True(slot.IsDirty(0));
    }
}
