using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped each time the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds of game time
/// fade out and go. It faces the main camera.
/// </summary>
public sealed class TrailRenderer() : RibbonRenderer("trail")
{
    private readonly List<(Vector3 Position, double Born)> points = new();
    private Vector3[] positions = new Vector3[16];
    private float[] widths = new float[16];
    private Color[] colors = new Color[16];
    private Vector3 lastDrop;
    private bool dropped;

    /// <summary>How long a point lives, in seconds of game time.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>Width at the object.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the object (times the material's).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the tail.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>How far the object moves before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are dropped (old ones still fade).</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points dropped and still alive.</summary>
    public int PositionCount => points.Count;


    /// <summary>Drops every point: the trail starts afresh from where the object is.</summary>
    public void Clear()
    {
        points.Clear();
        dropped = false;
    }

    /// <summary>One live point, oldest first; zero for an index out of range.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)points.Count ? points[index].Position : Vector3.Zero;

    /// <summary>Rebuilds the geometry now as the given camera (or the main one) sees it, and returns it.</summary>
    public Mesh BuildMesh(Camera? view = null)
    {
        Rebuild(view ?? Camera.Main);
        return Mesh;
    }

    /// <inheritdoc />
    internal override bool IsTransparent => true;

    /// <inheritdoc />
    internal override void Prepare(Camera view) => Rebuild(view);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        var now = Engine.Time.Now;
        var expired = 0;
        while (expired < points.Count && now - points[expired].Born >= Time)
        {
            expired++;
        }

        if (expired > 0)
        {
            points.RemoveRange(0, expired);
        }

        if (!Emitting)
        {
            return;
        }

        // Measured from the last drop, so an object at rest lets its trail run out.
        var here = Transform.Position;
        if (!dropped || Vector3.DistanceSquared(lastDrop, here) >= MinVertexDistance * MinVertexDistance)
        {
            points.Add((here, now));
            lastDrop = here;
            dropped = true;
        }
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        positions = new Vector3[16];
        widths = new float[16];
        colors = new Color[16];
    }

    private void Rebuild(Camera? view)
    {
        // The live head follows the object between dropped points.
        var here = Transform.Position;
        var head = Emitting && IsActiveAndEnabled && (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, here) > 1e-8f);
        var n = points.Count + (head ? 1 : 0);
        if (positions.Length < n)
        {
            var size = Math.Max(n, positions.Length * 2);
            positions = new Vector3[size];
            widths = new float[size];
            colors = new Color[size];
        }

        // Every trail is rebuilt every frame: the settings are read once, the points walked in place.
        var now = Engine.Time.Now;
        var life = MathF.Max(Time, 1e-5f);
        var startWidth = StartWidth;
        var widthChange = EndWidth - startWidth;
        var startColor = StartColor;
        var endColor = EndColor;
        var live = CollectionsMarshal.AsSpan(points);
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var point = ref live[i];
            positions[i] = point.Position;
            var age = (float)Math.Clamp((now - point.Born) / life, 0, 1);
            widths[i] = startWidth + widthChange * age;
            colors[i] = Color.Lerp(startColor, endColor, age);
        }

        if (head)
        {
            // The live head is new: age zero.
            positions[n - 1] = here;
            widths[n - 1] = startWidth;
            colors[n - 1] = startColor;
        }

        var facing = view == null ? Vector3.UnitY : -view.Transform.Forward;
        RibbonGeometry.Build(positions.AsSpan(0, n), widths.AsSpan(0, n), colors.AsSpan(0, n), facing);
    }
}
