namespace Engine;

/// <summary>
/// The game's read-only resources directory. Paths are relative, separated by '/', and may omit
/// the extension ("Sounds/click" finds Sounds/click.wav). Paths leading outside the root are
/// refused with an error line; missing resources give null or an empty list.
/// </summary>
public static class Resources
{
    /// <summary>Environment variable that overrides the default root.</summary>
    public const string EnvironmentVariable = "MTD_RESOURCES_DIR";

    private static string? explicitRoot;

    /// <summary>The resources root: the explicit root, else MTD_RESOURCES_DIR, else "Resources" beside the program.</summary>
    public static string Root
    {
        get
        {
            if (explicitRoot != null)
            {
                return explicitRoot;
            }

            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return Path.GetFullPath(string.IsNullOrWhiteSpace(fromEnvironment)
                ? Path.Combine(AppContext.BaseDirectory, "Resources")
                : fromEnvironment);
        }
    }

    /// <summary>Uses the given root (made absolute); null returns to the default.</summary>
    public static void SetRoot(string? path) =>
        explicitRoot = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    /// <summary>The full file path of a resource: the exact file, else the file of that stem with the ordinally first extension.</summary>
    public static string? FindFile(string path)
    {
        var full = ToFullPath(path);
        if (full == null || path.Length == 0)
        {
            return null;
        }

        if (File.Exists(full))
        {
            return full;
        }

        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var stem = Path.GetFileName(full);
        return Directory.GetFiles(folder)
            .Where(file => Path.GetFileNameWithoutExtension(file) == stem)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    /// <summary>Whether the resource exists.</summary>
    public static bool Exists(string path) => FindFile(path) != null;

    /// <summary>The resource's text (UTF-8 unless a byte-order mark says otherwise), or null.</summary>
    public static string? LoadText(string path) => Read(path, File.ReadAllText);

    /// <summary>The resource's bytes, or null.</summary>
    public static byte[]? LoadBytes(string path) => Read(path, File.ReadAllBytes);

    /// <summary>
    /// Every file directly in the folder (optionally only of one extension, given with or without the dot)
    /// with its text, ordered by name, then by path, ordinally.
    /// </summary>
    public static IReadOnlyList<ResourceEntry> LoadAllText(string folder, string? extension = null)
    {
        var wanted = string.IsNullOrEmpty(extension) ? null : (extension.StartsWith('.') ? extension : "." + extension);
        var entries = new List<ResourceEntry>();
        foreach (var path in ListFiles(folder))
        {
            if (wanted != null && !string.Equals(Path.GetExtension(path), wanted, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var text = LoadText(path);
            if (text != null)
            {
                entries.Add(new ResourceEntry(Path.GetFileNameWithoutExtension(path), path, text));
            }
        }

        // ListFiles is already in path order, and a stable sort keeps it among equal names.
        return entries.OrderBy(entry => entry.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>Resource paths (with extension) of the files directly in the folder, in ordinal order.</summary>
    public static IReadOnlyList<string> ListFiles(string folder)
    {
        var full = ToFullPath(folder);
        if (full == null || !Directory.Exists(full))
        {
            return [];
        }

        var root = Root;
        return Directory.GetFiles(full)
            .Select(file => Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static T? Read<T>(string path, Func<string, T> read)
        where T : class
    {
        var file = FindFile(path);
        if (file == null)
        {
            return null;
        }

        try
        {
            return read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: cannot read {path}: {e.Message}");
            return null;
        }
    }

    // Null, with an error line, for paths that are absolute or climb out with "..".
    private static string? ToFullPath(string path)
    {
        if (path == null)
        {
            Log.Error("Resources: null path");
            return null;
        }

        var segments = path.Split('/', '\\');
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || segments.Contains(".."))
        {
            Log.Error($"Resources: refused path outside the resources folder: {path}");
            return null;
        }

        return Path.GetFullPath(Path.Combine([Root, .. segments.Where(segment => segment.Length > 0)]));
    }
}
