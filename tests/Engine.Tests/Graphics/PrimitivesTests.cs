/*
 * Checks the built-in primitive meshes for size, facing, normals and sharing, and the scene
 * objects made from them. The geometry tests fetch a mesh through Primitives.Get and read its
 * index array three at a time, so each triple is one triangle. The cross product (b - a) × (c - a)
 * gives the side a triangle faces, which makes the order of the three indices part of what is
 * tested. Near is the comparer that lets vectors differ by a small distance.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public class PrimitivesTests
{
    /// <summary>
    /// Each row holds a shape, its half width and its half height. The half width serves for both X
    /// and Z, so the cylinder row (0.5, 1) means a solid 1 wide, 1 deep and 2 high.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, float> Solids => new()
    {
        { PrimitiveShape.Cube, 0.5f, 0.5f },
        { PrimitiveShape.Sphere, 0.5f, 0.5f },
        { PrimitiveShape.Cylinder, 0.5f, 1f },
        { PrimitiveShape.Cone, 0.5f, 0.5f },
        { PrimitiveShape.Capsule, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedAroundTheOriginAndWindClockwiseFromOutside(PrimitiveShape shape, float halfWidth, float halfHeight)
    {
        var mesh = Primitives.Get(shape);
        // Round shapes are faceted: their extent may fall short by a facet's depth.
        var (min, max) = mesh.Bounds();
        Assert.Equal(new Vector3(-halfWidth, -halfHeight, -halfWidth), min, new Near(0.03f));
        Assert.Equal(new Vector3(halfWidth, halfHeight, halfWidth), max, new Near(0.03f));

        // Convex shapes around the origin: every face's cross product points away from the middle.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The centroid can stand for the outward direction because the solid is convex and
            // holds the origin. Dividing by 3 does not change the sign tested below.
            var outward = (a + b + c) / 3f;
            // The strict comparison also rejects a triangle without area, whose cross product is
            // zero.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveShape.Quad, 0f, 0f, -1f)]
    public void FlatShapesFaceTheirSide(PrimitiveShape shape, float x, float y, float z)
    {
        var mesh = Primitives.Get(shape);
        var facing = new Vector3(x, y, z);

        Assert.Equal(2, mesh.Indices.Length / 3);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // A triangle without area would normalise to NaN, and a NaN distance is not <= eps, so
            // it fails here too.
            Assert.Equal(facing, Vector3.Normalize(Vector3.Cross(b - a, c - a)), new Near(1e-5f));
        }

        Assert.All(mesh.Normals, n => Assert.Equal(facing, n));
    }

    [Fact]
    public void ShapesAreSharedAndEveryOneHasGeometry()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var mesh = Primitives.Get(shape);
            // A second call must return the same instance, so a change made to one of these meshes
            // reaches all its users.
            Assert.Same(mesh, Primitives.Get(shape));
            Assert.True(mesh.Indices.Length >= 6 && mesh.Indices.Length % 3 == 0, $"{shape} has no triangles");
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        }
    }

    [Fact]
    public void CreateObjectDrawsTheShapeWithTheGivenMaterial()
    {
        using var host = new HeadlessHost();
        var red = new Material(Color.Red, "red");

        var renderer = Primitives.CreateObject(PrimitiveShape.Cube, "box", material: red);

        Assert.Same(Primitives.Cube, renderer.Mesh);
        Assert.Same(red, renderer.SharedMaterial);
        Assert.Equal("box", renderer.SceneObject.Name);
    }

    private sealed class Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Vectors within eps of each other count as equal and must hash alike, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
