/*
 * Shows the base's health as a whole number over its piece. Init finds the tower defence view in
 * the scene, subscribes to its health event and draws the current value; later changes arrive
 * through the event until OnDestroy unsubscribes.
 */
using System.Globalization;
using Core.View.UI;
using Engine;
using Engine.UI;
using TowerDefence.View;

namespace Merge.View;

/// <summary>The base's health over the base piece.</summary>
public class FireplaceOverlay : EntityOverlay
{
    public Label? hpLabel;

    private TowerDefenceView? towerDefenceView;

    /// <summary>
    /// A piece without Info gets no overlay, even when it is the player's; the collection name is
    /// compared ignoring case.
    /// </summary>
    public override bool IsFor(MergeEntityView view) =>
        view.Entity.Info != null && (view.Entity.IsPlayer || string.Equals(view.Entity.Id.Collection, "target", StringComparison.OrdinalIgnoreCase));

    public override void Init(MergeGridController? mergeGridController, MergeEntityView view)
    {
        base.Init(mergeGridController, view);
        towerDefenceView = Scenes.FindFirst<TowerDefenceView>();
        if (towerDefenceView == null)
        {
            // With no tower defence view there is no health to show, so the overlay removes
            // itself.
            SceneObject.Destroy(SceneObject);
            return;
        }

        towerDefenceView.OnTargetHealthChanged += OnTargetHealthChanged;
        // The event only reports changes, so the starting value is drawn here.
        ShowHealth(towerDefenceView.TargetHealth);
    }

    protected override void OnDestroy()
    {
        if (towerDefenceView != null)
        {
            towerDefenceView.OnTargetHealthChanged -= OnTargetHealthChanged;
        }
    }

    private void OnTargetHealthChanged(float from, float to) => ShowHealth(to);

    private void ShowHealth(float health)
    {
        if (hpLabel != null)
        {
            // Rounded half to even, as a fixed-point format of no decimals rounds.
            hpLabel.SetNumber((long)MathF.Round(health));
        }
    }
}
