namespace SoundGen;

/// <summary>Finds the repository root (the folder holding Tamsel.slnx).</summary>
internal static class RepoRoot
{
    /// <summary>The root above the working folder or, failing that, above the tool's binaries; null when neither has one.</summary>
    public static string? Find()
        => Above(Directory.GetCurrentDirectory()) ?? Above(AppContext.BaseDirectory);

    private static string? Above(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tamsel.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
