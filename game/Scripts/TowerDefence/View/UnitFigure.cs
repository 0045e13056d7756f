using System.Numerics;
using Engine;

namespace TowerDefence.View;

/// <summary>
/// The figure of one unit kind as one mesh per pose: its parts joined into a single mesh for each swing of
/// the limbs (in steps too fine to see), shared by every unit of the kind, so a unit is one draw instead of
/// one per part.
/// </summary>
public sealed class UnitFigure
{
    /// <summary>The limbs' swing is shown in steps of this many degrees.</summary>
    public const float StepDegrees = 4f;

    private readonly string name;
    private readonly Part[] parts;
    private readonly Dictionary<int, (Mesh Coloured, Mesh Plain)> poses = new();

    /// <summary>
    /// Reads the parts drawn under <paramref name="body"/>; a limb swings its subtree by the pose's angle, every
    /// other one the other way. The poses from <paramref name="fromAngle"/> to <paramref name="toAngle"/> are made
    /// at once, so a battle's frames make none.
    /// </summary>
    public UnitFigure(string name, Transform body, IReadOnlyList<Transform> limbs, IEnumerable<MeshRenderer> renderers, float fromAngle, float toAngle)
    {
        this.name = name;
        var list = new List<Part>();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var chain = new List<Node>();
            for (var t = renderer.Transform; t != null && t != body; t = t.Parent)
            {
                var limb = -1;
                for (var i = 0; i < limbs.Count; i++)
                {
                    limb = ReferenceEquals(limbs[i], t) ? i : limb;
                }

                chain.Add(new Node(t.LocalScale, t.LocalRotation, t.LocalPosition, limb));
            }

            list.Add(new Part(mesh, renderer.SharedMaterial.Color, chain.ToArray()));
        }

        parts = list.ToArray();
        for (var angle = fromAngle; angle <= toAngle + StepDegrees; angle += StepDegrees)
        {
            Get(MathF.Min(angle, toAngle), coloured: true);
        }
    }

    /// <summary>The figure with its limbs swung by an angle in degrees: in its parts' colours, or plain for a surface that paints it whole.</summary>
    public Mesh Get(float angle, bool coloured)
    {
        var step = (int)MathF.Round(angle / StepDegrees);
        if (!poses.TryGetValue(step, out var pose))
        {
            pose = Bake(step * StepDegrees);
            poses[step] = pose;
        }

        return coloured ? pose.Coloured : pose.Plain;
    }

    private (Mesh, Mesh) Bake(float angle)
    {
        var merged = new MeshMerge.Part[parts.Length];
        for (var p = 0; p < parts.Length; p++)
        {
            var transform = Matrix4x4.Identity;
            foreach (var node in parts[p].Chain)
            {
                var rotation = node.Limb < 0 ? node.Rotation : node.Rotation * Quat.Euler(angle * (node.Limb % 2 == 0 ? 1f : -1f), 0, 0);
                transform *= Matrix4x4.CreateScale(node.Scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(node.Position);
            }

            merged[p] = new MeshMerge.Part(parts[p].Mesh, transform, parts[p].Color);
        }

        var coloured = MeshMerge.Merge(merged, $"{name} {angle:0}", out var plain);
        return (coloured, plain);
    }

    private readonly record struct Part(Mesh Mesh, Color Color, Node[] Chain);

    // One transform between a part and the body, the part's own first.
    private readonly record struct Node(Vector3 Scale, Quaternion Rotation, Vector3 Position, int Limb);
}
