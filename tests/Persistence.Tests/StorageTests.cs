/*
 * Runs a storage against real files in a temporary folder: registration, timed saves, flushing,
 * quitting, enciphering and slot names. xUnit builds a new instance of the class per test, so
 * folder, host and log capture are never shared. A typical test registers slots through
 * TestStorage, changes one, then advances the host's clock or flushes, and checks the files left
 * behind. Create and StartGame hand out the same storage object until another host is made.
 */
using Engine;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Field initializers run top to bottom, so the data folder is redirected before the host
    /// starts.
    /// </summary>
    private readonly TempDataFolder folder = new();
    /// <summary>
    /// Not readonly: the quitting test swaps in a second host, and Dispose then closes that one.
    /// </summary>
    private HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // Closing the host writes dirty slots, so the folder has to outlive it.
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Get_before_the_registration_ends_is_null()
    {
        var storage = TestStorage.Create();
        storage.InitBegin().AddSlot(() => new EconomySlot());

        Assert.False(storage.IsInitialized);
        Assert.Null(storage.Get<EconomySlot>());
    }

    [Fact]
    public void The_storage_is_initialized_when_the_registration_ends_without_a_frame()
    {
        // Must precede StartGame, which loads the file; the 42 asserted below proves it was read.
        folder.Write("Economy.slot", SlotFiles.Economy(42));
        var storage = TestStorage.Create();
        var raised = new List<bool>();
        storage.OnInitialized.AddListener(raised.Add);

        // Registers the same object Create returned above, so the listener added beforehand hears
        // the event.
        TestStorage.StartGame();

        Assert.True(storage.IsInitialized);
        Assert.Equal(new[] { true }, raised);
        Assert.Equal(42, storage.Get<EconomySlot>()!.Get("coin"));
        Assert.NotNull(storage.Get<MetaSlot>());
        Assert.Same(storage.State, storage.States.Single());
        Assert.Contains("Storage: Registering unique slot: Tamsel.Persistence.Tests.Slots.AnalyticsSlot", log.At(LogLevel.Info));
        Assert.Contains("Storage: Progress distributing is started for: Primary", log.At(LogLevel.Info));
    }

    [Fact]
    public void A_second_registration_fails()
    {
        var storage = TestStorage.StartGame();
        var error = Assert.Throws<InvalidOperationException>(() => storage.InitBegin());
        Assert.Equal("Storage is initialized already", error.Message);
    }

    [Theory]
    [InlineData(Storage.SecurityBehaviour.Never, 0x7B)]
    [InlineData(Storage.SecurityBehaviour.Debug, 0x7B)]
    [InlineData(Storage.SecurityBehaviour.Release, 0x5D)]
    [InlineData(Storage.SecurityBehaviour.Always, 0x5D)]
    public void The_security_setting_decides_whether_saves_are_enciphered(Storage.SecurityBehaviour security, byte signature)
    {
        var storage = TestStorage.StartGame(configure: s => s.Security = security);
        storage.Get<EconomySlot>()!.Set("coin", 1);
        // 1.1 s passes the 1 s save period set in StartGame, so the dirty slot reaches the disk.
        host.Advance(1.1f);

        Assert.Equal(signature, folder.Read("Economy.slot")[0]);
    }

    [Fact]
    public void Release_is_the_default()
    {
        Assert.Equal(Storage.SecurityBehaviour.Release, TestStorage.Create().Security);
        Assert.True(TestStorage.Create().UseSecureSerialization);
    }

    [Fact]
    public void Quitting_writes_every_dirty_slot_at_once()
    {
        var storage = TestStorage.StartGame();
        // Lets a save period pass first, so the changes below are still unsaved when the host
        // closes and only the shutdown can write them.
        host.Advance(1.1f);
        storage.Get<EconomySlot>()!.Set("coin", 77);
        storage.Get<MergeSlot>()!.GoToGrid("grid4");

        host.Dispose();
        host = new HeadlessHost();

        // Registering again succeeds because the new host brings a new storage, which reads the
        // values back from the files.
        storage = TestStorage.StartGame();
        Assert.Equal(77, storage.Get<EconomySlot>()!.Get("coin"));
        Assert.Equal("grid4", storage.Get<MergeSlot>()!.gridId);
        Assert.DoesNotContain(folder.Names, n => n.EndsWith(".buffer", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_security_key_is_used_before_registration_and_never_logged()
    {
        SerializerFailure.Expect("Enciphered slot content is damaged or the key is wrong");
        const string key = "custom-key-0123456789";
        var storage = TestStorage.StartGame(configure: s => s.SecurityKey = key);
        storage.Get<EconomySlot>()!.Set("coin", 5);
        host.Advance(1.1f);

        // Coin reads with the default key, so it fails on a file written with the custom one and
        // logs the error declared at the top.
        Assert.ThrowsAny<Exception>(() => SlotFiles.Coin(folder, "Economy.slot"));
        Assert.Equal(5, Bytes.Read<EconomySlot>(new JsonSlotSerializer(key), folder.Read("Economy.slot")).Get("coin"));

        // Registration has ended, so the setter keeps the old key.
        storage.SecurityKey = "too-late";
        Assert.Equal(key, storage.SecurityKey);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(key, StringComparison.Ordinal) || l.Message.Contains("too-late", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(new Storage().SecurityKey, StringComparison.Ordinal));
    }

    [Fact]
    public void A_named_slot_whose_name_leaves_the_folder_is_refused()
    {
        LogExpect.Error("Slot name '../outside' of Merge cannot be used as a file name");
        LogExpect.Error("Merge_../outside cannot be created");
        var storage = TestStorage.Create();
        storage.InitBegin().AddSlot(name => new MergeSlot(name)).AddDistributor(new LocalDistributor(1f, "slot", null)).InitEnd();

        Assert.Null(storage.Get<MergeSlot>("../outside"));
        var inside = storage.Get<MergeSlot>("second")!;
        inside.GoToGrid("grid2");
        host.Advance(1.1f);

        Assert.Equal(new[] { "Merge_second.slot" }, folder.Names);
        // Names covers just the data folder itself, so its parent is checked separately.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.slot")));
    }

    [Fact]
    public void A_version_migrator_from_the_same_version_twice_fails()
    {
        var builder = TestStorage.Create().InitBegin().AddMigrator(new FromZero());
        // Both migrators start from version 0; the clash surfaces on adding, before InitEnd.
        Assert.Throws<ArgumentException>(() => builder.AddMigrator(new FromZero()));
    }

    [Fact]
    public void Flush_writes_dirty_slots_now()
    {
        var storage = TestStorage.StartGame();
        storage.Get<EconomySlot>()!.Set("coin", 9);

        Assert.True(storage.Flush());
        Assert.True(folder.Exists("Economy.slot"));
        Assert.False(storage.Get<EconomySlot>()!.IsDirty(0));
    }

    private sealed class FromZero : VersionMigrator
    {
        public override int FromVersion => 0;
    }
}
