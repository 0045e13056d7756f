using System.Numerics;

namespace Engine.Tests.Showcase;

/// <summary>Walks an object along a list of points at a speed, back and forth.</summary>
public sealed class PathMover : Component
{
    private int next = 1;
    private int step = 1;

    /// <summary>The points to walk through.</summary>
    public Vector3[] Points { get; set; } = [];

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>The point it starts from (it walks on to the next one).</summary>
    public int StartIndex { get; set; }

    /// <inheritdoc />
    protected override void Start()
    {
        next = Math.Clamp(StartIndex + 1, 0, Math.Max(0, Points.Length - 1));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Points.Length < 2)
        {
            return;
        }

        var here = Transform.Position;
        var budget = Speed * Time.DeltaTime;
        while (budget > 0)
        {
            var target = Points[next];
            var gap = Vector3.Distance(here, target);
            if (gap > budget)
            {
                here += (target - here) / gap * budget;
                break;
            }

            here = target;
            budget -= gap;
            if (next + step < 0 || next + step >= Points.Length)
            {
                step = -step;
            }

            next += step;
        }

        var heading = Points[next] - here;
        if (heading.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Quat.LookRotation(heading, Vector3.UnitY);
        }

        Transform.Position = here;
    }
}
