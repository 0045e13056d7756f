using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.View.UI;

/// <summary>
/// An outline made of copies of the graphic turned around it on a circle; the untouched original is drawn
/// last, on top. A fractional <see cref="pattern"/> turns the ring of copies by that fraction of a step.
/// </summary>
public class AdvancedOutline : MeshEffect
{
    private const float MinAlpha = 1f / 4096f;

    // One list per effect rather than one for all: effects may rebuild on different runs of the engine.
    private readonly List<UiVertex> verts = new(256);

    public Color color = new(0, 0, 0, 0.5f);

    public float radius = 1f;

    /// <summary>Whole part: the number of copies; fraction: the turn of the ring.</summary>
    public float pattern = 8f;

    public bool useGraphicAlpha = true;

    private Graphic? graphicCache;

    public override void ModifyMesh(List<UiVertex> stream)
    {
        if (!IsActiveAndEnabled || stream.Count == 0 || color.A < MinAlpha)
        {
            return;
        }

        graphicCache ??= Graphic;
        var copyColor = useGraphicAlpha && graphicCache != null ? color.WithAlpha(color.A * graphicCache.Color.A) : color;
        var count = (int)pattern;
        var rotation = Math.Clamp(pattern - MathF.Floor(pattern), 0f, 1f);
        var n = stream.Count;
        verts.Clear();
        verts.AddRange(stream);
        for (var j = 0; j < count; j++)
        {
            verts.AddRange(stream);
        }

        var step = count > 0 ? 2 * MathF.PI / count : 0f;
        var reach = radius * radius;
        for (var j = count - 1; j >= 0; j--)
        {
            var angle = step * rotation + step * j;
            var offset = new Vector2(MathF.Sin(angle) * reach, MathF.Cos(angle) * reach);
            for (var i = j * n; i < (j + 1) * n; i++)
            {
                verts[i] = verts[i] with { Position = verts[i].Position + offset, Color = copyColor };
            }
        }

        stream.Clear();
        stream.AddRange(verts);
        verts.Clear();
    }
}
