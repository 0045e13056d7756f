namespace Engine;

/// <summary>
/// Writes in the data folder never go through a symbolic link: a link planted under a file's name would
/// send them to whatever it points at, outside the folder. A link is removed (never what it points to),
/// and a fresh file is made in its place.
/// </summary>
public static class LinkGuard
{
    /// <summary>Whether the path names a symbolic link, dangling or not.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Removes a link under the path, leaving what it points to alone; true when there was one.</summary>
    public static bool RemoveLink(string path)
    {
        if (!IsLink(path))
        {
            return false;
        }

        File.Delete(path);
        return true;
    }

    /// <summary>
    /// Opens a new, empty file for writing under the path: whatever held the name (an old file, a link) is
    /// removed first, and the create fails rather than follow a link planted in between.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }
}
