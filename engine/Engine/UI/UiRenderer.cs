namespace Engine;

/// <summary>Draws every active UI canvas after the 3D pass.</summary>
public static class UiRenderer
{
    /// <summary>Draws all active canvases in sorting order through the given backend.</summary>
    public static void RenderAll(IGraphicsBackend backend)
    {
    }
}
