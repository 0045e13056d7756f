/*
 * Walks up from the test binaries to the first folder that holds game/Resources/Fonts and makes
 * its parent the resources root until Dispose resets it. The root is static, so create this before
 * a font is loaded.
 */
namespace Engine.Tests.UI;

/// <summary>Points the resources folder at the game's, for the real font file.</summary>
public sealed class GameResources : IDisposable
{
    public GameResources() => Resources.SetRoot(Find());

    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "game", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("game/Resources not found above the test folder");
    }

    public void Dispose() => Resources.SetRoot(null);
}
