/*
 * Reuses one bubble for every hint: Show fills it and schedules HideHint, which switches it off
 * again.
 */
using Engine;
using Engine.UI;
using Merge.View;

namespace Core.View.UI;

/// <summary>A short hint bubble pinned to a board piece, for drops the board refused.</summary>
public class HintView : Component
{
    private const float ShowFor = 2f;

    public WorldAnchor? anchor;
    public Label? label;
    public double timeToHide;

    protected override void Start() => SceneObject.SetActive(false);

    public void Show(string text, SceneObject? target, MergeEntityView? initiator = null, MergeEntityView? targetView = null)
    {
        if (anchor != null)
        {
            anchor.Anchor = target;
        }

        if (label != null)
        {
            label.Text = text;
        }

        SceneObject.SetActive(true);
        timeToHide = Time.UnscaledTime + ShowFor;
        // Cancels the hide left from an earlier hint; otherwise a hint shown 1.5 seconds after
        // another would vanish after 0.5.
        CancelInvoke(nameof(HideHint));
        Invoke(nameof(HideHint), HideHint, ShowFor);
    }

    public void HideHint()
    {
        SceneObject.SetActive(false);
        if (anchor != null)
        {
            // Drops the reference to the piece, so a hidden bubble follows nothing.
            anchor.Anchor = null;
        }
    }
}
