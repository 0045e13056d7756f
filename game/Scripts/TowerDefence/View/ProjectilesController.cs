using Core.Utils;
using Engine;
using Merge.View;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// The switchboard between the towers and the units: it listens to every tower, turns a firing or a trigger
/// check into the kind's effect against the battle's units, forwards a tower's first overlay request, takes a
/// spent tower's piece off the board, and owns the flying shots, which it moves and tests against the units
/// every frame.
/// Lifecycle: towers registered from the battle's Init on (OnTowerSpawn) → Init (the shot pool) → per frame
/// the shots fly until they hit a unit or leave the play area; its subscriptions end with it.
/// </summary>
public class ProjectilesController : Component
{
    /// <summary>Half side of the play area; a shot beyond it is put away.</summary>
    public const float Bounds = 20f;

    /// <summary>Squared reach of a shot's hit.</summary>
    public const float HitSqrRadius = 0.4f;

    /// <summary>The shot template.</summary>
    public ProjectileView? projectileViewTemplate;

    private readonly List<TowerDefenceTower> towers = new();
    private Pool<ProjectileView> pool = new();
    private MergeGridController? mergeGridController;
    private TowerDefenceView? towerDefenceView;

    /// <summary>The registered towers, in registration order.</summary>
    public IReadOnlyList<TowerDefenceTower> Towers => towers;

    /// <summary>The shot pool.</summary>
    public Pool<ProjectileView> Pool => pool;

    /// <summary>Sets the shot pool up under this object.</summary>
    public void Init(MergeGridController? mergeGridController, TowerDefenceView towerDefenceView)
    {
        this.mergeGridController = mergeGridController;
        this.towerDefenceView = towerDefenceView;
        if (!pool.IsReady)
        {
            pool.Init(SceneObject, projectileViewTemplate);
        }
    }

    /// <summary>Listens to a tower (once however often it is handed over).</summary>
    public void OnTowerSpawn(TowerDefenceTower tower)
    {
        if (tower == null || tower.IsDestroyed || towers.Contains(tower))
        {
            return;
        }

        towers.RemoveAll(static t => t.IsDestroyed);
        towers.Add(tower);
        tower.OnShowOverlayEvent.AddListener(OnShowOverlay);
        tower.OnCheckStartEvent.AddListener(OnTowerCheck);
        tower.OnFireEvent.AddListener(OnTowerFire);
        tower.OnDestroyEvent.AddListener(OnTowerDestroy);
    }

    /// <summary>Launches a shot from the pool.</summary>
    public void Spawn(TowerDefenceTower tower, ProjectileInfo projectileInfo)
    {
        if (!pool.IsReady)
        {
            pool.Init(SceneObject, projectileViewTemplate);
        }

        pool.GetObject()?.Launch(projectileInfo);
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source) => pool = new Pool<ProjectileView>();

    /// <inheritdoc />
    protected override void Update()
    {
        var shots = pool.AllObjects;
        if (shots.Count == 0)
        {
            return;
        }

        var units = towerDefenceView?.TowerDefenceUnitsView?.Entities;
        var dt = Time.DeltaTime;
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (shot == null || shot.IsDestroyed || !shot.SceneObject.ActiveInHierarchy || shot.ProjectileInfo == null)
            {
                continue;
            }

            shot.Move(dt);
            var p = shot.Transform.Position;
            if (p.X > Bounds || p.X < -Bounds || p.Z > Bounds || p.Z < -Bounds)
            {
                pool.ReturnObject(shot);
                continue;
            }

            // A kill may end the wave mid-walk: the spawner then hands out a new list and leaves this one as it was.
            if (units == null)
            {
                continue;
            }

            for (var u = 0; u < units.Count; u++)
            {
                if (units[u].TryConsume(shot, HitSqrRadius, 1f))
                {
                    pool.ReturnObject(shot);
                    break;
                }
            }
        }
    }

    private void OnTowerFire(TowerDefenceTower tower)
    {
        if (towerDefenceView?.TowerDefenceUnitsView is { } units)
        {
            tower.OnConsumed(units);
        }
    }

    private void OnTowerCheck(TowerDefenceTower tower)
    {
        if (towerDefenceView?.TowerDefenceUnitsView is { } units)
        {
            tower.OnCheckStart(units);
        }
    }

    // Only a tower's first request gets through.
    private void OnShowOverlay(TowerDefenceTower tower)
    {
        tower.OnShowOverlayEvent.RemoveListener(OnShowOverlay);
        if (towerDefenceView is { IsDestroyed: false } battle)
        {
            battle.OnShowTowerOverlay(tower);
        }
    }

    private void OnTowerDestroy(TowerDefenceTower tower)
    {
        if (tower.MergeEntityView?.Entity is { } piece && mergeGridController?.MergeGrid is { } grid && grid.Entities.Contains(piece))
        {
            grid.Remove(piece);
        }

        tower.OnShowOverlayEvent.RemoveListener(OnShowOverlay);
        tower.OnCheckStartEvent.RemoveListener(OnTowerCheck);
        tower.OnFireEvent.RemoveListener(OnTowerFire);
        tower.OnDestroyEvent.RemoveListener(OnTowerDestroy);
        towers.Remove(tower);
    }
}
