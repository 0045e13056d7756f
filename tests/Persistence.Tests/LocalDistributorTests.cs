/*
 * Checks the distributor that keeps slots as files: where the folder lies, when files are written,
 * and which of them are read at the start. A save writes a buffer, keeps the previous file as
 * backup, and moves the buffer to the slot's name. Tests that need existing files write them
 * before StartPlain, because loading happens there, and then advance the host to let the loop
 * save. Results are read from the temporary folder and from the captured log.
 */
using Engine;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

public sealed class LocalDistributorTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Plain JSON keeps the saved files independent of the encryption setting.
    /// </summary>
    private static Storage StartPlain(Distributor? distributor = null) =>
        TestStorage.StartGame(distributor, s => s.Security = Storage.SecurityBehaviour.Never);

    /// <summary>
    /// A missing dot is added, an existing one is not doubled, and an empty extension falls back to
    /// .slot.
    /// </summary>
    [Theory]
    [InlineData("slot", ".slot")]
    [InlineData(".slot", ".slot")]
    [InlineData("dat", ".dat")]
    [InlineData("", ".slot")]
    public void The_extension_always_begins_with_a_dot(string given, string expected) =>
        Assert.Equal(expected, new LocalDistributor(1f, given, null).FileExtension);

    [Fact]
    public void A_blank_folder_is_the_data_folder_and_a_folder_outside_it_is_refused()
    {
        LogExpect.Error("outside the data folder");
        Assert.Equal(folder.Path, new LocalDistributor(1f, "slot", null).FolderPath);
        Assert.Equal(Path.Combine(folder.Path, "saves"), new LocalDistributor(1f, "slot", "saves").FolderPath);
        // The constructor has already made the folder, before anything is saved.
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "saves")));

        // A refused folder does not throw: the error is logged and the data folder is used
        // instead.
        Assert.Equal(folder.Path, new LocalDistributor(1f, "slot", "../elsewhere").FolderPath);
        Assert.Contains(log.Errors, e => e.Contains("outside the data folder", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three tails name the same place, xdg under the temporary folder. Unless the path is
    /// normalised, the check for folders outside the data folder could mistake it for a foreign
    /// one.
    /// </summary>
    [Theory]
    [InlineData("//xdg")]
    [InlineData("/./xdg")]
    [InlineData("/xdg/../xdg")]
    public void A_data_folder_path_written_loosely_still_gets_the_saves(string xdgTail)
    {
        // Environment variables belong to the whole process, so both are remembered here and put
        // back in the finally block.
        var mtd = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Path + xdgTail);
            // The explicit path and the first variable have to be gone before XDG_DATA_HOME
            // decides the folder.
            DataFolder.SetPath(null);

            var storage = StartPlain();
            storage.Get<EconomySlot>()!.Set("coin", 5);
            host.Advance(1.1f);

            Assert.True(File.Exists(Path.Combine(folder.Path, "xdg", "merge-tower-defence", "Economy.slot")));
            Assert.Empty(log.Errors);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, mtd);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            DataFolder.SetPath(folder.Path);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slot_folder_removed_while_the_game_runs_is_made_again_by_the_next_save(bool atQuit)
    {
        var economy = StartPlain().Get<EconomySlot>()!;
        economy.Set("coin", 5);
        host.Advance(1.1f);
        // The folder goes with the files already in it, so the next save has no folder to write to
        // and no previous copy to keep as backup.
        Directory.Delete(folder.Path, recursive: true);

        economy.Set("coin", 6);
        if (atQuit)
        {
            // Disposing the host triggers the save at quit. The class's Dispose then disposes it
            // again, so the host has to bear a second call.
            host.Dispose();
        }
        else
        {
            host.Advance(1.1f);
        }

        Assert.Equal(6, SlotFiles.Coin(folder, "Economy.slot"));
        Assert.False(economy.IsDirty(0));
    }

    [Fact]
    public void A_turn_without_dirty_slots_writes_and_logs_nothing()
    {
        StartPlain();
        host.Advance(3.5f);

        Assert.Empty(folder.Names);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("slots are saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_is_written_within_one_save_period()
    {
        var storage = StartPlain();
        host.Advance(0.2f);
        storage.Get<EconomySlot>()!.Set("coin", 5);

        // The change comes at 0.2 s. At 0.7 s the one-second period is not over and no file
        // exists; at 1.2 s it is over and the file is there.
        host.Advance(0.5f);
        Assert.False(folder.Exists("Economy.slot"));
        host.Advance(0.5f);

        Assert.Equal(5, SlotFiles.Coin(folder, "Economy.slot"));
        // Routine saves are logged at Debug and must stay out of Info.
        Assert.Contains("LocalDistributor: 1 slots are saved", log.At(LogLevel.Debug));
        Assert.DoesNotContain(log.At(LogLevel.Info), l => l.Contains("slots are saved", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_save_moves_the_buffer_and_the_next_keeps_the_previous_copy_as_backup()
    {
        var economy = StartPlain().Get<EconomySlot>()!;
        economy.Set("coin", 1);
        host.Advance(1.1f);
        // No previous file exists yet, so no backup appears and the buffer is gone after its move.
        Assert.Equal(new[] { "Economy.slot" }, folder.Names);

        economy.Set("coin", 2);
        host.Advance(1.1f);

        Assert.Equal(new[] { "Economy.backup", "Economy.slot" }, folder.Names);
        // The backup lags one save behind: it holds 1 while the slot file holds 2.
        Assert.Equal(1, SlotFiles.Coin(folder, "Economy.backup"));
        Assert.Equal(2, SlotFiles.Coin(folder, "Economy.slot"));
        Assert.False(economy.IsDirty(0));
    }

    [Fact]
    public void Each_path_is_logged_once()
    {
        var economy = StartPlain().Get<EconomySlot>()!;
        // Three saves use the same paths again, but each path may be logged a single time.
        for (var i = 1; i <= 3; i++)
        {
            economy.Set("coin", i);
            host.Advance(1.1f);
        }

        Assert.Single(log.Lines, l => l.Message.StartsWith("LocalDistributor: Path for Economy/Buffer is '", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Message.StartsWith("LocalDistributor: Path for Economy/Target is '", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_slot_file_falls_back_to_its_backup()
    {
        SerializerFailure.Expect("occurred while deserializing Economy");
        LogExpect.Error("LocalDistributor: cannot load ");
        // The JSON breaks off in the middle, as after an interrupted write, so reading fails and
        // coin 7 can come only from the backup.
        folder.Write("Economy.slot", Bytes.Utf8("{ \"Resources\": { \"coin\": "));
        folder.Write("Economy.backup", SlotFiles.Economy(7));

        var storage = StartPlain();

        Assert.Equal(7, storage.Get<EconomySlot>()!.Get("coin"));
        Assert.Contains(log.Errors, e => e.StartsWith("LocalDistributor: cannot load ", StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_good_slot_file_the_backup_is_not_read()
    {
        folder.Write("Economy.slot", SlotFiles.Economy(3));
        folder.Write("Economy.backup", SlotFiles.Economy(1));

        var storage = StartPlain();

        Assert.Equal(3, storage.Get<EconomySlot>()!.Get("coin"));
        // The value 3 alone would not show that the backup was left unopened, so the loading lines
        // are counted as well.
        var loads = log.Lines.Where(l => l.Message.StartsWith("LocalDistributor: loading /", StringComparison.Ordinal)).ToList();
        Assert.Single(loads);
        Assert.EndsWith("Economy.slot", loads[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_of_other_extensions_are_never_read()
    {
        // The odd amounts would show up in the slot if one of these files were read; 0 means that
        // it kept its starting value.
        folder.Write("Economy.buffer", SlotFiles.Economy(99));
        folder.Write("Economy.corrupt", SlotFiles.Economy(98));
        folder.Write("notes.txt", Bytes.Utf8("hello"));

        var storage = StartPlain();

        Assert.Equal(0, storage.Get<EconomySlot>()!.Get("coin"));
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("LocalDistributor: loading /", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_of_an_unregistered_type_is_logged_and_the_others_load()
    {
        LogExpect.Error("Bonus is not registered as named Slot");
        LogExpect.Error("Slot (Bonus)Bonus cannot be deserialized");
        // The content is a valid Economy slot. It fails because the type is taken from the file
        // name, and Bonus is not registered.
        folder.Write("Bonus.slot", SlotFiles.Economy(1));
        folder.Write("Economy.slot", SlotFiles.Economy(4));

        var storage = StartPlain();

        Assert.Equal(4, storage.Get<EconomySlot>()!.Get("coin"));
        Assert.Contains(log.Errors, e => e.Contains("Bonus is not registered as named Slot", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("Slot (Bonus)Bonus cannot be deserialized", StringComparison.Ordinal));
    }

    [Fact]
    public void Stopping_during_the_delay_ends_the_loop_without_further_saves()
    {
        var storage = StartPlain();
        var distributor = storage.Distributors[0];
        // At 0.3 s the loop is waiting between turns. Stop takes effect there with the next frame,
        // without waiting for the period to end.
        host.Advance(0.3f);

        distributor.Stop();
        host.Step();

        Assert.False(distributor.IsLooping);
        Assert.Contains("LocalDistributor: loop is stopped", log.At(LogLevel.Info));
        // Stopping is not a failed turn, so it must not leave the warning that a restart logs.
        Assert.Empty(log.At(LogLevel.Warning));
        storage.Get<EconomySlot>()!.Set("coin", 1);
        host.Advance(3f);
        Assert.False(folder.Exists("Economy.slot"));
    }

    [Fact]
    public void Delete_removes_the_slot_files_and_starts_again()
    {
        folder.Write("Economy.slot", SlotFiles.Economy(3));
        folder.Write("Economy.backup", SlotFiles.Economy(2));
        var storage = StartPlain();
        var distributor = storage.Distributors[0];
        host.Step();

        distributor.Delete();
        host.StepFrames(3);

        // Delete takes away Economy.slot and leaves the backup on disk. The loop is running again
        // within three frames, and the save below shows that it still writes.
        Assert.Equal(new[] { "Economy.backup" }, folder.Names);
        Assert.True(distributor.IsLooping);
        storage.Get<EconomySlot>()!.Set("coin", 8);
        host.Advance(1.1f);
        Assert.Equal(8, SlotFiles.Coin(folder, "Economy.slot"));
    }
}
