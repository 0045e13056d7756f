/*
 * Fills a batch with the same frame twice and checks that the second run hands out one list per
 * mesh, in the order the meshes were added, without allocating managed memory on this thread.
 */
using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class SolidBatchTests
{
    [Fact]
    public void AFrameLikeTheLastGroupsItsDrawsInTheListsItHadAndAllocatesNothing()
    {
        var batch = new SolidBatch();
        var meshes = new[] { new Mesh("few"), new Mesh("many"), new Mesh("most") };
        var surface = new Material(Color.White);
        var drawn = new List<(string, int)>();
        Action<SolidBatch.Key, List<Matrix4x4>> draw = (key, list) => drawn.Add((key.Mesh.Name, list.Count));
        void Frame()
        {
            for (var m = 0; m < meshes.Length; m++)
            {
                // Gives 1, 41 and 81 draws, so the three lists grow to different sizes.
                for (var i = 0; i < 1 + m * 40; i++)
                {
                    batch.Add(meshes[m], surface, Matrix4x4.Identity);
                }
            }

            batch.Flush(draw);
        }

        Frame();
        drawn.Clear();
        // Room is made before measuring, so the entries the callback adds cannot count as
        // allocations.
        drawn.Capacity = 8;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal([("few", 1), ("many", 41), ("most", 81)], drawn);
        Assert.True(batch.IsEmpty);
    }
}
