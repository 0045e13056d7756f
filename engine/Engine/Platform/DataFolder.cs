namespace Engine;

/// <summary>
/// The persistent per-user data folder: an explicit path (command line or tests) wins,
/// then the environment variable MTD_DATA_DIR, then the XDG data directory.
/// </summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the default location.</summary>
    public const string EnvironmentVariable = "MTD_DATA_DIR";

    /// <summary>Command-line option that overrides the default location.</summary>
    public const string ArgumentName = "--data-dir";

    private const string FolderName = "merge-tower-defence";

    private static readonly object gate = new();
    private static string? explicitPath;
    private static string? resolved;

    /// <summary>The data folder's full path; the directory is created on first use.</summary>
    public static string Path
    {
        get
        {
            lock (gate)
            {
                if (resolved == null)
                {
                    resolved = Resolve();
                    try
                    {
                        Directory.CreateDirectory(resolved);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // Callers meet the same failure on their own I/O and handle it there.
                        Log.Error($"DataFolder: cannot create {resolved}: {e.Message}");
                    }
                }

                return resolved;
            }
        }
    }

    /// <summary>Reads "--data-dir &lt;path&gt;" from the command line, if present.</summary>
    public static void ConfigureFromArgs(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != ArgumentName)
            {
                continue;
            }

            if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                Log.Warning($"DataFolder: {ArgumentName} needs a path; keeping {Path}");
                return;
            }

            SetPath(args[i + 1]);
            return;
        }
    }

    /// <summary>Uses the given folder (relative paths are made absolute); null returns to the default.</summary>
    public static void SetPath(string? path)
    {
        lock (gate)
        {
            explicitPath = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
            resolved = null;
        }
    }

    private static string Resolve()
    {
        if (explicitPath != null)
        {
            return explicitPath;
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return System.IO.Path.GetFullPath(fromEnvironment);
        }

        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, FolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = System.IO.Path.GetTempPath();
        }

        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }
}
