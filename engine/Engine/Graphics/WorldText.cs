using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A text label at a point of the world, always facing the viewer: it is drawn after the 3D pass
/// as screen text at the point's projection, at a height of <see cref="Size"/> world units (so it
/// scales with the camera's zoom). Hidden when behind the camera.
/// </summary>
public sealed class WorldText : Component
{
    private TextBuffer text = new();

    /// <summary>The text (line feeds start new lines).</summary>
    public string Text
    {
        get => text.Text;
        set => text.Set(value);
    }

    /// <summary>The characters of the text, read without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => text.Span;

    /// <summary>Goes up at every change of the text.</summary>
    internal int TextVersion => text.Version;

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>An offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Shows characters (copied) without making a string.</summary>
    public void SetText(ReadOnlySpan<char> value) => text.Set(value);

    /// <summary>Shows a whole number without making a string.</summary>
    public void SetNumber(long value) => text.SetNumber(value);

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
    protected internal override void OnCloned(Component source)
    {
        Layout = new WorldTextLayout();
        text = text.Copy();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
