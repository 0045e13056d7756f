using Engine;
using Engine.UI;

namespace Tamsel.Localization;

/// <summary>One way of showing text, so that a localized label can drive screen labels and world labels alike.</summary>
public abstract class TextComponentWrapper
{
    /// <summary>The text shown.</summary>
    public abstract string Text { get; set; }

    /// <summary>The wrapped component.</summary>
    public abstract Component Component { get; }

    /// <summary>Whether the text is shown.</summary>
    public abstract bool IsVisible { get; set; }

    /// <summary>
    /// A wrapper over the object's first text component, trying a rich-text screen label, then a plain screen label,
    /// then a world label; none when the object has none. The engine has no rich-text world label, so
    /// <see cref="RichWorldTextWrapper"/> is only made on purpose.
    /// </summary>
    public static TextComponentWrapper? Resolve(SceneObject sceneObject)
    {
        if (sceneObject == null)
        {
            return null;
        }

        var labels = sceneObject.GetComponents<Label>();
        var rich = labels.Find(label => label.RichText);
        if (rich != null)
        {
            return new RichUiTextWrapper(rich);
        }

        if (labels.Count > 0)
        {
            return new TextUIWrapper(labels[0]);
        }

        var world = sceneObject.GetComponent<WorldText>();
        return world != null ? new WorldTextWrapper(world) : null;
    }
}
