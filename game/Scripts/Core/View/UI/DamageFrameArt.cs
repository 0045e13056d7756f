using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.View.UI;

/// <summary>
/// The picture flashed when the base is hit: a red glow along the window's edges that fades to nothing
/// towards the middle. It is drawn nine-sliced without its middle, so a hit never lights the centre of the
/// screen whatever the window's size.
/// </summary>
public static class DamageFrameArt
{
    /// <summary>Width of the glow in pixels of the picture, which a sliced image keeps in canvas units.</summary>
    public const int Border = 48;

    /// <summary>Side of the picture: both borders and a two-pixel middle that the slicing stretches.</summary>
    public const int Size = (2 * Border) + 2;

    /// <summary>Opacity at the very edge; strong enough to read as a hit, never a full-colour flash.</summary>
    public const float EdgeAlpha = 0.7f;

    /// <summary>The colour of the glow.</summary>
    public static readonly Color Red = new(0.92f, 0.1f, 0.08f);

    private static readonly RunLocal<RunState> state = new();

    /// <summary>The frame's sliced sprite, painted once per run.</summary>
    public static Sprite Sprite()
    {
        var run = state.Value;
        if (run.Sprite == null)
        {
            var texture = Textures.Create(Size, Size, Paint(), "damage_frame");
            run.Sprite = new Sprite(texture, null, new Vector4(Border), texture.Name);
        }

        return run.Sprite;
    }

    /// <summary>The picture's pixels, rows from the top: the alpha falls off with the distance from the nearest edge.</summary>
    public static Color[] Paint()
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inward = MathF.Min(MathF.Min(x, Size - 1 - x), MathF.Min(y, Size - 1 - y)) + 0.5f;
                var t = MathF.Max(0f, 1f - (inward / Border));
                pixels[(y * Size) + x] = Red with { A = EdgeAlpha * t * t };
            }
        }

        return pixels;
    }

    /// <summary>Shows the frame picture on an image: sliced, its middle left out, in its own colours.</summary>
    public static void Apply(Image image)
    {
        image.Sprite = Sprite();
        image.Type = ImageType.Sliced;
        image.FillCenter = false;
        image.Color = Color.White;
        image.RaycastTarget = false;
    }

    // A texture belongs to the run's drawing backend.
    private sealed class RunState
    {
        public Sprite? Sprite;
    }
}
