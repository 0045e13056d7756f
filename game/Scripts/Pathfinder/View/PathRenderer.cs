using System.Numerics;
using Engine;
using Merge;

namespace Pathfinder.View;

/// <summary>
/// Draws one enemy route as a flat line. Routes that join are drawn only up to the joining point, so a
/// shared stretch shows once: every renderer of one preview shares <see cref="ShownPositions"/>.
/// </summary>
public class PathRenderer : Component
{
    private readonly List<Vector3> points = new();

    /// <summary>The line drawn through the route's points.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>The look of a route that units walk in the coming wave.</summary>
    public Material? normalMaterial;

    /// <summary>The look of a route no unit takes in the coming wave.</summary>
    public Material? unactiveMaterial;

    /// <summary>World points already drawn by a route of the current drawing, shared by the preview's renderers.</summary>
    public List<Vector3> ShownPositions { get; set; } = new();

    /// <summary>The points drawn now.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Draws a route (none draws an empty line); the converter is accepted for the callers' symmetry.</summary>
    public void Init(IGridConverter? converter, IReadOnlyList<Vector3>? path, bool hasUnitsNextWave)
    {
        points.Clear();
        if (path != null)
        {
            foreach (var point in path)
            {
                points.Add(point);
                if (ShownPositions.Contains(point))
                {
                    break;
                }

                if (hasUnitsNextWave)
                {
                    ShownPositions.Add(point);
                }
            }
        }

        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = points.Count;
            lineRenderer.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
            var material = hasUnitsNextWave ? normalMaterial : unactiveMaterial;
            if (material != null)
            {
                lineRenderer.SharedMaterial = material;
            }

            lineRenderer.Visible = true;
        }
    }

    /// <summary>Hides the line and starts a new drawing for every renderer of the preview.</summary>
    public void Hide()
    {
        points.Clear();
        if (lineRenderer != null)
        {
            lineRenderer.Visible = false;
            lineRenderer.PositionCount = 0;
        }

        ShownPositions.Clear();
    }
}
