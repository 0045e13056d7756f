using System.Numerics;

namespace Engine;

/// <summary>
/// Low-poly built-in meshes, made once and shared: do not change their geometry (copy it into a new
/// mesh instead). Triangles wind clockwise seen from outside, as every mesh of the engine's frame.
/// </summary>
public static class Primitives
{
    private const int Slices = 10;
    private const int Stacks = 6;

    private static readonly RunLocal<RunState> state = new();
    private static Dictionary<PrimitiveShape, Mesh> cache => state.Value.cache;
    private static Dictionary<Mesh, Plane[]?> convexPlanes => state.Value.convexPlanes;

    /// <summary>The shared 1×1×1 box.</summary>
    public static Mesh Cube => Get(PrimitiveShape.Cube);

    /// <summary>The shared sphere of diameter 1.</summary>
    public static Mesh Sphere => Get(PrimitiveShape.Sphere);

    /// <summary>The shared cylinder of diameter 1 and height 2.</summary>
    public static Mesh Cylinder => Get(PrimitiveShape.Cylinder);

    /// <summary>The shared cone of base diameter 1 and height 1.</summary>
    public static Mesh Cone => Get(PrimitiveShape.Cone);

    /// <summary>The shared 1×1 floor square facing up.</summary>
    public static Mesh Plane => Get(PrimitiveShape.Plane);

    /// <summary>The shared 1×1 square facing −Z.</summary>
    public static Mesh Quad => Get(PrimitiveShape.Quad);

    /// <summary>The shared capsule of diameter 1 and height 2.</summary>
    public static Mesh Capsule => Get(PrimitiveShape.Capsule);

    /// <summary>The shared ring.</summary>
    public static Mesh Torus => Get(PrimitiveShape.Torus);

    /// <summary>The shared mesh of a shape.</summary>
    public static Mesh Get(PrimitiveShape shape)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(shape, out var mesh))
            {
                mesh = Build(shape);
                cache[shape] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// The face planes of a shared convex primitive (box, sphere, capsule, cylinder, cone), normals outwards
    /// (a point is inside when below every one); null for any other mesh.
    /// </summary>
    public static Plane[]? ConvexPlanes(Mesh mesh)
    {
        lock (cache)
        {
            if (convexPlanes.TryGetValue(mesh, out var known))
            {
                return known;
            }

            foreach (var shape in (ReadOnlySpan<PrimitiveShape>)[PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder, PrimitiveShape.Cone])
            {
                if (cache.TryGetValue(shape, out var primitive) && ReferenceEquals(primitive, mesh))
                {
                    var planes = FacePlanes(mesh);
                    convexPlanes[mesh] = planes;
                    return planes;
                }
            }

            convexPlanes[mesh] = null;
            return null;
        }
    }

    // Each shape is built around its own centre, so the centre is inside every face.
    private static Plane[] FacePlanes(Mesh mesh)
    {
        var planes = new List<Plane>();
        var v = mesh.Vertices;
        var index = mesh.Indices;
        for (var t = 0; t + 2 < index.Length; t += 3)
        {
            var normal = Vector3.Cross(v[index[t + 1]] - v[index[t]], v[index[t + 2]] - v[index[t]]);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            var distance = Vector3.Dot(normal, v[index[t]]);
            planes.Add(distance < 0 ? new Plane(-normal, distance) : new Plane(normal, -distance));
        }

        return planes.ToArray();
    }

    /// <summary>Makes an object that draws a primitive with a material (the default one when none is given).</summary>
    public static MeshRenderer CreateObject(PrimitiveShape shape, string name, SceneObject? parent = null, Material? material = null)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Get(shape);
        if (material != null)
        {
            renderer.SharedMaterial = material;
        }

        return renderer;
    }

    private static Mesh Build(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                BuildCube(b);
                break;
            case PrimitiveShape.Sphere:
                b.Surface(Slices, Stacks, (u, v) => SpherePoint(u, v, 0));
                break;
            case PrimitiveShape.Capsule:
                b.Surface(Slices, Stacks + 1, CapsulePoint);
                break;
            case PrimitiveShape.Cylinder:
                BuildCylinder(b, 0.5f, 0.5f, -1f, 1f);
                break;
            case PrimitiveShape.Cone:
                BuildCylinder(b, 0.5f, 0f, -0.5f, 0.5f);
                break;
            case PrimitiveShape.Plane:
                b.Square(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
                break;
            case PrimitiveShape.Quad:
                b.Square(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
                break;
            case PrimitiveShape.Torus:
                b.Surface(Slices * 2, Slices, TorusPoint);
                break;
        }

        return b.ToMesh(shape.ToString().ToLowerInvariant());
    }

    private static void BuildCube(MeshBuilder b)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var i = 0; i < 3; i++)
        {
            var n = axes[i];
            var u = axes[(i + 1) % 3];
            var v = axes[(i + 2) % 3];
            b.Square(n, u, v, n * 0.5f);
            b.Square(-n, u, v, -n * 0.5f);
        }
    }

    private static void BuildCylinder(MeshBuilder b, float bottomRadius, float topRadius, float bottom, float top)
    {
        // The side's normal leans up by the slope of a cone.
        var slope = (bottomRadius - topRadius) / (top - bottom);
        b.Surface(Slices, 1, (u, v) =>
        {
            var angle = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var radius = bottomRadius + (topRadius - bottomRadius) * v;
            var normal = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            return (dir * radius + new Vector3(0, bottom + (top - bottom) * v, 0), normal);
        });
        b.Disc(new Vector3(0, bottom, 0), -Vector3.UnitY, bottomRadius, Slices);
        if (topRadius > 0)
        {
            b.Disc(new Vector3(0, top, 0), Vector3.UnitY, topRadius, Slices);
        }
    }

    private static (Vector3 Position, Vector3 Normal) SpherePoint(float u, float v, float lift)
    {
        var theta = u * MathF.Tau;
        var phi = (v - 0.5f) * MathF.PI;
        var n = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
        return (n * 0.5f + new Vector3(0, lift, 0), n);
    }

    // A sphere split at the equator, the halves one unit apart: the extra row makes the straight part.
    private static (Vector3 Position, Vector3 Normal) CapsulePoint(float u, float v)
    {
        var row = (int)MathF.Round(v * (Stacks + 1));
        var lower = row <= Stacks / 2;
        return SpherePoint(u, (lower ? row : row - 1) / (float)Stacks, lower ? -0.5f : 0.5f);
    }

    private static (Vector3 Position, Vector3 Normal) TorusPoint(float u, float v)
    {
        const float ring = 0.5f;
        const float tube = 0.15f;
        var theta = u * MathF.Tau;
        var phi = v * MathF.Tau;
        var centre = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta)) * ring;
        var n = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
        return (centre + n * tube, n);
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly Dictionary<PrimitiveShape, Mesh> cache = new();
        public readonly Dictionary<Mesh, Plane[]?> convexPlanes = new(ReferenceEqualityComparer.Instance);
    }
}
