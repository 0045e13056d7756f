/*
 * Checks FileStore's file operations inside the data folder, its refusal of paths that lead out of
 * it, and its sorting of I/O errors into kinds. The constructor points the static DataFolder at a
 * temporary directory, so relative names resolve there, and Dispose clears that path before
 * deleting the directory. Some tests go around FileStore with File calls, to see the raw bytes or
 * to set up a state that it did not produce itself.
 */
namespace Engine.Tests.Platform;

public sealed class FileStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public FileStoreTests() => DataFolder.SetPath(temp.Path);

    public void Dispose()
    {
        DataFolder.SetPath(null);
        temp.Dispose();
    }

    [Fact]
    public void Write_truncates_and_creates_missing_folders()
    {
        FileStore.WriteAllText("Slots/slot.json", "a long first version");
        FileStore.WriteAllText("Slots/slot.json", "short");

        Assert.Equal("short", FileStore.ReadAllText("Slots/slot.json"));
        // Reads the raw bytes: exactly five means that no tail of the longer first text is left
        // and no byte order mark was written.
        Assert.Equal("short"u8.ToArray(), File.ReadAllBytes(Path.Combine(temp.Path, "Slots", "slot.json")));
    }

    [Fact]
    public void Replace_keeps_the_old_destination_as_backup()
    {
        FileStore.WriteAllText("new", "new");
        FileStore.WriteAllText("current", "old");
        FileStore.WriteAllText("backup", "older");

        // Three files become two: "new" takes the place of "current", the old "current" moves to
        // "backup", and the earlier backup is lost.
        FileStore.Replace("new", "current", "backup");

        Assert.False(FileStore.Exists("new"));
        Assert.Equal("new", FileStore.ReadAllText("current"));
        Assert.Equal("old", FileStore.ReadAllText("backup"));
    }

    [Fact]
    public void Replace_without_a_destination_is_a_move()
    {
        FileStore.WriteAllText("new", "new");

        // With no "current" there is nothing to keep, so no backup file may appear.
        FileStore.Replace("new", "current", "backup");

        Assert.False(FileStore.Exists("new"));
        Assert.False(FileStore.Exists("backup"));
        Assert.Equal("new", FileStore.ReadAllText("current"));
    }

    [Fact]
    public void Copy_and_move_refuse_to_overwrite_unless_asked()
    {
        FileStore.WriteAllText("a", "a");
        FileStore.WriteAllText("b", "b");

        Assert.Throws<IOException>(() => FileStore.Copy("a", "b"));
        // The refused move must leave "a" in place, since the copy below reads it again.
        Assert.Throws<IOException>(() => FileStore.Move("a", "b"));

        FileStore.Copy("a", "b", overwrite: true);
        Assert.Equal("a", FileStore.ReadAllText("b"));
        FileStore.Move("a", "c");
        Assert.Equal(["c"], Names(FileStore.ListFiles("", "c*")));
        Assert.False(FileStore.Exists("a"));
    }

    [Fact]
    public void Delete_of_missing_things_is_quiet()
    {
        // Neither call may throw for a name that does not exist.
        FileStore.Delete("missing");
        FileStore.DeleteDirectory("missing-folder");

        FileStore.WriteAllText("Folder/Inner/file", "x");
        // Removes the folder along with its nested content.
        FileStore.DeleteDirectory("Folder");
        Assert.False(FileStore.DirectoryExists("Folder"));
    }

    [Fact]
    public void Lists_are_ordinal_and_empty_for_a_missing_folder()
    {
        foreach (var name in new[] { "b.json", "B.json", "a.json", "a.txt" })
        {
            FileStore.WriteAllText(Path.Combine("Slots", name), name);
        }

        FileStore.CreateDirectory("Slots/z");
        FileStore.CreateDirectory("Slots/Y");

        // Ordinal order puts capitals before small letters, so "B.json" comes ahead of "a.json".
        // The pattern drops a.txt, and the two subfolders do not show up among the files.
        Assert.Equal(["B.json", "a.json", "b.json"], Names(FileStore.ListFiles("Slots", "*.json")));
        Assert.Equal(["Y", "z"], Names(FileStore.ListDirectories("Slots")));
        Assert.Empty(FileStore.ListFiles("Nothing"));
        Assert.Empty(FileStore.ListDirectories("Nothing"));
    }

    [Fact]
    public void Last_write_time_is_reported_in_utc()
    {
        FileStore.WriteAllText("f", "x");
        // Whole seconds, so a file system that stores no fractions still returns the same value.
        var stamp = new DateTime(2020, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Path.Combine(temp.Path, "f"), stamp);

        Assert.Equal(stamp, FileStore.GetLastWriteTimeUtc("f"));
    }

    [Fact]
    public void Absolute_paths_inside_the_data_folder_are_accepted()
    {
        var inside = Path.Combine(temp.Path, "inside.txt");
        FileStore.WriteAllText(inside, "x");

        Assert.True(FileStore.Exists("inside.txt"));
        // A full path inside the folder comes back unchanged.
        Assert.Equal(inside, FileStore.Resolve(inside));
    }

    /// <summary>
    /// The third row enters a folder and then climbs two levels, so a check of how the path begins
    /// would not catch it; the path has to be resolved first.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/etc/passwd")]
    public void Paths_leading_out_of_the_data_folder_are_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => FileStore.ReadAllText(path));
        Assert.Throws<ArgumentException>(() => FileStore.WriteAllText(path, "x"));
    }

    /// <summary>
    /// The flag decides how a number is read. On Windows it is an HRESULT with the Win32 code in
    /// its low 16 bits, so 0x80070070 carries 0x70, or 112. Elsewhere it is the bare errno, so 28
    /// means a full disk there but Other on Windows. The casts need unchecked because these
    /// constants exceed the int range.
    /// </summary>
    [Theory]
    [InlineData(28, false, IoErrorKind.DiskFull)]
    [InlineData(5, false, IoErrorKind.DeviceFailure)]
    [InlineData(2, false, IoErrorKind.Other)]
    [InlineData(unchecked((int)0x80070005), false, IoErrorKind.Other)] // access denied as .NET reports it on Unix
    [InlineData(unchecked((int)0x80070070), true, IoErrorKind.DiskFull)]
    [InlineData(unchecked((int)0x80070027), true, IoErrorKind.DiskFull)]
    [InlineData(unchecked((int)0x80070015), true, IoErrorKind.DeviceFailure)]
    [InlineData(unchecked((int)0x80070017), true, IoErrorKind.DeviceFailure)]
    [InlineData(unchecked((int)0x8007001F), true, IoErrorKind.DeviceFailure)]
    [InlineData(unchecked((int)0x8007045D), true, IoErrorKind.DeviceFailure)]
    [InlineData(unchecked((int)0x80070005), true, IoErrorKind.Other)]
    [InlineData(28, true, IoErrorKind.Other)]
    [InlineData(0x27, false, IoErrorKind.Other)] // ENOTEMPTY on Linux, not a disk-full code there
    public void Classifies_raw_codes(int hResult, bool windows, IoErrorKind expected) =>
        Assert.Equal(expected, FileStore.ClassifyCode(hResult, windows));

    [Fact]
    public void Classifies_exceptions()
    {
        // Classify reads the code by the current platform's rules, so the sample has to carry the
        // matching one.
        var diskFull = new IOException("full", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);

        Assert.Equal(IoErrorKind.None, FileStore.Classify(null));
        Assert.Equal(IoErrorKind.DiskFull, FileStore.Classify(diskFull));
        // The kind comes from the wrapped exception, as the wrapper does not carry the disk-full
        // code itself.
        Assert.Equal(IoErrorKind.DiskFull, FileStore.Classify(new AggregateException(diskFull)));
        Assert.Equal(IoErrorKind.Other, FileStore.Classify(new UnauthorizedAccessException()));
        // Being an IOException is not enough; the code has to match a known kind.
        Assert.Equal(IoErrorKind.Other, FileStore.Classify(new FileNotFoundException()));
    }

    [Fact]
    public void Writing_to_a_full_device_is_disk_full()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // Only Linux has a device that is always full.
        }

        // Writes with File directly, because FileStore refuses a path outside the data folder. If
        // nothing were thrown, error would be null and classify as None, which fails the
        // assertion.
        var error = Record.Exception(() => File.WriteAllBytes("/dev/full", new byte[16]));

        Assert.Equal(IoErrorKind.DiskFull, FileStore.Classify(error));
    }

    /// <summary>
    /// Keeps the order of the input, so the listing tests can assert sorting as well as content.
    /// </summary>
    private static string[] Names(IEnumerable<string> paths) => paths.Select(Path.GetFileName).ToArray()!;
}
