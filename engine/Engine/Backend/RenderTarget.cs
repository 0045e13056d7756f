namespace Engine;

/// <summary>A texture that 3D drawing renders into (a live preview shown by a UI image).</summary>
public sealed class RenderTarget(int width, int height, object? handle) : Texture(width, height, handle, "render-target")
{
}
