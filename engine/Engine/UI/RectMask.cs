namespace Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (the screen bounds of it when turned), for
/// drawing and for pointer hits. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask : Component
{
}
