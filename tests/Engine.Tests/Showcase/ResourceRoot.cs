namespace Engine.Tests.Showcase;

/// <summary>Points the resources folder at the game's shipped resources (fonts) for a window test.</summary>
internal sealed class ResourceRoot : IDisposable
{
    public ResourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "game", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                Resources.SetRoot(candidate);
                return;
            }
        }
    }

    public void Dispose() => Resources.SetRoot(null);
}
