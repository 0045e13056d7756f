using System.Numerics;
using Engine;
using Engine.UI;
using Meta.View.Art;
using TowerDefence.UI;
using static Meta.View.Art.IconCanvas;

namespace Core.View.UI;

/// <summary>
/// The card step markers' pictures: a deal still to come is a filled pill, a used one an empty outline, so the
/// two read apart by shape as well as by colour. Both are sliced so that a marker stretches to any width.
/// </summary>
public static class CardStepArt
{
    /// <summary>Side of the pictures in pixels.</summary>
    public const int Size = 16;

    private const float Corner = 5f;

    /// <summary>The tint of a deal still to come: the picture is white, so the tint is its colour.</summary>
    public static readonly Color LeftColor = new(1f, 0.87f, 0.3f);

    /// <summary>The tint of a used deal.</summary>
    public static readonly Color UsedColor = new(0.08f, 0.18f, 0.1f, 0.9f);

    private static readonly RunLocal<RunState> state = new();

    /// <summary>The filled pill of a deal still to come.</summary>
    public static Sprite Left() => state.Value.Left ??= Paint("card_step_left", hollow: false);

    /// <summary>The outlined pill of a used deal.</summary>
    public static Sprite Used() => state.Value.Used ??= Paint("card_step_used", hollow: true);

    /// <summary>Gives a marker both pictures and their tints.</summary>
    public static void Apply(CardsStepUI marker)
    {
        marker.active = Left();
        marker.notActive = Used();
        marker.activeColor = LeftColor;
        marker.notActiveColor = UsedColor;
        if (marker.image != null)
        {
            marker.image.Type = ImageType.Sliced;
        }
    }

    private static Sprite Paint(string name, bool hollow)
    {
        var canvas = new IconCanvas(Size);
        var center = new Vector2(0.5f);
        var half = new Vector2(0.5f - (0.5f / Size));
        var corner = Corner / Size;
        var line = 2.5f / Size;
        if (hollow)
        {
            canvas.Fill(p => MathF.Max(RoundedBox(p, center, half, corner), -RoundedBox(p, center, half - new Vector2(line), corner - line)), Color.White);
        }
        else
        {
            canvas.Fill(p => RoundedBox(p, center, half, corner), Color.White);
        }

        var texture = canvas.ToTexture(name);
        return new Sprite(texture, null, new Vector4(Corner + 1f), name);
    }

    // A texture belongs to the run's drawing backend.
    private sealed class RunState
    {
        public Sprite? Left;
        public Sprite? Used;
    }
}
