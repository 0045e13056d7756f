using System.Text;

namespace Engine;

/// <summary>
/// File operations inside the data folder. Paths are relative to it, or absolute but inside it;
/// a path leading out of it throws <see cref="ArgumentException"/>. I/O failures throw as usual;
/// <see cref="Classify"/> tells disk-full and device failures apart.
/// </summary>
public static class FileStore
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The full path of a data-folder path, refusing any that leads outside.</summary>
    public static string Resolve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var root = DataFolder.Path;
        var full = Path.GetFullPath(Path.Combine(root, path));
        var relative = Path.GetRelativePath(root, full);
        if (relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            throw new ArgumentException($"Path is outside the data folder: {path}", nameof(path));
        }

        return full;
    }

    /// <summary>Reads a whole file.</summary>
    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));

    /// <summary>Reads a whole file as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string ReadAllText(string path) => File.ReadAllText(Resolve(path), utf8);

    /// <summary>Writes a file, replacing any old contents, and flushes it to the device.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);

        // Flushed to the device so a rename that follows never exposes an empty file after a crash.
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Writes a file as UTF-8 text (no byte-order mark), replacing any old contents.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, utf8.GetBytes(text));

    /// <summary>
    /// Makes source the destination, keeping the old destination as backup (null: no backup).
    /// When the destination does not exist this is a plain move.
    /// </summary>
    public static void Replace(string source, string destination, string? backup)
    {
        var sourcePath = Resolve(source);
        var destinationPath = Resolve(destination);
        if (!File.Exists(destinationPath))
        {
            File.Move(sourcePath, destinationPath);
            return;
        }

        File.Replace(sourcePath, destinationPath, backup == null ? null : Resolve(backup));
    }

    /// <summary>Moves (renames) a file.</summary>
    public static void Move(string source, string destination, bool overwrite = false) =>
        File.Move(Resolve(source), Resolve(destination), overwrite);

    /// <summary>Copies a file.</summary>
    public static void Copy(string source, string destination, bool overwrite = false) =>
        File.Copy(Resolve(source), Resolve(destination), overwrite);

    /// <summary>Deletes a file; a missing file is not an error.</summary>
    public static void Delete(string path) => File.Delete(Resolve(path));

    /// <summary>Whether the file exists.</summary>
    public static bool Exists(string path) => File.Exists(Resolve(path));

    public static bool DirectoryExists(string path) => Directory.Exists(Resolve(path));

    /// <summary>Creates a directory and its parents.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(Resolve(path));

    /// <summary>Deletes a directory with its contents; a missing directory is not an error.</summary>
    public static void DeleteDirectory(string path)
    {
        var full = Resolve(path);
        if (Directory.Exists(full))
        {
            Directory.Delete(full, recursive: true);
        }
    }

    /// <summary>
    /// The first free path of stem + extension, then stem + ".1" + extension, ".2" and on, so that every file
    /// kept aside keeps a name of its own (a link counts as taken, dangling or not).
    /// </summary>
    public static string FreeNumberedPath(string stem, string extension)
    {
        var full = Resolve(stem);
        var path = full + extension;
        for (var i = 1; File.Exists(path) || LinkGuard.IsLink(path); i++)
        {
            path = full + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
        }

        return path;
    }

    /// <summary>The file's last write time in UTC (1601-01-01 for a missing file).</summary>
    public static DateTime GetLastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(Resolve(path));

    /// <summary>Full paths of the files directly in a folder matching the pattern, in ordinal order; empty when the folder is missing.</summary>
    public static IReadOnlyList<string> ListFiles(string folder, string pattern = "*")
    {
        var full = Resolve(folder);
        return Directory.Exists(full) ? Sorted(Directory.GetFiles(full, pattern)) : [];
    }

    /// <summary>Full paths of the directories directly in a folder, in ordinal order; empty when the folder is missing.</summary>
    public static IReadOnlyList<string> ListDirectories(string folder)
    {
        var full = Resolve(folder);
        return Directory.Exists(full) ? Sorted(Directory.GetDirectories(full)) : [];
    }

    /// <summary>Classifies an exception from a file operation (looking through wrapping exceptions).</summary>
    public static IoErrorKind Classify(Exception? exception)
    {
        if (exception == null)
        {
            return IoErrorKind.None;
        }

        for (var e = exception; e != null; e = e.InnerException)
        {
            if (e is IOException)
            {
                return ClassifyCode(e.HResult, OperatingSystem.IsWindows());
            }
        }

        return IoErrorKind.Other;
    }

    /// <summary>
    /// Classifies an I/O exception's HResult: on Unix it holds the raw errno,
    /// on Windows the Win32 error code sits in the low 16 bits.
    /// </summary>
    public static IoErrorKind ClassifyCode(int hResult, bool windows)
    {
        if (!windows)
        {
            return hResult switch
            {
                28 => IoErrorKind.DiskFull, // ENOSPC
                5 => IoErrorKind.DeviceFailure, // EIO
                _ => IoErrorKind.Other,
            };
        }

        return (hResult & 0xFFFF) switch
        {
            0x70 or 0x27 => IoErrorKind.DiskFull, // ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL
            0x15 or 0x17 or 0x1F or 0x45D => IoErrorKind.DeviceFailure, // NOT_READY, CRC, GEN_FAILURE, IO_DEVICE
            _ => IoErrorKind.Other,
        };
    }

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}
