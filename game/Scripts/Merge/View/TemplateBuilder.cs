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
