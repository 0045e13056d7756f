/*
 * Checks how saving copes with a full disk, with symbolic links under slot file names and with
 * null entries in saved files. The tests start a storage over a temporary data folder, change
 * slots, then move time on with host.Advance so that the save loop takes its turns, and finally
 * read the files back. The full disk is produced in two ways: by a fault injected into the
 * distributor, and by a small mounted disk that is really filled.
 */
using Engine;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

/// <summary>Saving goes on through a full disk, planted links and damaged entries, and never writes outside its folder.</summary>
public sealed class DataFolderFaultTests : IDisposable
{
    /// <summary>
    /// The argument is ignored, so whichever write asks gets the error. A fault function that
    /// returns null lets the write through, which is how the first test gives the space back.
    /// </summary>
    private static readonly Func<string, Exception?> NoSpace = _ => new IOException("No space left on device", 28);

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Not readonly, because both full-disk tests dispose the host to act out quitting and put a
    /// new one here, which leaves Dispose with a live host to shut down.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose()
    {
        // The first test opens the sink on /dev/full and leaves closing it to this line.
        Log.CloseFileSink();
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// With security set to Never the slot files are written as plain JSON.
    /// </summary>
    private static Storage StartPlain(Distributor? distributor = null) =>
        TestStorage.StartGame(distributor, s => s.Security = Storage.SecurityBehaviour.Never);

    [SkippableFact]
    public void A_full_disk_under_a_log_that_cannot_write_keeps_the_loop_and_space_coming_back_saves_every_dirty_slot()
    {
        // /dev/full answers writes with a no-space error but is missing on some systems, where the
        // test is skipped instead of failing.
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full to make the log's file fail");
        Log.OpenFileSink("/dev/full");
        var distributor = new FaultyDistributor { WriteFault = NoSpace };
        var storage = StartPlain(distributor);
        var errors = new List<Distributor.Error>();
        storage.OnError.AddListener(errors.Add);
        storage.Get<EconomySlot>()!.Set("coin", 1);
        storage.Get<MergeSlot>()!.GoToGrid("grid2");
        storage.Get<MetaSlot>()!.Buy("tower_single", 1);

        // Three slots are dirty and 2.1 seconds hold at least two save turns, so 3 x 2 = 6 errors
        // are the least to expect. A slot whose write failed has to stay dirty, or the second turn
        // would have nothing to report.
        host.Advance(2.1f);

        Assert.True(distributor.IsLooping);
        Assert.True(errors.Count >= 6, "every dirty slot reports the full disk on every turn");
        // A failed save must not leave a partly written buffer behind either.
        Assert.Empty(folder.Names);

        distributor.WriteFault = _ => null;
        host.Advance(1.1f);

        Assert.Equal(1, SlotFiles.Coin(folder, "Economy.slot"));
        Assert.Equal("grid2", Bytes.Read<MergeSlot>(SlotFiles.Serializer(), folder.Read("Merge.slot")).gridId);
        Assert.Single(Bytes.Read<MetaSlot>(SlotFiles.Serializer(), folder.Read("Meta.slot")).upgradesBought);
        // Bit 0 is the dirty flag of the first distributor. It has to be clear now that the writes
        // have succeeded.
        Assert.All(storage.State!, pair => Assert.False(pair.Value.IsDirty(0)));

        // Full again at quit: what cannot be written stays as it was, and quitting ends cleanly.
        distributor.WriteFault = NoSpace;
        storage.Get<EconomySlot>()!.Set("coin", 2);
        // Disposing the host stands for quitting and tries a last save. That write fails as well,
        // so the file keeps coin 1 while memory holds 2, and no exception may come out.
        Assert.Null(Record.Exception(host.Dispose));
        Assert.Equal(1, SlotFiles.Coin(folder, "Economy.slot"));
        Assert.False(distributor.IsLooping);
        host = new HeadlessHost();
    }

    /// <summary>
    /// The link is planted while the game runs, under one of the three names that a save of Economy
    /// uses. The save has to replace the link itself and leave the file it points to alone.
    /// </summary>
    [Theory]
    [InlineData("Economy.buffer")]
    [InlineData("Economy.slot")]
    [InlineData("Economy.backup")]
    public void A_link_planted_under_a_slot_file_name_is_never_written_through(string name)
    {
        var outside = Directory.CreateTempSubdirectory("mtd-outside-").FullName;
        try
        {
            var victim = Path.Combine(outside, "victim.txt");
            File.WriteAllText(victim, "keep me");
            // The file is there before the start, so the next save has a previous copy to keep as
            // backup and the backup name comes into play too.
            folder.Write("Economy.slot", SlotFiles.Economy(1));
            var economy = StartPlain().Get<EconomySlot>()!;
            // A link cannot be created where a file already stands, as Economy.slot does here. For
            // a name that does not exist yet, File.Delete does nothing.
            File.Delete(folder.File(name));
            File.CreateSymbolicLink(folder.File(name), victim);
            using var refused = LogExpect.Error("is a link; it is removed");

            economy.Set("coin", 2);
            host.Advance(1.1f);

            Assert.Equal("keep me", File.ReadAllText(victim));
            // An unchanged victim is not enough: a new file beside it would also be a write
            // outside the data folder.
            Assert.Equal(new[] { "victim.txt" }, Directory.GetFiles(outside).Select(Path.GetFileName));
            // LinkTarget is null for an ordinary file, so a link left under whichever name fails
            // here.
            Assert.All(Directory.GetFiles(folder.Path), file => Assert.Null(new FileInfo(file).LinkTarget));
            Assert.Equal(2, SlotFiles.Coin(folder, "Economy.slot"));
            Assert.False(folder.Exists("Economy.buffer"));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Null_entries_of_a_list_are_dropped_at_load_with_a_warning_and_the_file_is_written_without_them(bool secure)
    {
        var damaged = new MetaSlot();
        // The good entry sits between two nulls, so the warning has to name indexes 0 and 2 as
        // they stood in the file, not positions shifted by the first removal.
        damaged.upgradesBought.AddRange([null!, new MetaSlot.UpgradeInfo { TowerGroup = "tower_bomb", Level = 3 }, null!]);
        folder.Write("Meta.slot", Bytes.Of(SlotFiles.Serializer(), damaged, secure));

        var meta = StartPlain().Get<MetaSlot>()!;

        Assert.Equal("tower_bomb", Assert.Single(meta.upgradesBought).TowerGroup);
        Assert.Contains("JsonSlotSerializer: Meta: 2 null entries are dropped ($.upgradesBought[0], $.upgradesBought[2])", log.At(LogLevel.Warning));
        host.Advance(1.1f);
        Assert.Single(Bytes.Read<MetaSlot>(SlotFiles.Serializer(), folder.Read("Meta.slot")).upgradesBought);
    }

    [Theory]
    [InlineData("Profile.slot", "{\"scores\": [null, 3, null], \"title\": \"x\"}")]
    [InlineData("Economy.slot", "{\"Resources\": {\"coin\": null, \"mana\": 3}}")]
    [InlineData("Analytics.slot", "{\"LocationAttempts\": {\"1\": null, \"2\": 3}, \"WaveAttempts\": {}}")]
    [InlineData("Merge.slot", "{\"gridId\": \"grid4\", \"rolledItems\": [null, {\"Id\": \"tower_single\", \"Level\": 3}]}")]
    public void Null_entries_of_observable_lists_and_dictionaries_are_dropped_but_marked_lists_keep_theirs(string name, string json)
    {
        folder.Write(name, Bytes.Utf8(json));
        var storage = TestStorage.Create(s => s.Security = Storage.SecurityBehaviour.Never);
        // The four slot types are registered together, so whichever file the case writes finds its
        // type. Loaded values can be read straight after InitEnd, with no host step between.
        storage.InitBegin()
            .AddSlot(() => new ProfileSlot())
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new AnalyticsSlot())
            .AddSlot(() => new MergeSlot())
            .AddDistributor(new LocalDistributor(1f, "slot", null))
            .InitEnd();

        switch (name)
        {
            case "Profile.slot":
                Assert.Equal(3, Assert.Single(storage.Get<ProfileSlot>()!.Scores).Value);
                break;
            case "Economy.slot":
                Assert.Equal(3, storage.Get<EconomySlot>()!.Get("mana"));
                Assert.Equal(new[] { "mana" }, storage.Get<EconomySlot>()!.Resources.Keys);
                break;
            case "Analytics.slot":
                Assert.Equal(new[] { 2 }, storage.Get<AnalyticsSlot>()!.LocationAttempts.Keys);
                break;
            default:
                var merge = storage.Get<MergeSlot>()!;
                Assert.Equal("grid4", merge.gridId);
                // The null keeps its place, so the item behind it stays at index 1.
                Assert.Null(merge.rolledItems[0]);
                Assert.Equal(3, merge.rolledItems[1]!.Level);
                break;
        }

        // One warning covers a whole file: scores loses two nulls, yet the count is 1. Merge.slot
        // expects 0 because its list keeps the null.
        var dropped = log.At(LogLevel.Warning).Count(w => w.Contains("null entries are dropped", StringComparison.Ordinal));
        Assert.Equal(name == "Merge.slot" ? 0 : 1, dropped);
    }

    [SkippableFact]
    public void On_a_real_full_disk_the_log_and_the_save_loop_go_on_and_recover_when_space_returns()
    {
        // The disk is disposed after the finally block has run, so the log file on it is closed
        // and the data folder points elsewhere before the disk goes away.
        using var disk = SmallDisk.MountOrSkip("256k");
        DataFolder.SetPath(disk.Path);
        try
        {
            Log.OpenFileSink(Path.Combine(disk.Path, "game.log"));
            var storage = TestStorage.StartGame();
            var errors = new List<Distributor.Error>();
            storage.OnError.AddListener(errors.Add);
            var economy = storage.Get<EconomySlot>()!;
            economy.Set("coin", 1);
            host.Advance(1.1f);
            // Snapshot of the last good save, compared below to show that failed turns leave the
            // target file byte for byte as it was.
            var saved = File.ReadAllBytes(Path.Combine(disk.Path, "Economy.slot"));

            disk.Fill();
            economy.Set("coin", 2);
            storage.Get<MergeSlot>()!.GoToGrid("grid7");
            // These lines are lost while the disk is full, and the log has to admit the gap once
            // it can write again.
            for (var i = 0; i < 50; i++)
            {
                Log.Info("a line the full disk cannot take");
            }

            host.Advance(2.1f);

            Assert.NotEmpty(errors);
            Assert.True(storage.Distributors[0].IsLooping);
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(disk.Path, "Economy.slot")));

            disk.Free();
            host.Advance(1.1f);

            Assert.Equal(2, Bytes.Read<EconomySlot>(SlotFiles.Serializer(), File.ReadAllBytes(Path.Combine(disk.Path, "Economy.slot"))).Get("coin"));
            Assert.Equal("grid7", Bytes.Read<MergeSlot>(SlotFiles.Serializer(), File.ReadAllBytes(Path.Combine(disk.Path, "Merge.slot"))).gridId);
            Assert.DoesNotContain(Directory.GetFiles(disk.Path), f => f.EndsWith(".buffer", StringComparison.Ordinal));
            Assert.Null(Record.Exception(host.Dispose));
            host = new HeadlessHost();
            Log.CloseFileSink();
            Assert.Contains("lines could not be written and are missing here", File.ReadAllText(Path.Combine(disk.Path, "game.log")), StringComparison.Ordinal);
        }
        finally
        {
            Log.CloseFileSink();
            // The path is static state, so it has to return to the temporary folder, or code that
            // runs afterwards would still point at the removed disk.
            DataFolder.SetPath(folder.Path);
        }
    }
}
