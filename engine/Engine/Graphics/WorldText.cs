using System.Numerics;

namespace Engine;

/// <summary>
/// A text label at a point of the world, always facing the viewer: it is drawn after the 3D pass
/// as screen text at the point's projection, at a height of <see cref="Size"/> world units (so it
/// scales with the camera's zoom). Hidden when behind the camera.
/// </summary>
public sealed class WorldText : Component
{
    /// <summary>The text (line feeds start new lines).</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>An offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Whether the label draws.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The glyph layout, kept until the text or the font atlas changes.</summary>
    internal WorldTextLayout Layout { get; private set; } = new();

    /// <summary>The world point the label is centred on.</summary>
    public Vector3 Anchor => Transform.Position + Offset;

    /// <summary>
    /// Where the label shows on a camera's screen (y-up pixels, the label's centre) and its line
    /// height in pixels; false when it is behind the camera or beyond its far plane.
    /// </summary>
    public bool TryProject(Camera camera, out Vector2 centre, out float pixelSize)
    {
        var p = camera.WorldToScreenPoint(Anchor);
        centre = new Vector2(p.X, p.Y);
        pixelSize = Size * camera.PixelHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-5f));
        return p.Z >= camera.Near && p.Z <= camera.Far;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnCloned(Component source) => Layout = new WorldTextLayout();

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
