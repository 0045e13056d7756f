using System.Globalization;
using Engine;

namespace Tamsel.Persistence;

/// <summary>
/// Keeps one file per slot in a folder inside the data folder: stem + extension for the current copy,
/// stem + ".backup" for the one before, stem + ".buffer" while a save is written. All file work is synchronous.
/// </summary>
public partial class LocalDistributor : Distributor
{
    /// <summary>Extension of the copy before the last save.</summary>
    public const string fileExtensionBackup = ".backup";

    /// <summary>Extension of the copy being written.</summary>
    public const string fileExtensionBuffer = ".buffer";

    /// <summary>Extension of an unreadable file kept aside.</summary>
    public const string fileExtensionCorrupt = ".corrupt";

    private const string DefaultExtension = ".slot";

    private readonly string fileExtensionTarget;
    private readonly string targetPath;
    private readonly Dictionary<string, string?[]> cachedPaths = new(StringComparer.Ordinal);

    // Files that failed to load, per stem: moved aside before the slot is first written, so a save never buries them.
    private readonly Dictionary<string, List<string>> unreadableFiles = new(StringComparer.Ordinal);
    private readonly RetainedMemoryStream content = new();

    /// <summary>A back end saving every savePeriod seconds into the folder (blank: the data folder itself).</summary>
    public LocalDistributor(float savePeriod, string slotFileExtension, string? slotsPath)
    {
        SavePeriod = TimeSpan.FromSeconds(Math.Max(0f, savePeriod));
        if (string.IsNullOrWhiteSpace(slotFileExtension))
        {
            slotFileExtension = DefaultExtension;
        }

        fileExtensionTarget = slotFileExtension[0] == '.' ? slotFileExtension : "." + slotFileExtension;
        targetPath = ResolveFolder(slotsPath);
        try
        {
            Directory.CreateDirectory(targetPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("cannot create " + targetPath + ": " + e.Message);
        }
    }

    /// <inheritdoc />
    public override bool IsPrimary => true;

    /// <inheritdoc />
    public override TimeSpan SavePeriod { get; }

    /// <summary>The extension of the current copies, beginning with '.'.</summary>
    public string FileExtension => fileExtensionTarget;

    /// <summary>The folder of the slot files.</summary>
    public string FolderPath => targetPath;

    /// <summary>Whether each written file is flushed to the device before it is swapped in.</summary>
    public bool FlushToDisk { get; set; } = true;

    /// <summary>The path of a slot file; the first use of each stem and intent is logged.</summary>
    public string GetPath(string slotName, FileIntent intent)
    {
        var extension = intent switch
        {
            FileIntent.Target => fileExtensionTarget,
            FileIntent.Backup => fileExtensionBackup,
            FileIntent.Buffer => fileExtensionBuffer,
            _ => throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "{0} {1}", nameof(FileIntent), intent)),
        };

        if (!cachedPaths.TryGetValue(slotName, out var paths))
        {
            paths = new string?[3];
            cachedPaths[slotName] = paths;
        }

        var path = paths[(int)intent];
        if (path == null)
        {
            path = CheckedPath(slotName + extension);
            paths[(int)intent] = path;
            LogDebug(string.Format(CultureInfo.InvariantCulture, "Path for {0}/{1} is '{2}'", slotName, intent, path));
        }

        return path;
    }

    /// <inheritdoc />
    public override Task LoadAsync()
    {
        LogInfo("loading slots");
        var state = State;
        if (state == null)
        {
            LogError("no state to load into");
            return Task.CompletedTask;
        }

        IReadOnlyList<string> files;
        try
        {
            files = FileStore.ListFiles(targetPath);
        }
        catch (Exception e)
        {
            LogError("cannot list " + targetPath + ": " + e.Message);
            return Task.CompletedTask;
        }

        var loaded = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in OrderForLoading(files))
        {
            var extension = Path.GetExtension(file);
            var stem = Path.GetFileNameWithoutExtension(file);
            if (loaded.Contains(stem))
            {
                continue;
            }

            LogInfo("loading " + file);
            try
            {
                NameUtility.SeparateFullName(stem, NameUtility.Separator, out var slotTypeName, out var slotName);
                state.Deserialize(slotTypeName, slotName, OpenRead(file), throwOnError: true);
                var written = File.GetLastWriteTime(file);
                if (written > state.ChangeTime)
                {
                    state.ChangeTime = written;
                }

                loaded.Add(stem);
            }
            catch (Exception e)
            {
                LogError("cannot load " + file + ": " + e.Message);
                Remember(stem, file, extension);
            }
        }

        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public override Task SaveAsync()
    {
        var state = State;
        if (state == null)
        {
            return Task.CompletedTask;
        }

        var count = 0;
        try
        {
            foreach (var pair in state)
            {
                if (pair.Value.IsDirty(DirtyBitIndex) && SaveSlot(pair.Key, pair.Value))
                {
                    count++;
                }
            }
        }
        catch (Exception e)
        {
            LogError("save turn failed: " + e.Message);
            Log.Exception(e);
        }
        finally
        {
            if (count > 0)
            {
                LogDebug(string.Format(CultureInfo.InvariantCulture, "{0} slots are saved", count));
            }
        }

        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public override Task DeleteAsync()
    {
        try
        {
            foreach (var file in FileStore.ListFiles(targetPath))
            {
                if (file.EndsWith(fileExtensionTarget, StringComparison.Ordinal))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e)
        {
            LogError("cannot delete slots: " + e.Message);
        }

        return Task.CompletedTask;
    }

    /// <summary>Opens a slot file for reading.</summary>
    protected virtual Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Opens a new file for writing, dropping whatever held the name; never writes through a link.</summary>
    protected virtual Stream OpenWrite(string path) => LinkGuard.CreateFresh(path);

    private static string ResolveFolder(string? slotsPath)
    {
        // Normalized, so that the check that every slot file stays in this folder compares like with like.
        var dataFolder = Path.GetFullPath(DataFolder.Path);
        if (string.IsNullOrWhiteSpace(slotsPath))
        {
            return dataFolder;
        }

        try
        {
            return FileStore.Resolve(slotsPath);
        }
        catch (ArgumentException e)
        {
            Log.Error(nameof(LocalDistributor) + ": " + e.Message + "; using " + dataFolder);
            return dataFolder;
        }
    }

    // Kind of an I/O failure: the platform's own codes first, then the Windows ones a wrapped error may carry.
    private static IoErrorKind Classify(Exception e)
    {
        var kind = FileStore.Classify(e);
        if (kind == IoErrorKind.Other && (e.HResult & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000))
        {
            kind = FileStore.ClassifyCode(e.HResult, windows: true);
        }

        return kind;
    }

    private IEnumerable<string> OrderForLoading(IReadOnlyList<string> files)
    {
        // The target group first, then the backups; every other extension is never read.
        foreach (var file in files)
        {
            if (string.Equals(Path.GetExtension(file), fileExtensionTarget, StringComparison.Ordinal))
            {
                yield return file;
            }
        }

        foreach (var file in files)
        {
            if (string.Equals(Path.GetExtension(file), fileExtensionBackup, StringComparison.Ordinal))
            {
                yield return file;
            }
        }
    }

    private string CheckedPath(string fileName)
    {
        var full = Path.GetFullPath(Path.Combine(targetPath, fileName));
        if (!string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(targetPath), StringComparison.Ordinal))
        {
            throw new ArgumentException("Slot file name leads out of the slot folder: " + fileName, nameof(fileName));
        }

        // Refuses anything outside the data folder.
        return FileStore.Resolve(full);
    }

    private void Remember(string stem, string file, string extension)
    {
        if (!string.Equals(extension, fileExtensionTarget, StringComparison.Ordinal) &&
            !string.Equals(extension, fileExtensionBackup, StringComparison.Ordinal))
        {
            return;
        }

        if (!unreadableFiles.TryGetValue(stem, out var list))
        {
            list = new List<string>();
            unreadableFiles[stem] = list;
        }

        list.Add(file);
    }

    private bool SaveSlot(string stem, Slot slot)
    {
        string buffer;
        string target;
        try
        {
            buffer = GetPath(stem, FileIntent.Buffer);
            target = GetPath(stem, FileIntent.Target);
        }
        catch (ArgumentException e)
        {
            LogError(e.Message);
            return false;
        }

        // The whole slot is serialized before any file is touched: a failure leaves every file as it was.
        content.SetLength(0);
        if (!State!.Serialize(slot, content))
        {
            LogError(stem + " is not saved: it could not be serialized");
            DeleteQuietly(buffer);
            return false;
        }

        try
        {
            try
            {
                WriteAndSwap(stem, buffer, target);
            }
            catch (DirectoryNotFoundException) when (MadeMissingFolder())
            {
                WriteAndSwap(stem, buffer, target);
            }

            slot.UnsetDirty(DirtyBitIndex);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFailed(stem, slot, buffer, target, e);
        }
    }

    private void WriteAndSwap(string stem, string buffer, string target)
    {
        var backup = GetPath(stem, FileIntent.Backup);
        RefuseLinks(buffer, target, backup);
        WriteContent(buffer);
        SetAsideUnreadable(stem);
        FileStore.Replace(buffer, target, backup);
    }

    // A link under a slot file's name would carry the save, or the copy kept as backup, out of the folder.
    private void RefuseLinks(params string[] paths)
    {
        foreach (var path in paths)
        {
            if (LinkGuard.RemoveLink(path))
            {
                LogError(path + " is a link; it is removed and the save is written as a fresh file in the folder");
            }
        }
    }

    // A folder removed while the game runs would otherwise refuse every later save, the one at quit included.
    private bool MadeMissingFolder()
    {
        if (Directory.Exists(targetPath))
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(targetPath);
            LogWarning(targetPath + " was missing and is made again");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("cannot make " + targetPath + " again: " + e.Message);
            return false;
        }
    }

    private bool SaveFailed(string stem, Slot slot, string buffer, string target, Exception error)
    {
        // A leftover buffer is never read, and a full disk wants the space back.
        DeleteQuietly(buffer);
        switch (Classify(error))
        {
            case IoErrorKind.DiskFull:
                LogWarning("disk is full, " + stem + " stays unsaved");
                RiseError(Error.OutOfMemory);
                return false;
            case IoErrorKind.DeviceFailure:
                try
                {
                    SetAsideUnreadable(stem);
                    RefuseLinks(target);
                    WriteContent(target);
                    slot.UnsetDirty(DirtyBitIndex);
                    return true;
                }
                catch (Exception direct)
                {
                    LogError("cannot write " + target + " directly: " + direct.Message);
                    Log.Exception(direct);
                    Log.Exception(error);
                    return false;
                }

            default:
                LogError("cannot save " + stem + ": " + error.Message);
                Log.Exception(error);
                return false;
        }
    }

    private void WriteContent(string path)
    {
        using var stream = OpenWrite(path);
        stream.Write(content.GetBuffer(), 0, (int)content.Length);
        if (stream is FileStream file && FlushToDisk)
        {
            // On the device before it is swapped in: a crash never leaves an empty current copy.
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    private void SetAsideUnreadable(string stem)
    {
        if (!unreadableFiles.TryGetValue(stem, out var files))
        {
            return;
        }

        foreach (var file in files)
        {
            if (!File.Exists(file))
            {
                continue;
            }

            var aside = FreeCorruptPath(stem);
            File.Move(file, aside);
            LogWarning("unreadable " + file + " is kept as " + aside);
        }

        unreadableFiles.Remove(stem);
    }

    private string FreeCorruptPath(string stem) => FileStore.FreeNumberedPath(CheckedPath(stem), fileExtensionCorrupt);

    private void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogWarning("cannot delete " + path + ": " + e.Message);
        }
    }
}
