using System.Numerics;
using Engine;

namespace Pathfinder.View;

/// <summary>Scrolls a material's texture with game time, so the drawn routes seem to flow towards the base.</summary>
public class ScrollingTexture : Component
{
    /// <summary>The scrolled material (shared by the routes that use it).</summary>
    public Material? material;

    /// <summary>Texture widths per second of game time.</summary>
    public Vector2 scrollSpeed = new(0.5f, 0f);

    /// <summary>The renderer it was set up with.</summary>
    public Renderer? render;

    private Vector2 offset;

    /// <summary>The offset applied last.</summary>
    public Vector2 Offset => offset;

    protected override void Update()
    {
        var time = Time.Now;
        offset = new Vector2(Fraction(time * scrollSpeed.X), Fraction(time * scrollSpeed.Y));
        if (material != null)
        {
            material.TextureOffset = offset;
        }
    }

    private static float Fraction(double value) => Math.Clamp((float)(value - Math.Floor(value)), 0f, 1f);
}
