/*
 * Tests named copies of the save files, which are kept as "snap_" folders inside the data folder.
 * The constructor fills a temporary folder with two slots, a backup and an unrelated text file, so
 * each test can show which kinds of file are copied, replaced or left alone. An id returned by
 * TryMake is what Restore, Remove and Exists take, and progress messages go to the log callback.
 */
using Core.Utils;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class SaveSnapshotsTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly List<string> log = new();
    private readonly SaveSnapshots snapshots;

    public SaveSnapshotsTests()
    {
        snapshots = new SaveSnapshots(folder.Path);
        Write("Economy.slot", "economy");
        Write("Merge.slot", "merge");
        Write("Economy.backup", "old");
        Write("notes.txt", "keep");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Hour 15 has to stay 15: a 12-hour clock would write 03 and mix up afternoon and night.
    /// Single digits are padded, so 9 becomes 09.
    /// </summary>
    [Theory]
    [InlineData(9, "snap_2024-03-05-09-07")]
    [InlineData(15, "snap_2024-03-05-15-07")]
    [InlineData(0, "snap_2024-03-05-00-07")]
    public void TheProposedNameUsesA24HourClock(int hour, string expected) =>
        Assert.Equal(expected, SaveSnapshots.ProposeName(new DateTime(2024, 3, 5, hour, 7, 0)));

    [Fact]
    public void MakingCopiesOnlyTheSlotFilesAndListsTheSnapshot()
    {
        var proposed = SaveSnapshots.ProposeName(new DateTime(2024, 3, 5, 15, 7, 0));
        Assert.True(snapshots.TryMake(proposed, out var id, log.Add));

        // TryMake puts "snap_" before the given name even when the proposed name has it already,
        // hence the double prefix. Title removes both.
        Assert.Equal("snap_snap_2024-03-05-15-07", id);
        Assert.Equal(new[] { id }, snapshots.List());
        Assert.Equal("2024-03-05-15-07", SaveSnapshots.Title(id));
        Assert.Equal(new[] { "Economy.slot", "Merge.slot" }, Directory.GetFiles(Path.Combine(folder.Path, id)).Select(Path.GetFileName).Order());
        // One line for each copied slot; the backup and the text file are not copied.
        Assert.Equal(2, log.Count(line => line.StartsWith("Copy ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnExistingSnapshotIsNeverOverwritten()
    {
        Assert.True(snapshots.TryMake("a", out var id, log.Add));
        Write("Economy.slot", "changed");

        // The slot has changed since the first copy, so an overwrite would show up as "changed" in
        // the snapshot.
        Assert.False(snapshots.TryMake("a", out _, log.Add));
        Assert.Equal("economy", File.ReadAllText(Path.Combine(folder.Path, id, "Economy.slot")));
        Assert.Contains(log, line => line.Contains("exists already", StringComparison.Ordinal));
    }

    /// <summary>
    /// Separators of both kinds, ".." anywhere in the name and blank names are refused. "x..y"
    /// shows that the dots need not form a path part of their own.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("x..y")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void UnsafeNamesAreRefused(string? name)
    {
        Assert.False(snapshots.TryMake(name, out _, log.Add));
        Assert.Empty(snapshots.List());
        Assert.Single(log);
        // Also looks beside the data folder, where a snapshot folder created outside it would show
        // up.
        Assert.Empty(Directory.GetDirectories(Path.GetDirectoryName(folder.Path)!, "snap_*"));
    }

    [Fact]
    public void RestoringReplacesSlotsBuffersAndBackupsWithTheSnapshotsFiles()
    {
        Assert.True(snapshots.TryMake("before", out var id, log.Add));
        // Sets up three differences from the snapshot: a changed slot, a slot it does not have,
        // and a leftover buffer.
        Write("Economy.slot", "later");
        Write("Meta.slot", "later");
        Write("Merge.buffer", "half");

        Assert.True(snapshots.Restore(id, log.Add));

        var files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order().ToArray();
        // Meta.slot, Merge.buffer and Economy.backup are gone because the snapshot holds none of
        // them. A restore therefore deletes save files as well as copying them, but leaves
        // notes.txt.
        Assert.Equal(new[] { "Economy.slot", "Merge.slot", "notes.txt" }, files);
        Assert.Equal("economy", File.ReadAllText(Path.Combine(folder.Path, "Economy.slot")));
        Assert.Equal(2, log.Count(line => line.StartsWith("Restore ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Covers an id with no folder, one that climbs out of the data folder, one without the prefix,
    /// and empty and null ids.
    /// </summary>
    [Theory]
    [InlineData("snap_missing")]
    [InlineData("snap_../..")]
    [InlineData("other")]
    [InlineData("")]
    [InlineData(null)]
    public void RestoringOrRemovingAnUnknownOrUnsafeIdTouchesNothing(string? id)
    {
        Assert.False(snapshots.Exists(id));
        Assert.False(snapshots.Restore(id, log.Add));
        Assert.False(snapshots.Remove(id, log.Add));
        Assert.Equal("economy", File.ReadAllText(Path.Combine(folder.Path, "Economy.slot")));
        // The backup would be deleted by a restore, so its presence shows that the refusal came
        // before any clearing.
        Assert.True(File.Exists(Path.Combine(folder.Path, "Economy.backup")));
    }

    [Fact]
    public void RemovingDeletesTheFolderWithItsFiles()
    {
        Assert.True(snapshots.TryMake("gone", out var id, log.Add));
        Assert.True(snapshots.Remove(id, log.Add));
        Assert.Empty(snapshots.List());
        Assert.True(File.Exists(Path.Combine(folder.Path, "Economy.slot")));
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder.Path, name), text);
}
