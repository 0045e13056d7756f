/*
 * Checks how a slot repairs values read from a file. BoundedSlot clamps its level and reports the
 * change; the storage then logs one warning and saves the slot, keeping the file as it was read as
 * the backup. All of this happens inside InitEnd: no test advances the host.
 */
using System.Text;
using Engine;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

/// <summary>A slot read from a file checks its values once it is filled; what it mends is logged and saved back.</summary>
public sealed class SlotMendingTests : IDisposable
{
    /// <summary>
    /// Level 9 is above the limit of 5, while the note is valid and must survive the mending.
    /// </summary>
    private const string Edited = """{"level": 9, "note": "by hand"}""";

    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_value_out_of_range_is_mended_with_one_warning_and_saved_back_keeping_the_edited_file_as_the_backup()
    {
        folder.Write("Bounded.slot", Encoding.UTF8.GetBytes(Edited));

        var slot = Start(checkFails: false);

        Assert.Equal(5, slot.Level);
        Assert.Equal("by hand", slot.Note);
        Assert.Equal(["BoundedSlot: values read that the game cannot produce are mended and saved back: level 9 -> 5"], Warnings());
        Assert.Equal(Edited, Encoding.UTF8.GetString(folder.Read("Bounded.backup")));
        Assert.Contains("\"level\": 5", Encoding.UTF8.GetString(folder.Read("Bounded.slot")), StringComparison.Ordinal);
    }

    /// <summary>
    /// 5 is the upper limit itself: clamping it to 0..5 changes nothing, so there is no change to
    /// report and no reason to save.
    /// </summary>
    [Fact]
    public void A_sound_file_is_neither_warned_of_nor_written_again()
    {
        folder.Write("Bounded.slot", Encoding.UTF8.GetBytes("""{"level": 5}"""));

        Assert.Equal(5, Start(checkFails: false).Level);

        Assert.Empty(Warnings());
        Assert.False(folder.Exists("Bounded.backup"));
    }

    [Fact]
    public void A_check_that_fails_is_logged_and_keeps_what_was_read_and_what_it_mended()
    {
        LogExpect.Exception("check failed");
        folder.Write("Bounded.slot", Encoding.UTF8.GetBytes(Edited));

        var slot = Start(checkFails: true);

        Assert.Equal(5, slot.Level);
        Assert.Equal("by hand", slot.Note);
        // The level is mended and noted before the check throws, so the warning and the save still
        // follow.
        Assert.Single(Warnings());
        Assert.Equal(Edited, Encoding.UTF8.GetString(folder.Read("Bounded.backup")));
    }

    /// <summary>
    /// Keeps only the lines about mending, so that other warnings do not upset the counts.
    /// </summary>
    private List<string> Warnings() =>
        log.At(LogLevel.Warning).Where(line => line.Contains("mended", StringComparison.Ordinal)).ToList();

    private static BoundedSlot Start(bool checkFails)
    {
        var storage = TestStorage.Create(s => s.Security = Storage.SecurityBehaviour.Never);
        // CheckFails is set by the slot's factory, so it is in place before InitEnd reads the file
        // and runs the check; being ignored by JSON, it is not taken from the file.
        storage.InitBegin()
            .AddSlot(() => new BoundedSlot { CheckFails = checkFails })
            .AddDistributor(new LocalDistributor(1f, "slot", null))
            .InitEnd();
        return storage.Get<BoundedSlot>()!;
    }
}
