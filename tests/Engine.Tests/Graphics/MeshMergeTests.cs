/*
 * Checks how MeshMerge joins coloured parts into one mesh while dropping faces buried in a convex
 * part. Part places primitives of a chosen size and colour, and the tests count triangles and read
 * vertex colours to tell which part each surviving face came from. Red marks the enclosing shape
 * and blue the part that may be hidden.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public class MeshMergeTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private static MeshMerge.Part Part(PrimitiveShape shape, Vector3 at, float size, Color color) =>
        new(Primitives.Get(shape), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void A_part_shut_inside_a_convex_part_is_left_out_and_one_lying_apart_is_kept_whole(PrimitiveShape outer)
    {
        using var host = new HeadlessHost();
        var box = Part(outer, Vector3.Zero, 1f, Red);
        var inner = Part(PrimitiveShape.Sphere, Vector3.Zero, 0.2f, Blue);
        var apart = Part(PrimitiveShape.Sphere, new Vector3(3f, 0, 0), 0.2f, Blue);
        var sphereTriangles = Primitives.Sphere.Indices.Length / 3;

        var merged = MeshMerge.Merge([box, inner, apart], "figure", out var plain);

        // The buried sphere contributes nothing, so the outer shape and one sphere remain.
        Assert.Equal((Primitives.Get(outer).Indices.Length / 3) + sphereTriangles, merged.Indices.Length / 3);
        Assert.Equal(merged.Vertices.Length, merged.Colors!.Length);
        // Counts the outer shape's distinct indices rather than its vertex array: a vertex used by
        // several faces must appear once in the merged mesh.
        Assert.Equal(Primitives.Get(outer).Indices.Distinct().Count(), merged.Colors.Count(c => c == Red));
        // The sphere apart is centred at x = 3 and the buried one at 0, so a blue vertex below 2
        // would be left over from the hidden part.
        Assert.All(merged.Vertices.Where((_, i) => merged.Colors[i] == Blue), v => Assert.True(v.X > 2f));
        Assert.False(merged.HasSeeThroughColors);
        Assert.Null(plain.Colors);
        Assert.Equal(merged.Indices, plain.Indices);
        Assert.Equal(merged.Vertices, plain.Vertices);

        // Templates built again at a scene load get the same meshes.
        Assert.Same(merged, MeshMerge.Merge([box, inner, apart], "figure again", out var plainAgain));
        Assert.Same(plain, plainAgain);
        // The name is the same but a part is missing: reuse depends on the parts, not on the name.
        Assert.NotSame(merged, MeshMerge.Merge([box, apart], "figure", out _));
    }

    [Fact]
    public void A_part_half_sunk_keeps_every_face_that_shows_and_a_ring_hides_nothing()
    {
        using var host = new HeadlessHost();
        var head = Part(PrimitiveShape.Sphere, Vector3.Zero, 1f, Red);
        var eye = Part(PrimitiveShape.Sphere, new Vector3(0, 0, 0.5f), 0.2f, Blue);

        var merged = MeshMerge.Merge([head, eye], "head", out _);
        // The colour of a triangle's first corner tells its part.
        var eyeTriangles = Enumerable.Range(0, merged.Indices.Length / 3).Where(t => merged.Colors![merged.Indices[t * 3]] == Blue).ToList();

        Assert.InRange(eyeTriangles.Count, 1, (Primitives.Sphere.Indices.Length / 3) - 1);
        // A face with a corner outside the head may show: all of those are kept.
        var outside = 0;
        // The head has scale 1 at the origin, so its planes in mesh space also hold in world
        // space.
        var planes = Primitives.ConvexPlanes(Primitives.Sphere)!;
        var sphere = Primitives.Sphere;
        for (var t = 0; t < sphere.Indices.Length; t += 3)
        {
            var corners = new[] { sphere.Indices[t], sphere.Indices[t + 1], sphere.Indices[t + 2] }.Select(i => (sphere.Vertices[i] * 0.2f) + new Vector3(0, 0, 0.5f));
            // A convex solid lies behind all its planes, so a corner in front of any one is
            // outside. The margin of 1e-3 also counts corners lying on the surface, or just under
            // it, as outside.
            outside += corners.Any(c => planes.Any(p => Plane.DotCoordinate(p, c) > -1e-3f)) ? 1 : 0;
        }

        Assert.Equal(outside, eyeTriangles.Count);

        var ring = new MeshMerge.Part(Primitives.Get(PrimitiveShape.Torus), Matrix4x4.CreateScale(4f), Red);
        var inTheTube = Part(PrimitiveShape.Sphere, new Vector3(2f, 0, 0), 0.1f, Blue);
        // The small sphere sits inside the ring's tube, yet both triangle counts add up in full: a
        // torus is not convex, so it may not hide anything.
        Assert.Equal((Primitives.Get(PrimitiveShape.Torus).Indices.Length + sphere.Indices.Length) / 3, MeshMerge.Merge([ring, inTheTube], "ring", out _).Indices.Length / 3);
    }
}
