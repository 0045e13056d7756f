/*
 * Measures a whole save of four filled slots, and a single change to an observable number. Setup
 * builds a headless host, points the data folder at a fresh temporary directory, registers the
 * slots with one distributor and fills them; both benchmarks then reuse those objects. Cleanup
 * disposes the host, resets the folder path and deletes the directory.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence;
using Tamsel.Persistence.Tests.Slots;

namespace Persistence.Benchmarks;

/// <summary>One save turn writing the four game slots with typical contents, enciphered; and one dirty mark.</summary>
[MemoryDiagnoser]
public class SaveTurnBenchmark
{
    private HeadlessHost host = null!;
    private string folder = null!;
    private LocalDistributor distributor = null!;
    private Slot[] slots = null!;
    private ReactiveValue<double> coins = null!;

    [Params(true, false)]
    public bool FlushToDisk { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "mtd-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetPath(folder);
        // BenchmarkDotNet sets the parameter before this setup runs, so each value gets its own
        // distributor.
        distributor = new LocalDistributor(1f, "slot", null) { FlushToDisk = FlushToDisk };
        var storage = DataAssets.Get<Storage>();
        storage.InitBegin()
            .AddSlot(() => new AnalyticsSlot())
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new MergeSlot())
            .AddSlot(() => new MetaSlot())
            .AddDistributor(distributor)
            .InitEnd();

        var economy = storage.Get<EconomySlot>()!;
        economy.Set("coin", 12_345);
        economy.Set("mana", 7);
        economy.Set("exp", 4_321);
        coins = economy.Resources["coin"];
        var analytics = storage.Get<AnalyticsSlot>()!;
        for (var i = 1; i <= 10; i++)
        {
            // Gives sixty distinct pairs: the second number runs from 11 to 16 for i = 1 and from
            // 101 to 106 for i = 10.
            for (var w = 1; w <= 6; w++)
            {
                analytics.Increment(i, i * 10 + w);
            }
        }

        var merge = storage.Get<MergeSlot>()!;
        merge.GoToGrid("grid7");
        for (var i = 0; i < 4; i++)
        {
            merge.rolledItems.Add(new MergeSlot.RolledItem { Id = "tower_" + i, Level = 1 + i % 3, Rotation = i % 4, ManaPrice = 2 + i });
        }

        var meta = storage.Get<MetaSlot>()!;
        foreach (var group in new[] { "single", "cannon", "minigun", "railgun", "shotgun", "mine", "jumper", "freezer" })
        {
            meta.Buy(group, 3);
        }

        slots = new Slot[] { analytics, economy, merge, meta };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        DataFolder.SetPath(null);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SaveFourSlotsEnciphered()
    {
        // Marks the slots again on each call, so later calls do not measure a save with nothing
        // changed.
        foreach (var slot in slots)
        {
            slot.SetDirty();
        }

        // Blocks until the task ends, so the measured time covers the whole save and a failure
        // surfaces here.
        distributor.SaveAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Adding one makes each assignment differ from the value before it.
    /// </summary>
    [Benchmark]
    public void MarkDirtyThroughAnObservableField() => coins.Value = coins.Value + 1;
}
