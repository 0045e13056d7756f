/*
 * Labels one tower at a time. Show remembers the piece view, hangs the label over it and fills the
 * texts from the piece's id; Hide only switches the object off, so EntityView and Rotate keep
 * referring to the last piece shown.
 */
using System.Globalization;
using Core.View.UI;
using Engine;
using Engine.UI;
using TowerDefence.View;

namespace Merge.View;

/// <summary>A label over a tapped or dragged tower naming it, with an optional panel of actions.</summary>
public class GunInfoLabel : Component
{
    public WorldAnchor? anchor;
    public Label? title;
    public Label? desc;
    public Label? damage;
    public List<SceneObject> panel = new();

    private MergeEntityView? entityView;
    private TowerDefenceTower? towerDefenceTower;

    public MergeEntityView? EntityView => entityView;

    public void Init() => Hide();

    public void Hide() => SceneObject.SetActive(false);

    public void Show(MergeEntityView view, bool withPanel)
    {
        entityView = view;
        towerDefenceTower = view.GetComponent<TowerDefenceTower>();
        // A piece without a tower component stops here, before the anchor, the texts or the
        // label's visibility are touched.
        if (towerDefenceTower == null)
        {
            return;
        }

        if (anchor != null)
        {
            anchor.Anchor = view.SceneObject;
        }

        SceneObject.SetActive(true);
        foreach (var item in panel)
        {
            item?.SetActive(false);
        }

        var descriptor = view.Entity.Id.ToString();
        if (title != null)
        {
            title.Text = descriptor;
        }

        if (desc != null)
        {
            // The id's text prefixed with "desc_", so an id printed as "x" gives "desc_x".
            desc.Text = string.Format(CultureInfo.InvariantCulture, "desc_{0}", descriptor);
        }

        if (damage != null)
        {
            damage.Text = "???";
        }
    }

    /// <summary>
    /// Does nothing until Show has been given a piece.
    /// </summary>
    public void Rotate() => entityView?.Rotate(1, false, false);
}
