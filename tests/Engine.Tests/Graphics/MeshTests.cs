/*
 * Checks who owns a Mesh's normal and UV arrays when Set is called without them. The mesh fills
 * arrays of its own and reuses them, but must not write into normals that a caller passed in.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public class MeshTests
{
    [Fact]
    public void DefaultNormalsAndUvsAreTheMeshsOwnRefilledInPlaceAndNeverACallersArray()
    {
        var mesh = new Mesh();
        Vector3[] quad = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One];
        int[] triangles = [0, 1, 2, 2, 1, 3];
        mesh.Set(quad, triangles);
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        Assert.All(normals, n => Assert.Equal(Vector3.UnitY, n));
        // Spoils the defaults so that the next Set has to refill them, not merely keep them.
        normals[0] = Vector3.UnitX;
        uvs[0] = Vector2.One;

        var before = GC.GetAllocatedBytesForCurrentThread();
        mesh.Set(quad, triangles);
        // Equal byte counts prove that a second Set of the same size allocates nothing.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Same(normals, mesh.Normals);
        Assert.Same(uvs, mesh.Uvs);
        Assert.Equal((Vector3.UnitY, Vector2.Zero), (mesh.Normals[0], mesh.Uvs[0]));

        var given = new Vector3[4];
        Array.Fill(given, -Vector3.UnitZ);
        // Uses the caller's normals once, then returns to the defaults. Refilling whatever array
        // the mesh held last would overwrite the caller's data with UnitY.
        mesh.Set(quad, triangles, given);
        mesh.Set(quad, triangles);
        Assert.NotSame(given, mesh.Normals);
        Assert.All(given, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(Vector3.UnitY, mesh.Normals[3]);
    }
}
