using System.Numerics;

namespace Engine;

/// <summary>
/// A flat ribbon of a width through a list of points, facing the main camera or lying flat (up).
/// Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is off.
/// The geometry is rebuilt only when the points, width or view change.
/// </summary>
public sealed class LineRenderer() : RibbonRenderer("line")
{
    private readonly List<Vector3> points = new();
    private Vector3[] worldPoints = new Vector3[8];
    private float[] widths = new float[8];
    private Color[] colors = new Color[8];
    private bool dirty = true;
    private Vector3 builtFacing;
    private Matrix4x4 builtWorld;
    private float startWidth = 0.1f;
    private float endWidth = 0.1f;
    private LineAlignment alignment;
    private bool useWorldSpace = true;

    /// <summary>Number of points.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            value = Math.Max(0, value);
            while (points.Count > value)
            {
                points.RemoveAt(points.Count - 1);
            }

            while (points.Count < value)
            {
                points.Add(points.Count > 0 ? points[^1] : Vector3.Zero);
            }

            dirty = true;
        }
    }

    /// <summary>The width at every point (sets both ends).</summary>
    public float Width
    {
        get => startWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>The width at the first point; widths between the ends are blended along the points.</summary>
    public float StartWidth
    {
        get => startWidth;
        set
        {
            startWidth = MathF.Max(0, value);
            dirty = true;
        }
    }

    /// <summary>The width at the last point.</summary>
    public float EndWidth
    {
        get => endWidth;
        set
        {
            endWidth = MathF.Max(0, value);
            dirty = true;
        }
    }

    /// <summary>Which way the ribbon faces.</summary>
    public LineAlignment Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            dirty = true;
        }
    }

    /// <summary>Whether the points are world positions (true) or local to the object.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set
        {
            useWorldSpace = value;
            dirty = true;
        }
    }


    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
        {
            points.Add(p);
        }

        dirty = true;
    }

    /// <summary>Moves one point; an index out of range is logged and ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)points.Count)
        {
            Log.Warning($"{Name}: line point {index} out of range (count {points.Count})");
            return;
        }

        points[index] = position;
        dirty = true;
    }

    /// <summary>One point; zero for an index out of range.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)points.Count ? points[index] : Vector3.Zero;

    /// <summary>Rebuilds the geometry now as the given camera (or the main one) sees it, and returns it.</summary>
    public Mesh BuildMesh(Camera? view = null)
    {
        Rebuild(Facing(view ?? Camera.Main));
        return Mesh;
    }

    /// <inheritdoc />
    internal override Vector3 SortPoint => points.Count > 0 ? ToWorld(points[points.Count / 2]) : Transform.Position;

    /// <inheritdoc />
    internal override void Prepare(Camera view)
    {
        var facing = Facing(view);
        if (dirty || facing != builtFacing || (!useWorldSpace && LocalToWorld != builtWorld))
        {
            Rebuild(facing);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        worldPoints = new Vector3[8];
        widths = new float[8];
        colors = new Color[8];
        dirty = true;
    }

    private Vector3 Facing(Camera? view) =>
        alignment == LineAlignment.Up || view == null ? Vector3.UnitY : -view.Transform.Forward;

    private Vector3 ToWorld(Vector3 p) => useWorldSpace ? p : Transform.TransformPoint(p);

    private void Rebuild(Vector3 facing)
    {
        var n = points.Count;
        if (worldPoints.Length < n)
        {
            var size = Math.Max(n, worldPoints.Length * 2);
            worldPoints = new Vector3[size];
            widths = new float[size];
            colors = new Color[size];
        }

        for (var i = 0; i < n; i++)
        {
            worldPoints[i] = ToWorld(points[i]);
            var t = n > 1 ? i / (float)(n - 1) : 0f;
            widths[i] = startWidth + (endWidth - startWidth) * t;
            colors[i] = Color.White;
        }

        RibbonGeometry.Build(worldPoints.AsSpan(0, n), widths.AsSpan(0, n), colors.AsSpan(0, n), facing);
        builtFacing = facing;
        builtWorld = useWorldSpace ? default : LocalToWorld;
        dirty = false;
    }
}
