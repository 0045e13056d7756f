using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over the <see cref="NavGrid"/> it is given (the board that built the grid hands it
/// out) on the X–Z plane, in game time. A destination is planned at once (a blocked one gives a partial path to
/// the nearest reachable point); the agent re-plans when the grid's walkable set changes, and
/// <see cref="HasPath"/> turns false once it arrives. Enabling the agent places it on the grid at its
/// current position (it warps there); disabling it drops its path. Moving the object by hand while the
/// agent is enabled counts as a warp to that spot.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = new();
    private NavGrid? placedGrid;
    private int placedVersion;
    private bool placed;
    private NavGrid? pathGrid;
    private int pathVersion;
    private bool hasDestination;
    private bool hasPath;
    private int nextCorner;
    private Vector3 lastSetPosition;
    private bool warnedNotPlaced;

    /// <summary>Walking speed in world units per second of game time.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second towards the walking direction; 0 turns at once.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Whether it turns its object towards where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>How near to the destination it stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object's origin above the walking surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>How far from the walkable surface it may be placed (enable, warp) and still count as on it.</summary>
    public float PlacementDistance { get; set; } = 0.5f;

    /// <summary>While true it keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The grid it walks; without one it stands still.</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>The destination last set.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether it has a path it has not finished (false once arrived, and while disabled).</summary>
    public bool HasPath => hasPath && IsActiveAndEnabled;

    /// <summary>Whether the grid changed under its path and the new path waits for its next update.</summary>
    public bool PathPending => HasPath && Grid is { } g && (g != pathGrid || g.Version != pathVersion);

    /// <summary>How complete the last planned path was.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Whether it is enabled and stands on its grid's walkable surface.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var g = Grid;
            if (!IsActiveAndEnabled || g == null)
            {
                return false;
            }

            if (g != placedGrid || g.Version != placedVersion)
            {
                placed = g.SamplePosition(Transform.Position - new Vector3(0, BaseOffset, 0), PlacementDistance, out _);
                placedGrid = g;
                placedVersion = g.Version;
            }

            return placed;
        }
    }

    /// <summary>Its velocity in the last update (zero when standing).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The way left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var total = 0f;
            var at = Transform.Position;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                total += Flat(corners[i] - at);
                at = corners[i];
            }

            return total;
        }
    }

    /// <summary>The points of the current path on the surface, its start first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Sets where to walk; false (with one warning per agent) when it is disabled or off the grid.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!IsOnNavMesh)
        {
            if (!warnedNotPlaced)
            {
                warnedNotPlaced = true;
                Log.Warning($"NavAgent {Name}: a destination needs an enabled agent on the grid");
            }

            return false;
        }

        Destination = destination;
        hasDestination = true;
        Plan();
        return PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Puts the agent at the nearest walkable point within <see cref="PlacementDistance"/> of p, dropping its path; false when there is none (it stays where it is).</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        var g = Grid;
        placedGrid = g;
        placedVersion = g?.Version ?? 0;
        placed = false;
        if (g == null || !g.SamplePosition(position - new Vector3(0, BaseOffset, 0), PlacementDistance, out var hit))
        {
            lastSetPosition = Transform.Position;
            return false;
        }

        placed = true;
        SetPosition(hit.Position + new Vector3(0, BaseOffset, 0));
        return true;
    }

    /// <summary>Forgets the destination and path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        hasPath = false;
        corners.Clear();
        nextCorner = 0;
        Velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Warp(Transform.Position);

    /// <inheritdoc />
    protected internal override void OnDisable() => ResetPath();

    /// <inheritdoc />
    protected internal override void Update()
    {
        var g = Grid;
        if (g == null)
        {
            Velocity = Vector3.Zero;
            return;
        }

        // Moved by hand: continue from there.
        if (Vector3.DistanceSquared(Transform.Position, lastSetPosition) > 1e-8f)
        {
            lastSetPosition = Transform.Position;
            placedGrid = null;
            if (hasDestination)
            {
                Plan();
            }
        }

        if (hasDestination && (g != pathGrid || g.Version != pathVersion))
        {
            Plan();
        }

        if (!hasPath || IsStopped || !(Speed > 0f) || Time.DeltaTime <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }

        Walk(Time.DeltaTime);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private void Plan()
    {
        var g = Grid;
        pathGrid = g;
        pathVersion = g?.Version ?? 0;
        if (g == null)
        {
            PathStatus = NavPathStatus.Invalid;
            hasPath = false;
            return;
        }

        PathStatus = g.FindPath(Transform.Position, Destination, corners);
        hasPath = PathStatus != NavPathStatus.Invalid && corners.Count > 0;
        nextCorner = 1;
        if (hasPath && RemainingDistance <= StoppingDistance + 1e-4f)
        {
            Arrive();
        }
    }

    private void Walk(float dt)
    {
        var start = Transform.Position;
        var at = start;
        var budget = Math.Min(Speed * dt, Math.Max(0f, RemainingDistance - StoppingDistance));
        var height = corners[0].Y + BaseOffset;
        while (budget > 0f && nextCorner < corners.Count)
        {
            var target = corners[nextCorner] with { Y = height };
            var step = Flat(target - at);
            if (step <= budget)
            {
                at = target;
                budget -= step;
                nextCorner++;
            }
            else
            {
                var d = target - at;
                at += new Vector3(d.X, 0, d.Z) * (budget / step);
                budget = 0f;
            }
        }

        at.Y = height;
        SetPosition(at);
        var moved = at - start;
        Velocity = new Vector3(moved.X, 0, moved.Z) / dt;
        Turn(moved, dt);
        if (nextCorner >= corners.Count || RemainingDistance <= StoppingDistance + 1e-4f)
        {
            Arrive();
        }
    }

    private void Turn(Vector3 moved, float dt)
    {
        var flat = new Vector3(moved.X, 0, moved.Z);
        if (!UpdateRotation || flat.LengthSquared() < 1e-12f)
        {
            return;
        }

        var goal = Quat.LookRotation(flat, Vector3.UnitY);
        var current = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, goal)), 0f, 1f)) * 180f / MathF.PI;
        var maxStep = AngularSpeed * dt;
        Transform.Rotation = AngularSpeed <= 0f || angle <= maxStep ? goal : Quaternion.Slerp(current, goal, maxStep / angle);
    }

    private void Arrive()
    {
        hasPath = false;
        hasDestination = false;
        Velocity = Vector3.Zero;
    }

    private void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        lastSetPosition = Transform.Position;
    }
}
