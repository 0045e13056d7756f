namespace Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: its opacity multiplies the graphics below, and it can make the
/// controls below non-interactable or let the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity from 0 to 1, multiplied into every graphic below (and into nested groups).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Whether the controls below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics below can be hit by the pointer; false lets it pass through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether this group ignores the groups above it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of every enabled group on an object and above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(SceneObject obj)
    {
        var a = 1f;
        var interactable = true;
        var blocks = true;
        for (var node = obj; node != null; node = node.Parent)
        {
            var group = node.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled)
            {
                continue;
            }

            a *= group.alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return (a, interactable, blocks);
    }
}
