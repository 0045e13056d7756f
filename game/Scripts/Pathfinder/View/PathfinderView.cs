using System.Numerics;
using Engine;
using Engine.Events;
using Merge;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Pathfinder.Controller;
using TowerDefence.View;

namespace Pathfinder.View;

/// <summary>
/// The path preview: while the player builds, shows the routes the enemies will take from every spawn piece
/// to the base and reports their total length. Display only; the units walk the navigation grid.
/// Lifecycle: <see cref="Init"/> after the board, <see cref="SetTowerDefenceView"/> after the battle's own
/// set-up (which draws the first routes); recomputed on every board change and wave set-up; its board, drag,
/// piece and battle subscriptions end when it is destroyed.
/// </summary>
public class PathfinderView : Component
{
    /// <summary>Parent of the route lines; hidden until the battle is known.</summary>
    public SceneObject? linesContainer;

    /// <summary>One renderer per spawn piece, in the order of the spawn pieces.</summary>
    public PathRenderer[] renderers = Array.Empty<PathRenderer>();

    private readonly List<List<Vector3>?> pathes = new();
    private readonly List<Vector3> shownPositions = new();
    private AStarPathfinding? aStarPathfinding;
    private MergeGridController? mergeGridController;
    private MergeGrid? subscribedGrid;
    private MergeDragController? subscribedDrag;
    private TowerDefenceView? towerDefenceView;
    private List<MergeEntity>? startEntities;
    private MergeEntity? targetEntity;
    private float pathLength;
    private float pathLengthFinal;
    private float pathLengthOld;
    private MergeEntityView? trackedMergeEntityView;

    /// <summary>Raised after every computation: the confirmed length, this computation's length, and whether it is final.</summary>
    public GameEvent<float, float, bool> OnPathChanged { get; private set; } = new();

    /// <summary>One route per spawn piece: world points, or none where the spawn has no route.</summary>
    public IReadOnlyList<List<Vector3>?> Pathes => pathes;

    /// <summary>Routes are never blocked: a placement that would block every route is already refused by the board.</summary>
    public bool IsPathBlocked => false;

    /// <summary>Total length of the last computation.</summary>
    public float PathLength => pathLength;

    /// <summary>The last confirmed total.</summary>
    public float PathLengthFinal => pathLengthFinal;

    /// <summary>Binds the preview to the board (absent when the scene has no board).</summary>
    public virtual void Init(MergeGridController? mergeGridController)
    {
        linesContainer?.SetActive(false);
        aStarPathfinding = new AStarPathfinding();
        this.mergeGridController = mergeGridController;
        foreach (var renderer in renderers)
        {
            renderer.ShownPositions = shownPositions;
        }

        if (mergeGridController?.MergeGrid == null)
        {
            return;
        }

        startEntities = mergeGridController.Queries.GetStarts();
        foreach (var start in startEntities)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Start: {0}", start.Id));
        }

        targetEntity = FindEntity("player_gun") ?? FindEntity("target");
        var gridId = mergeGridController.MergeGrid.Id;
        if (startEntities.Count == 0)
        {
            Log.Error("No START points in location " + gridId);
            startEntities = null;
            return;
        }

        if (targetEntity == null)
        {
            Log.Error("No TARGET points in location " + gridId);
            return;
        }

        subscribedGrid = mergeGridController.MergeGrid;
        subscribedGrid.OnChanged.AddListener(OnGridChanged);
        subscribedDrag = mergeGridController.MergeDragController;
        subscribedDrag?.OnStartDragEntity.AddListener(OnStartDrag);
        subscribedDrag?.OnEndDragEntity.AddListener(OnEndDrag);
    }

    /// <summary>Hands the preview the battle controller once it is initialized, and draws the first routes.</summary>
    public virtual void SetTowerDefenceView(TowerDefenceView towerDefenceView)
    {
        this.towerDefenceView = towerDefenceView;
        towerDefenceView.OnWaveChanged += OnWaveChanged;
        Recalculate(null, null);
    }

    /// <summary>Finds every route again and reports the length; a dragged piece, when given, counts where it hovers.</summary>
    public void Recalculate(MergeEntityView? recheckEntity, IGridConverter? gridConverter)
    {
        var converter = mergeGridController?.Converter;
        var grid = mergeGridController?.MergeGrid;
        if (targetEntity == null || startEntities == null || aStarPathfinding == null || converter == null || grid == null)
        {
            return;
        }

        pathes.Clear();
        foreach (var renderer in renderers)
        {
            renderer.Hide();
        }

        var occupancy = grid.CachedEntities;
        for (var i = 0; i < startEntities.Count; i++)
        {
            var start = startEntities[i];
            var cells = aStarPathfinding.FindPath(start.Position, targetEntity.Position, occupancy, true, recheckEntity, gridConverter);
            List<Vector3>? route = null;
            if (cells != null && cells.Count > 0)
            {
                route = new List<Vector3>(cells.Count + 1) { converter.GridToWorld(start.Position) };
                foreach (var cell in cells)
                {
                    route.Add(converter.GridToWorld(cell));
                    if (cell.Y == targetEntity.Y)
                    {
                        break;
                    }
                }
            }

            pathes.Add(route);
            if (i < renderers.Length)
            {
                renderers[i].Init(converter, route, HasUnitsNextWave(i));
            }
        }

        pathLength = 0;
        foreach (var route in pathes)
        {
            if (route == null)
            {
                continue;
            }

            for (var p = 1; p < route.Count; p++)
            {
                pathLength += Vector3.Distance(route[p - 1], route[p]);
            }
        }

        var isFinal = recheckEntity == null;
        OnPathChanged.Invoke(pathLengthFinal, pathLength, isFinal);
        if (isFinal)
        {
            pathLengthFinal = pathLength;
        }
    }

    protected override void Update()
    {
        if (towerDefenceView != null && linesContainer is { ActiveSelf: false })
        {
            linesContainer.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        subscribedGrid?.OnChanged.RemoveListener(OnGridChanged);
        subscribedDrag?.OnStartDragEntity.RemoveListener(OnStartDrag);
        subscribedDrag?.OnEndDragEntity.RemoveListener(OnEndDrag);
        StopTracking();
        if (towerDefenceView != null)
        {
            towerDefenceView.OnWaveChanged -= OnWaveChanged;
        }
    }

    private MergeEntity? FindEntity(string id) =>
        MergeEntityDescriptor.TryCreate(id, out var descriptor, false) && descriptor != null ? mergeGridController!.Queries.GetEntity(descriptor) : null;

    private bool HasUnitsNextWave(int startIndex) => towerDefenceView == null || towerDefenceView.IsCurrentWaveHasLine(startIndex);

    private void OnGridChanged() => Recalculate(null, null);

    private void OnWaveChanged(TowerDefence.Data.Waves.Wave wave, TowerDefence.Data.Waves.Location location) => Recalculate(null, null);

    private void OnStartDrag(int x, int y, MergeEntityView? view)
    {
        StopTracking();
        trackedMergeEntityView = view;
        if (view != null)
        {
            view.Entity.OnRotationChanged.AddListener(OnTrackedRotationChanged);
        }

        if (pathLength > 0)
        {
            pathLengthOld = pathLength;
        }
    }

    private void OnEndDrag(int x, int y, MergeEntityView? view)
    {
        if (pathLengthFinal < 0.01f)
        {
            pathLengthFinal = pathLengthOld;
            OnPathChanged.Invoke(pathLengthOld, pathLengthOld, true);
        }
    }

    private void OnTrackedRotationChanged(MergeEntity entity, int x, int y, (int X, int Y)[] shape)
    {
    }

    private void StopTracking()
    {
        trackedMergeEntityView?.Entity.OnRotationChanged.RemoveListener(OnTrackedRotationChanged);
        trackedMergeEntityView = null;
    }
}
