using System.Numerics;
using Engine;

namespace Merge.View;

/// <summary>Scenery that clears itself away when it would stand on the board.</summary>
public class MergeOutProps : Component
{
    /// <summary>The prop's footprint (X by Z) centred on its position.</summary>
    public Vector3 Size = new(2, 0, 2);

    /// <summary>Destroys the prop when its footprint overlaps the board's box on both axes (touching is fine).</summary>
    public void Init(MergeGridController gridController)
    {
        var box = gridController.Bounds;
        var p = Transform.Position;
        var overlapX = p.X - Size.X / 2 < box.Max.X && p.X + Size.X / 2 > box.Min.X;
        var overlapZ = p.Z - Size.Z / 2 < box.Max.Z && p.Z + Size.Z / 2 > box.Min.Z;
        if (overlapX && overlapZ)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
