using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.UI;
using TowerDefence.View;

namespace Merge.View;

/// <summary>
/// The charges or seconds a tower has left, over the tower. Lives as long as its tower: it goes when the tower's
/// object does, and hears the tower's changes only while both exist.
/// </summary>
public class TimerOverlay : Component
{
    /// <summary>What is left, as a whole number.</summary>
    public Label? hpLabel;

    /// <summary>What is left, as a share of the whole.</summary>
    public Image? hpBar;

    /// <summary>Keeps the overlay over the tower.</summary>
    public WorldAnchor? anchor;

    private MergeGridController? mergeGridController;
    private TowerDefenceTower? tower;

    /// <summary>The tower shown.</summary>
    public TowerDefenceTower? Tower => tower;

    /// <summary>Follows a tower and shows what it has left; without a battle in the scene the overlay goes.</summary>
    public void Init(MergeGridController? mergeGridController, TowerDefenceTower tower)
    {
        this.mergeGridController = mergeGridController;
        this.tower = tower;
        if (anchor != null)
        {
            anchor.Anchor = tower.Center.SceneObject;
        }

        if (Scenes.FindFirst<TowerDefenceView>() == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        tower.OnDurationChangedEvent.AddListener(OnDurationChanged);
        OnDurationChanged(tower.CurrentDuration, tower.Duration);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (mergeGridController != null && (tower == null || tower.SceneObject.IsDestroyed))
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private void OnDurationChanged(float current, float total)
    {
        if (hpLabel != null)
        {
            // Rounded half to even, as a fixed-point format of no decimals rounds.
            hpLabel.SetNumber((long)MathF.Round(current));
        }

        if (hpBar != null)
        {
            hpBar.FillAmount = total > 0 ? current / total : 0;
        }
    }
}
