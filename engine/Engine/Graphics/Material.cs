using System.Numerics;

namespace Engine;

/// <summary>
/// Surface settings shared by every renderer that uses the same instance: colour, main texture and
/// texture offset. Renderers that need their own look swap in another material.
/// </summary>
public sealed class Material
{
    /// <summary>Makes a material of a colour.</summary>
    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The tint (alpha below 1 draws see-through).</summary>
    public Color Color { get; set; }

    /// <summary>The main texture, or none.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Offset of the texture coordinates (scrolling textures).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Whether lighting shades the surface (flat colour when false).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>A copy with the same settings.</summary>
    public Material Clone(string? name = null) => new(Color, name ?? Name) { MainTexture = MainTexture, TextureOffset = TextureOffset, Lit = Lit };
}
