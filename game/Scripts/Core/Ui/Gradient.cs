/*
 * Recolours the vertices of a UI mesh by their position. ModifyMesh has MeasureBounds store the
 * box around the vertices in min, max and normalizer, turns each position into u and v within that
 * box, and reduces these by style to one gradient position. The bounds fields are therefore
 * results, overwritten on each run while the component is active.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.Ui;

/// <summary>Recolours a graphic with a colour gradient across its own bounds, keeping each vertex's alpha.</summary>
public class Gradient : MeshEffect
{
    public enum Style
    {
        Horizontal = 0,
        Vertical = 1,
        Diagonal = 2,
        Codiagonal = 3,
        Radial = 4,
        Angular = 5,
    }

    public Style style = Style.Horizontal;

    public ColorGradient gradient = new((0f, Color.White), (1f, Color.Black));

    public Vector2 min;
    public Vector2 max;
    public Vector2 normalizer = Vector2.One;

    public ColorGradient Colors
    {
        get => gradient;
        set
        {
            gradient = value;
            SetDirty();
        }
    }

    public override void ModifyMesh(List<UiVertex> stream)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        MeasureBounds(stream);
        if (style is < Style.Horizontal or > Style.Angular)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} = {1}", "Style", (int)style));
            return;
        }

        var pivot = SceneObject.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        for (var i = 0; i < stream.Count; i++)
        {
            var vertex = stream[i];
            var u = (vertex.Position.X - min.X) * normalizer.X;
            var v = (vertex.Position.Y - min.Y) * normalizer.Y;
            // Radial is 0 at the centre and 1 at the middle of a side; corners reach about 1.41,
            // where Evaluate holds the last colour.
            var t = style switch
            {
                Style.Horizontal => u,
                Style.Vertical => v,
                Style.Diagonal => (u + v) / 2,
                Style.Codiagonal => (u + 1 - v) / 2,
                Style.Radial => new Vector2(2 * u - 1, 2 * v - 1).Length(),
                _ => Angular(u, v, pivot),
            };
            stream[i] = vertex with { Color = gradient.Evaluate(t).WithAlpha(vertex.Color.A) };
        }
    }

    private static float Angular(float u, float v, Vector2 pivot)
    {
        // Atan2 gives -0.5 to 0.5 turns around the pivot; subtracting the floor wraps negatives,
        // so -0.25 becomes 0.75.
        var turn = MathF.Atan2(v - pivot.Y, u - pivot.X) / (2 * MathF.PI);
        return Math.Clamp(turn - MathF.Floor(turn), 0f, 1f);
    }

    private void MeasureBounds(List<UiVertex> stream)
    {
        if (stream.Count == 0)
        {
            min = max = Vector2.Zero;
            normalizer = Vector2.One;
            return;
        }

        min = max = stream[0].Position;
        foreach (var vertex in stream)
        {
            min = Vector2.Min(min, vertex.Position);
            max = Vector2.Max(max, vertex.Position);
        }

        // The floor of 1 avoids dividing by zero on a flat mesh; a side 0.5 long then only spans 0
        // to 0.5.
        normalizer = new Vector2(1 / MathF.Max(1, max.X - min.X), 1 / MathF.Max(1, max.Y - min.Y));
    }
}
