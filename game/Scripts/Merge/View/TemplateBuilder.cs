using System.Numerics;
using Engine;

namespace Merge.View;

/// <summary>Small helpers that put primitive parts under a template object.</summary>
internal static class TemplateBuilder
{
    /// <summary>A primitive part at a local position with a scale and colour.</summary>
    public static MeshRenderer Part(SceneObject parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, string name = "part")
    {
        var renderer = Primitives.CreateObject(shape, name, parent, MergePalette.Material(color));
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalScale = scale;
        return renderer;
    }

    /// <summary>A turned primitive part.</summary>
    public static MeshRenderer Part(SceneObject parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector3 eulerDegrees, Color color, string name = "part")
    {
        var renderer = Part(parent, shape, position, scale, color, name);
        renderer.Transform.LocalEulerAngles = eulerDegrees;
        return renderer;
    }

    /// <summary>
    /// Joins the plain parts right under a group (leaves that only ever move with it) into one mesh drawn by
    /// the group itself, so a piece's base or turret is one draw; parts named in <paramref name="apart"/> stay
    /// on their own (something moves them).
    /// </summary>
    public static void JoinParts(SceneObject group, params string[] apart)
    {
        var parts = new List<(SceneObject Part, MeshMerge.Part Merged)>();
        foreach (var child in group.Children)
        {
            if (child.ChildCount == 0 && Array.IndexOf(apart, child.Name) < 0 && child.GetComponents<Component>() is [MeshRenderer { Mesh: { } mesh } renderer]
                && renderer.SharedMaterial is { Lit: true, MainTexture: null, Color.A: >= 0.999f } material)
            {
                var t = child.Transform;
                var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
                parts.Add((child, new MeshMerge.Part(mesh, local, material.Color)));
            }
        }

        // Even a lone part is joined: a look of one part then draws a mesh of its own, as a look of several does.
        if (parts.Count == 0 || group.GetComponent<MeshRenderer>() != null)
        {
            return;
        }

        var joined = group.AddComponent<MeshRenderer>();
        joined.Mesh = MeshMerge.Merge(parts.ConvertAll(p => p.Merged), group.Name + " parts", out _);
        joined.SharedMaterial = MergePalette.Material(Color.White);

        // The parts leave the template, so no copy carries them.
        var scrap = SceneObject.CreateTemplate("joined " + group.Name);
        foreach (var (part, _) in parts)
        {
            part.SetParent(scrap, keepWorldPosition: false);
        }
    }

    /// <summary>An empty child.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3? position = null)
    {
        var group = new SceneObject(name, parent);
        group.Transform.LocalPosition = position ?? Vector3.Zero;
        return group;
    }

    /// <summary>A floating label.</summary>
    public static WorldText Label(SceneObject parent, string text, Vector3 position, float size, Color color)
    {
        var obj = new SceneObject("label", parent);
        obj.Transform.LocalPosition = position;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        return label;
    }
}
