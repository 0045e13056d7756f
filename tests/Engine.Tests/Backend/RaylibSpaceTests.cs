using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class RaylibSpaceTests
{
    [Fact]
    public void BulkColourConversionRoundsExactlyAsOneColourDoes()
    {
        // Enough colours to cross the vector width, with edges: out of range, halves, NaN-free extremes.
        var random = new Random(5);
        var colours = new Color[103];
        for (var i = 0; i < colours.Length; i++)
        {
            colours[i] = new Color(random.NextSingle() * 1.2f - 0.1f, i / 102f, 0.5f / 255f * (i % 7), i % 2 == 0 ? 1f : 0f);
        }

        var bytes = new byte[colours.Length * 4];
        RaylibSpace.ToRaylib(colours, bytes);

        for (var i = 0; i < colours.Length; i++)
        {
            var one = RaylibSpace.ToRaylib(colours[i]);
            Assert.Equal(new[] { one.R, one.G, one.B, one.A }, bytes[(4 * i)..(4 * i + 4)]);
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3, new ushort[] { 0, 2, 1 })]
    [InlineData(new[] { 0, 1, 2, 2, 3, 0 }, 4, new ushort[] { 0, 2, 1, 2, 0, 3 })]
    [InlineData(new[] { 0, 1, 5 }, 3, new ushort[] { 0, 0, 0 })] // a corner past the used vertices: an empty triangle
    [InlineData(new[] { 0, 1, 2, 3 }, 3, new ushort[] { 0, 2, 1 })] // a stray index is no triangle
    public void TrianglesTurnTheirWindingAndDropCornersOutsideTheVertices(int[] indices, int vertexCount, ushort[] expected)
    {
        var target = new ushort[expected.Length];
        RaylibSpace.ToRaylibTriangles(indices, vertexCount, target);
        Assert.Equal(expected, target);
    }

    [Fact]
    public void UsedRangeIsClampedToTheArraysAndEverySetUsesAll()
    {
        var mesh = new Mesh();
        mesh.Set(new Vector3[6], new int[12]);
        Assert.Equal((6, 4), (mesh.UsedVertexCount, mesh.UsedTriangleCount));

        var version = mesh.Version;
        mesh.SetUsed(3, 1);
        Assert.Equal((3, 1), (mesh.UsedVertexCount, mesh.UsedTriangleCount));
        Assert.True(mesh.Version > version);

        mesh.SetUsed(99, -2);
        Assert.Equal((6, 0), (mesh.UsedVertexCount, mesh.UsedTriangleCount));

        mesh.Set(new Vector3[2], new int[3]);
        Assert.Equal((2, 1), (mesh.UsedVertexCount, mesh.UsedTriangleCount));
    }
}
