namespace Engine;

/// <summary>
/// The persistent per-user data folder: an explicit path (command line or tests) wins,
/// then the environment variable MTD_DATA_DIR, then the desktop's own place for application data.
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

        return DefaultPath(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);
    }

    /// <summary>The desktop family this process runs on.</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>
    /// Where a desktop family keeps a user's application data, given its environment and its special folders:
    /// the XDG data directory on Linux (a relative XDG_DATA_HOME is ignored, as the XDG rules say), the local
    /// application data folder on Windows, "Library/Application Support" on macOS. Paths are joined with the
    /// family's own separator; without a home the temporary folder stands in.
    /// </summary>
    public static string DefaultPath(DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders)
    {
        var separator = system == DesktopSystem.Windows ? '\\' : '/';
        string Join(string root, params string[] parts) => string.Join(separator, [root.TrimEnd('/', '\\'), .. parts]);
        string Home()
        {
            var home = folders(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(home) ? System.IO.Path.GetTempPath() : home;
        }

        switch (system)
        {
            case DesktopSystem.Windows:
                var local = folders(Environment.SpecialFolder.LocalApplicationData);
                return string.IsNullOrEmpty(local) ? Join(Home(), "AppData", "Local", FolderName) : Join(local, FolderName);
            case DesktopSystem.MacOS:
                return Join(Home(), "Library", "Application Support", FolderName);
            default:
                var xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrWhiteSpace(xdg) && xdg.StartsWith('/') ? Join(xdg, FolderName) : Join(Home(), ".local", "share", FolderName);
        }
    }
}
