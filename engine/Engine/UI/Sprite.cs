using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A part of a texture drawn by UI images and inline in labels: a pixel rectangle of the texture
/// (from its bottom left, y up) and an optional border (left, bottom, right, top, in pixels) that
/// sliced images keep unstretched. A sprite without a texture draws as plain colour.
/// </summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite of a texture part; no rectangle means the whole texture.</summary>
    public Sprite(Texture? texture, UiRect? rect = null, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect ?? (texture == null ? new UiRect(0, 0, 64, 64) : new UiRect(0, 0, texture.Width, texture.Height));
        Border = border;
        Name = name.Length > 0 ? name : texture?.Name ?? string.Empty;
    }

    /// <summary>The texture, or none.</summary>
    public Texture? Texture { get; }

    /// <summary>The part of the texture in pixels (bottom-left origin).</summary>
    public UiRect Rect { get; }

    /// <summary>Border widths in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>A name for logs and inline lookup.</summary>
    public string Name { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Whether any border is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinate of the bottom-left corner (v up).</summary>
    public Vector2 UvMin => Texture is { Width: > 0, Height: > 0 } t ? new Vector2(Rect.X / t.Width, Rect.Y / t.Height) : Vector2.Zero;

    /// <summary>Texture coordinate of the top-right corner (v up).</summary>
    public Vector2 UvMax => Texture is { Width: > 0, Height: > 0 } t ? new Vector2(Rect.XMax / t.Width, Rect.YMax / t.Height) : Vector2.One;

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite FromTexture(Texture texture, string name = "") => new(texture, null, default, name);
}
