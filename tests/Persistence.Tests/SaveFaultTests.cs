/*
 * Drives saving and loading against a temporary folder while breaking files, serialization, writes
 * or listeners. A test usually seeds files, starts a storage, changes a slot and advances the host
 * past the one-second save turn, then compares the files and dirty bit 0, which stays set while
 * the local file is behind. The folder, the host and the log capture are shared by the steps of
 * one test. Expected errors are declared before the step that causes them.
 */
using Engine;
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

/// <summary>Nothing saved may be lost, whatever the disk, the files or the timing do.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    /// <summary>
    /// Not readonly, because Restart replaces it; the folder stays, so files are what carries state
    /// from one run to the next.
    /// </summary>
    private HeadlessHost host = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// The folder goes last, once the host that drives the save turns is gone.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// With security set to Never the slots are written as plain JSON, so tests can compare them
    /// with hand-built bytes. Reading does not depend on this setting: an enciphered file is still
    /// recognized as one.
    /// </summary>
    private static Storage StartPlain(Distributor? distributor = null) =>
        TestStorage.StartGame(distributor, s => s.Security = Storage.SecurityBehaviour.Never);

    /// <summary>
    /// The log capture is kept as well, so a check of log.Errors after a restart covers both runs.
    /// </summary>
    private void Restart()
    {
        host.Dispose();
        host = new HeadlessHost();
    }

    [Fact]
    public void All_four_enciphered_slots_reload_after_a_restart()
    {
        var storage = TestStorage.StartGame();
        storage.Get<AnalyticsSlot>()!.Increment(2, 5);
        storage.Get<EconomySlot>()!.Set("coin", 321);
        storage.Get<MergeSlot>()!.GoToGrid("grid3");
        storage.Get<MetaSlot>()!.Buy("tower_single", 2);
        host.Advance(1.1f);
        // A plain file would begin with an opening brace, so this first byte shows that the
        // enciphered form was written.
        Assert.All(new[] { "Analytics.slot", "Economy.slot", "Merge.slot", "Meta.slot" }, name => Assert.Equal(0x5D, folder.Read(name)[0]));

        Restart();
        storage = TestStorage.StartGame();

        Assert.Equal(1, storage.Get<AnalyticsSlot>()!.WaveAttempts[5].Value);
        Assert.Equal(321, storage.Get<EconomySlot>()!.Get("coin"));
        Assert.Equal("grid3", storage.Get<MergeSlot>()!.gridId);
        // Single also fails if loading added the saved entry twice.
        Assert.Equal(2, storage.Get<MetaSlot>()!.upgradesBought.Single().Level);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The getter of B throws while Broken is set, so serialization fails after the save has begun.
    /// The saved file must be untouched by then, which holds only if the new content goes to the
    /// buffer first.
    /// </summary>
    [Fact]
    public void A_failed_serialization_keeps_the_good_file_removes_the_buffer_and_retries()
    {
        SerializerFailure.Expect("occurred while serializing Fragile");
        LogExpect.Error("Fragile is not saved: it could not be serialized");
        folder.Write("Fragile.slot", Bytes.Of(SlotFiles.Serializer(), new FragileSlot { A = 1 }, secure: false));
        var good = folder.Read("Fragile.slot");
        var storage = TestStorage.Create(s => s.Security = Storage.SecurityBehaviour.Never);
        storage.InitBegin().AddSlot(() => new FragileSlot()).AddDistributor(new LocalDistributor(1f, "slot", null)).InitEnd();
        var slot = storage.Get<FragileSlot>()!;
        // A buffer already lying there must be gone too after the failed save, not only one the
        // save made itself.
        folder.Write("Fragile.buffer", new byte[4096]);

        slot.Broken = true;
        slot.A = 2;
        // A is a plain field that nobody observes, so the change has to be marked by hand.
        slot.SetDirty();
        host.Advance(1.1f);

        Assert.Equal(good, folder.Read("Fragile.slot"));
        // The single name shows that the buffer is removed and that no backup was made for a save
        // that did not happen.
        Assert.Equal(new[] { "Fragile.slot" }, folder.Names);
        // The bit that stays set is what brings the retry: below, the next turn saves A = 2
        // without another SetDirty.
        Assert.True(slot.IsDirty(0));
        Assert.Contains("LocalDistributor: Fragile is not saved: it could not be serialized", log.Errors);

        slot.Broken = false;
        host.Advance(1.1f);
        Assert.Equal(2, Bytes.Read<FragileSlot>(SlotFiles.Serializer(), folder.Read("Fragile.slot")).A);
        Assert.False(slot.IsDirty(0));
    }

    [Fact]
    public void A_leftover_longer_buffer_leaves_no_stale_tail()
    {
        var economy = StartPlain().Get<EconomySlot>()!;
        // These 20,000 bytes are far longer than the slot's JSON. Written over without being cut,
        // the buffer would keep the rest of the x's and carry them into the slot file, which the
        // byte comparison below would catch.
        folder.Write("Economy.buffer", Enumerable.Repeat((byte)'x', 20_000).ToArray());

        economy.Set("coin", 1);
        host.Advance(1.1f);

        Assert.Equal(SlotFiles.Economy(1), folder.Read("Economy.slot"));
        Assert.False(folder.Exists("Economy.buffer"));
    }

    /// <summary>
    /// A save normally turns the previous slot file into the backup. Here that file is damaged, so
    /// it must go elsewhere, or it would replace the one good copy.
    /// </summary>
    [Fact]
    public void An_unreadable_file_is_set_aside_before_its_slot_is_written_and_the_good_backup_stays()
    {
        SerializerFailure.Expect("Enciphered slot content is damaged or the key is wrong");
        LogExpect.Error("LocalDistributor: cannot load ");
        var damaged = new byte[] { 0x5D, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };
        folder.Write("Economy.slot", damaged);
        folder.Write("Economy.backup", SlotFiles.Economy(7));
        // This name is already taken, so the damaged file has to become Economy.1.corrupt and the
        // earlier one keeps its content.
        folder.Write("Economy.corrupt", Bytes.Utf8("earlier"));

        var economy = StartPlain().Get<EconomySlot>()!;
        // The 7 can come only from the backup, as the slot file cannot be read.
        Assert.Equal(7, economy.Get("coin"));
        economy.Set("coin", 8);
        host.Advance(1.1f);

        Assert.Equal(damaged, folder.Read("Economy.1.corrupt"));
        Assert.Equal(Bytes.Utf8("earlier"), folder.Read("Economy.corrupt"));
        // The backup still holds 7 after the save of 8, so the damaged file was not moved over it.
        Assert.Equal(7, SlotFiles.Coin(folder, "Economy.backup"));
        Assert.Equal(8, SlotFiles.Coin(folder, "Economy.slot"));
        Assert.Contains(log.At(LogLevel.Warning), w => w.Contains("is kept as", StringComparison.Ordinal) && w.EndsWith("Economy.1.corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void When_both_copies_are_unreadable_both_are_kept_aside()
    {
        SerializerFailure.Expect("occurred while deserializing Economy");
        LogExpect.Error("LocalDistributor: cannot load ");
        folder.Write("Economy.slot", Bytes.Utf8("{ broken"));
        // The closing bracket is the byte 0x5D, with which enciphered files begin, so the two
        // broken copies differ in their first byte.
        folder.Write("Economy.backup", Bytes.Utf8("] broken"));

        var economy = StartPlain().Get<EconomySlot>()!;
        economy.Set("coin", 3);
        host.Advance(1.1f);

        // The slot file is set aside first and takes the free name; the backup follows and gets
        // the number. No Economy.backup is left, since the save found no readable earlier file to
        // keep.
        Assert.Equal(new[] { "Economy.1.corrupt", "Economy.corrupt", "Economy.slot" }, folder.Names);
        Assert.Equal(Bytes.Utf8("{ broken"), folder.Read("Economy.corrupt"));
        Assert.Equal(Bytes.Utf8("] broken"), folder.Read("Economy.1.corrupt"));
    }

    /// <summary>
    /// The JSON breaks off after coin 99 has been read. If the half-filled slot were reused for the
    /// backup, the keys would be coin and gem; gem alone shows that the backup filled a clean one.
    /// </summary>
    [Fact]
    public void A_partly_read_file_leaves_nothing_behind_when_the_backup_is_read()
    {
        SerializerFailure.Expect("occurred while deserializing Economy");
        LogExpect.Error("LocalDistributor: cannot load ");
        folder.Write("Economy.slot", Bytes.Utf8("{ \"Resources\": { \"coin\": 99, \"mana\": "));
        var backup = new EconomySlot();
        backup.Set("gem", 2);
        folder.Write("Economy.backup", Bytes.Of(SlotFiles.Serializer(), backup, secure: false));

        var economy = StartPlain().Get<EconomySlot>()!;

        Assert.Equal(new[] { "gem" }, economy.Resources.Keys);
    }

    [Fact]
    public void A_failing_listener_of_the_initialization_keeps_the_state_and_the_saving()
    {
        LogExpect.Exception("listener failed");
        folder.Write("Economy.slot", SlotFiles.Economy(4));
        var storage = TestStorage.Create(s => s.Security = Storage.SecurityBehaviour.Never);
        // The listener throws during InitEnd, at a point where the loaded state must already count
        // as initialized.
        storage.OnInitialized.AddListener(_ => throw new InvalidOperationException("listener failed"));
        storage.InitBegin().AddSlot(() => new EconomySlot()).AddDistributor(new LocalDistributor(1f, "slot", null)).InitEnd();

        Assert.True(storage.IsInitialized);
        Assert.True(storage.Distributors[0].IsWritable);
        var economy = storage.Get<EconomySlot>()!;
        Assert.Equal(4, economy.Get("coin"));
        economy.Set("coin", 5);
        // Three turns pass instead of one, so a loading repeated on later turns would show as more
        // "loading slots" lines or as another slot instance.
        host.Advance(3.1f);

        Assert.Same(economy, storage.Get<EconomySlot>());
        Assert.Equal(5, SlotFiles.Coin(folder, "Economy.slot"));
        Assert.Single(log.Lines, l => l.Message == "LocalDistributor: loading slots");
        Assert.DoesNotContain("Storage: Multiple states resolution is not implemented", log.Errors);
        Assert.Contains(log.At(LogLevel.Warning), w => w.Contains("listener failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The file name joins the slot's type and its instance name. With "second" alone, both slots
    /// would share one file.
    /// </summary>
    [Fact]
    public void Named_slots_of_two_types_with_one_name_keep_separate_files()
    {
        Storage Start()
        {
            var storage = TestStorage.Create(s => s.Security = Storage.SecurityBehaviour.Never);
            storage.InitBegin()
                .AddSlot(name => new MergeSlot(name))
                .AddSlot(name => new MetaSlot(name))
                .AddDistributor(new LocalDistributor(1f, "slot", null))
                .InitEnd();
            return storage;
        }

        var first = Start();
        first.Get<MergeSlot>("second")!.GoToGrid("grid9");
        first.Get<MetaSlot>("second")!.Buy("tower_bomb", 4);
        host.Advance(1.1f);
        Assert.Equal(new[] { "Merge_second.slot", "Meta_second.slot" }, folder.Names);

        Restart();
        // Named slots are asked for by name again after the restart, and the files found under
        // their joined names fill them.
        var second = Start();

        Assert.Equal("grid9", second.Get<MergeSlot>("second")!.gridId);
        Assert.Equal(4, second.Get<MetaSlot>("second")!.upgradesBought.Single().Level);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// There are three outcomes. A full disk raises OutOfMemory and leaves the old file with the
    /// slot dirty; a device error makes the save skip the buffer and write the slot file directly;
    /// any other code is only logged, and the slot stays dirty.
    /// </summary>
    [Theory]
    [InlineData(28, true, false)]
    [InlineData(unchecked((int)0x80070070), true, false)]
    [InlineData(unchecked((int)0x80070027), true, false)]
    [InlineData(5, false, true)]
    [InlineData(unchecked((int)0x8007001F), false, true)]
    [InlineData(13, false, false)]
    public void Write_failures_are_judged_by_their_code(int code, bool diskFull, bool writtenDirectly)
    {
        var distributor = new FaultyDistributor();
        var storage = StartPlain(distributor);
        var errors = new List<Distributor.Error>();
        storage.OnError.AddListener(errors.Add);
        var economy = storage.Get<EconomySlot>()!;
        economy.Set("coin", 1);
        // This save runs without a fault, so a file with coin 1 exists and a failed second save
        // can be told from a direct one.
        host.Advance(1.1f);

        if (!diskFull && !writtenDirectly)
        {
            // Any other failure leaves the slot unsaved, reported as an error.
            LogExpect.Error("cannot save Economy: simulated");
            LogExpect.Exception("IOException: simulated");
        }

        // Only the buffer path fails. A direct write to the slot file therefore still succeeds,
        // which is what separates code 5 from 28 and 13.
        distributor.WriteFault = path => path.EndsWith(".buffer", StringComparison.Ordinal) ? new IOException("simulated", code) : null;
        economy.Set("coin", 2);
        host.Advance(1.1f);

        Assert.Equal(diskFull ? new[] { Distributor.Error.OutOfMemory } : Array.Empty<Distributor.Error>(), errors);
        Assert.Equal(writtenDirectly ? 2 : 1, SlotFiles.Coin(folder, "Economy.slot"));
        // The dirty bit follows the file: it is cleared when 2 was written directly and kept when
        // the file still holds 1.
        Assert.Equal(!writtenDirectly, economy.IsDirty(0));
        Assert.False(folder.Exists("Economy.buffer"));

        // With the fault gone, the next turn saves what is still dirty; after a direct write the
        // file holds 2 already.
        distributor.WriteFault = _ => null;
        host.Advance(1.1f);
        Assert.Equal(2, SlotFiles.Coin(folder, "Economy.slot"));
        Assert.False(economy.IsDirty(0));
    }

    [Fact]
    public void A_full_disk_is_reported_on_every_turn_while_the_slot_stays_dirty()
    {
        // The fault holds for every path, so writing directly would not help either.
        var distributor = new FaultyDistributor
        {
            WriteFault = _ => new IOException("No space left on device", 28),
        };
        var storage = StartPlain(distributor);
        var errors = new List<Distributor.Error>();
        storage.OnError.AddListener(errors.Add);
        storage.Get<EconomySlot>()!.Set("coin", 1);

        host.Advance(3.1f);

        // One report for each one-second turn: 3.1 s give three, and no turn drops the slot from
        // the retry.
        Assert.Equal(3, errors.Count);
        Assert.Empty(folder.Names);
    }

    [Fact]
    public void A_direct_write_after_a_device_error_leaves_no_stale_tail()
    {
        // JSON allows trailing spaces, so this long file still loads as coin 1. A direct write
        // that did not shorten it would leave thousands of spaces after the new content.
        var longTarget = SlotFiles.Economy(1).Concat(Enumerable.Repeat((byte)' ', 20_000)).ToArray();
        folder.Write("Economy.slot", longTarget);
        var distributor = new FaultyDistributor
        {
            WriteFault = path => path.EndsWith(".buffer", StringComparison.Ordinal) ? new IOException("Input/output error", 5) : null,
        };
        var economy = StartPlain(distributor).Get<EconomySlot>()!;
        Assert.Equal(1, economy.Get("coin"));

        economy.Set("coin", 2);
        host.Advance(1.1f);

        Assert.Equal(SlotFiles.Economy(2), folder.Read("Economy.slot"));
    }

    [Fact]
    public void Values_read_from_a_file_are_written_again_only_when_dirty()
    {
        folder.Write("Merge.slot", Bytes.Of(SlotFiles.Serializer(), new MergeSlot { gridId = "grid1" }, secure: false));
        var before = File.GetLastWriteTimeUtc(folder.File("Merge.slot"));

        var merge = StartPlain().Get<MergeSlot>()!;
        // If loading marked the slot dirty, this turn would save it, leaving a backup and a newer
        // write time.
        host.Advance(1.1f);

        Assert.Equal("grid1", merge.gridId);
        Assert.False(folder.Exists("Merge.backup"));
        Assert.Equal(before, File.GetLastWriteTimeUtc(folder.File("Merge.slot")));
    }

    [Fact]
    public void A_reactive_list_member_round_trips_through_the_files()
    {
        var storage = TestStorage.Create(s => s.Security = Storage.SecurityBehaviour.Never);
        storage.InitBegin().AddSlot(() => new ProfileSlot()).AddDistributor(new LocalDistributor(1f, "slot", null)).InitEnd();
        storage.Get<ProfileSlot>()!.Scores.Add(new ReactiveValue<int>(12));
        host.Advance(1.1f);

        Restart();
        // This storage is created without the Never setting, and the plain file must load all the
        // same.
        storage = TestStorage.Create();
        storage.InitBegin().AddSlot(() => new ProfileSlot()).AddDistributor(new LocalDistributor(1f, "slot", null)).InitEnd();

        Assert.Equal(12, storage.Get<ProfileSlot>()!.Scores.Single().Value);
    }
}
