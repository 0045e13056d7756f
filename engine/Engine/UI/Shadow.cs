using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A plain drop shadow: a copy of the graphic's triangles, moved by <see cref="EffectDistance"/> and
/// drawn in <see cref="EffectColor"/> beneath the original. Derived outlines reuse the copy step
/// <see cref="ApplyShadow"/> to place several copies.
/// </summary>
public class Shadow : MeshEffect
{
    /// <summary>Colour of the copy.</summary>
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the copy in UI units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Whether the copy's alpha is multiplied by each vertex's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <inheritdoc />
    public override void ModifyMesh(List<UiVertex> stream)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        ApplyShadow(stream, EffectColor, 0, stream.Count, EffectDistance.X, EffectDistance.Y);
    }

    /// <summary>
    /// The copy step: for every index from start to end − 1 the untouched vertex is appended at the end
    /// of the list, then the vertex in place is moved by (x, y) and given the colour (its alpha
    /// multiplied by the vertex's alpha when <see cref="UseGraphicAlpha"/> is on). The copies so end up
    /// below the originals, which are drawn after them.
    /// </summary>
    protected void ApplyShadow(List<UiVertex> vertices, Color color, int start, int end, float x, float y)
    {
        end = Math.Min(end, vertices.Count);
        if (vertices.Capacity < vertices.Count + (end - start))
        {
            vertices.Capacity = vertices.Count + (end - start);
        }

        for (var i = start; i < end; i++)
        {
            var vertex = vertices[i];
            vertices.Add(vertex);
            var copyColor = UseGraphicAlpha ? color.WithAlpha(color.A * vertex.Color.A) : color;
            vertices[i] = vertex with { Position = vertex.Position + new Vector2(x, y), Color = copyColor };
        }
    }
}
