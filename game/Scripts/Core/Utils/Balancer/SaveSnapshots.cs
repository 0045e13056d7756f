using System.Collections.Immutable;
using System.Globalization;

namespace Core.Utils;

/// <summary>
/// The developer save snapshots: folders "snap_" + a name in the data folder holding copies of its
/// top-level slot files. Every path is checked to stay inside the data folder before a copy or a delete.
/// </summary>
public sealed class SaveSnapshots
{
    /// <summary>The folder name prefix of a snapshot.</summary>
    public const string Prefix = "snap_";

    /// <summary>The title of the row of the current save.</summary>
    public const string CurrentSaveTitle = "Current save";

    private const string SlotExtension = ".slot";
    private static readonly ImmutableArray<string> SaveExtensions = [SlotExtension, ".buffer", ".backup"];

    private readonly string root;

    /// <summary>Works on the given data folder.</summary>
    public SaveSnapshots(string dataFolder)
    {
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
    }

    public string DataFolder => root;

    /// <summary>The proposed name for a new snapshot, on a 24-hour clock.</summary>
    public static string ProposeName(DateTime now) =>
        string.Format(CultureInfo.InvariantCulture, "snap_{0:yyyy-MM-dd-HH-mm}", now);

    /// <summary>The row title of a snapshot id: "Current save" for the empty id, else the id without any "snap_".</summary>
    public static string Title(string? id) =>
        string.IsNullOrEmpty(id) ? CurrentSaveTitle : id.Replace(Prefix, string.Empty, StringComparison.Ordinal);

    /// <summary>Whether a typed name can become a folder of the data folder: no separator, no "..", no invalid character.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]) < 0
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The snapshot folder names (ids) of the data folder's top level, in ordinal order.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(root))
        {
            return [];
        }

        return Directory.GetDirectories(root)
            .Select(Path.GetFileName)
            .Where(name => name != null && name.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(name => name!)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Whether the id names an existing snapshot folder inside the data folder.</summary>
    public bool Exists(string? id) => TryResolve(id, out var folder) && Directory.Exists(folder);

    /// <summary>
    /// Makes the folder "snap_" + the typed name and copies the slot files into it. Refuses unsafe names
    /// and names of existing snapshots, which are never overwritten.
    /// </summary>
    public bool TryMake(string? typedName, out string id, Action<string> log)
    {
        id = string.Empty;
        if (!IsSafeName(typedName))
        {
            log($"Snapshot name '{typedName}' is refused: it must be a plain folder name");
            return false;
        }

        var candidate = Prefix + typedName!.Trim();
        if (!TryResolve(candidate, out var folder))
        {
            log($"Snapshot name '{typedName}' is refused: it leaves the data folder");
            return false;
        }

        if (Directory.Exists(folder) || File.Exists(folder))
        {
            log($"Snapshot '{candidate}' exists already; it is kept as it is");
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);
            CopySlotFiles(root, folder, overwrite: false, "Copy", log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Snapshot '{candidate}' failed: {e.Message}");
            return false;
        }

        id = candidate;
        return true;
    }

    /// <summary>
    /// Replaces the save by the snapshot: deletes the data folder's slot, buffer and backup files, then copies the
    /// snapshot's slot files in. False (nothing touched) when the snapshot does not exist.
    /// </summary>
    public bool Restore(string? id, Action<string> log)
    {
        if (!TryResolve(id, out var folder) || !Directory.Exists(folder))
        {
            return false;
        }

        try
        {
            foreach (var file in SaveExtensions.SelectMany(extension => TopLevelFiles(root, extension)))
            {
                File.Delete(file);
            }

            CopySlotFiles(folder, root, overwrite: true, "Restore", log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Restoring '{id}' failed: {e.Message}");
            return false;
        }

        return true;
    }

    /// <summary>Copies the slot files at the top of one folder into another, logging each copy.</summary>
    private static void CopySlotFiles(string from, string to, bool overwrite, string verb, Action<string> log)
    {
        foreach (var source in TopLevelFiles(from, SlotExtension))
        {
            var destination = Path.Combine(to, Path.GetFileName(source));
            File.Copy(source, destination, overwrite);
            log(verb + " " + source + " -> " + destination);
        }
    }

    /// <summary>Deletes a snapshot folder with its contents; false when there is none.</summary>
    public bool Remove(string? id, Action<string> log)
    {
        if (!TryResolve(id, out var folder) || !Directory.Exists(folder))
        {
            return false;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Removing '{id}' failed: {e.Message}");
            return false;
        }
    }

    private static IEnumerable<string> TopLevelFiles(string folder, string extension) =>
        Directory.GetFiles(folder)
            .Where(file => file.EndsWith(extension, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();

    // A snapshot is a direct child of the data folder whose name starts with the prefix; anything else is refused.
    private bool TryResolve(string? id, out string folder)
    {
        folder = string.Empty;
        if (id == null || !id.StartsWith(Prefix, StringComparison.Ordinal) || !IsSafeName(id))
        {
            return false;
        }

        var full = Path.GetFullPath(Path.Combine(root, id));
        if (!string.Equals(Path.GetDirectoryName(full), root, StringComparison.Ordinal))
        {
            return false;
        }

        folder = full;
        return true;
    }
}
