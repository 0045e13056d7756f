using System.Globalization;
using System.Numerics;
using Core.Controller;
using Game.Economy.Data;
using Engine;
using Engine.Events;
using Game.Core.Controller;
using Merge.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Merge.View;

/// <summary>
/// The board controller: builds the live board of the current grid with a view for every cell and piece,
/// applies the interaction rules, turns pieces on a tap, makes new pieces, and answers the board queries
/// of the battle, the path preview and the HUD.
/// </summary>
public class MergeGridController : Component
{
    /// <summary>The search radius of a tap turn.</summary>
    public const float TurnRange = 3f;

    /// <summary>The search radius of drops and new pieces.</summary>
    public const float DropRange = 999f;

    /// <summary>Background placed under the board centre, or none.</summary>
    public SceneObject? BgPattern;

    /// <summary>The drag input (scene data).</summary>
    public MergeDragController? mergeDragController;

    /// <summary>The board camera (scene data).</summary>
    public MergeCameraController? mergeCameraController;

    /// <summary>Cell looks by state.</summary>
    public Materials materials = new();

    /// <summary>Game speed while a piece is dragged.</summary>
    public float draggingTimeScale = 0.3f;

    /// <summary>Whether pieces on the board answer touches at all.</summary>
    public bool IsInstalledDragEnabled = true;

    /// <summary>Whether the enemies' walkable surface is built over the board.</summary>
    public bool BuildNavigation = true;

    /// <summary>World size of a cell along X and Z.</summary>
    public Vector2 cellSize = Vector2.One;

    private readonly List<Interaction> interactions = new() { new MergeInteraction() };
    private readonly Dictionary<MergeEntity, MergeEntityView> entityViews = new();
    private readonly List<MergeCellView> cellViews = new();
    private Storage? storage;
    private Balance? balance;
    private MergeGrid? mergeGrid;
    private GridBounds bounds;
    private MergeSlot? mergeSlot;
    private EconomySlot? economySlot;
    private Transform? playerPoint;
    private TowerDefenceView? towerDefenceView;
    private NavGrid? navGrid;

    /// <summary>Raised after a piece view is made.</summary>
    public GameEvent<MergeEntityView> OnMergeEntityViewAdded { get; private set; } = new();

    /// <summary>Raised when a rule refuses and a hint was asked for.</summary>
    public GameEvent<Interaction.CantInteractReason, MergeEntityView, MergeEntityView> OnCantInteractHint { get; private set; } = new();

    /// <summary>Tap turning of pieces and cards; the tutorial switches it.</summary>
    public bool IsRotationEnabled { get; set; } = true;

    /// <summary>The storage given to <see cref="Init"/>.</summary>
    public Storage? Storage => storage;

    /// <summary>The balance registry given to <see cref="Init"/>.</summary>
    public Balance? Balance => balance;

    /// <summary>The piece template list, looked up on each call.</summary>
    public MergeEntitiesTemplates? EntitiesTemplates => balance?.Get<MergeEntitiesTemplates>();

    /// <summary>The drag input.</summary>
    public MergeDragController? MergeDragController => mergeDragController;

    /// <summary>The board camera as the converter.</summary>
    public IGridConverter? Converter => mergeCameraController;

    /// <summary>World size of a cell along X and Z.</summary>
    public Vector2 CellSize => cellSize;

    /// <summary>The board's box, centred on the controller.</summary>
    public GridBounds Bounds => bounds;

    /// <summary>The live board, or none before <see cref="Init"/> (and after a failed grid lookup).</summary>
    public MergeGrid? MergeGrid => mergeGrid;

    /// <summary>One view per piece that has a template.</summary>
    public IReadOnlyDictionary<MergeEntity, MergeEntityView> EntityViews => entityViews;

    /// <summary>The cell views, rows ascending, columns ascending within a row.</summary>
    public IReadOnlyList<MergeCellView> CellViews => cellViews;

    /// <summary>The board record.</summary>
    public MergeSlot? MergeSlot => mergeSlot;

    /// <summary>The economy.</summary>
    public EconomySlot? EconomySlot => economySlot;

    /// <summary>The view of the first player piece.</summary>
    public Transform? PlayerPoint => playerPoint;

    /// <summary>The rules in order.</summary>
    public IReadOnlyList<Interaction> Interactions => interactions;

    /// <summary>Builds the board of the current grid for this scene load.</summary>
    public virtual void Init(TowerDefenceView? towerDefenceView, Balance balance, Storage storage, AdsController? adsController)
    {
        this.towerDefenceView = towerDefenceView;
        this.balance = balance;
        this.storage = storage;
        economySlot = storage.Get<EconomySlot>();
        mergeSlot = storage.Get<MergeSlot>();
        MergeBalance.Register(balance, cellSize);
        var sheet = balance.Get<MergeGridsInfo>();
        var table = balance.Get<MergeEntitiesInfo>();
        if (mergeSlot == null || sheet == null)
        {
            Log.Error("MergeGridController: no board record or grid sheet; the board stays empty");
            return;
        }

        if (string.IsNullOrWhiteSpace(mergeSlot.CurrentGridId) && sheet.Grids.Count > 0)
        {
            mergeSlot.GoToGrid(sheet.Grids[0].Id);
        }

        var template = sheet.Get(mergeSlot.CurrentGridId);
        if (template == null)
        {
            Log.Warning($"MergeGridController: the grid sheet has no grid \"{mergeSlot.CurrentGridId}\"");
            return;
        }

        mergeGrid = template.Clone();
        mergeSlot.CurrentGrid = mergeGrid;
        mergeGrid.InitEntitiesAndCells(table, template);
        mergeGrid.OnAdded.AddListener(OnEntityAdded);
        mergeGrid.OnRemoved.AddListener(OnEntityRemoved);
        mergeGrid.RefreshLocks();
        bounds = GridBounds.ForBoard(Transform.Position, cellSize, mergeGrid.Width, mergeGrid.Height);

        mergeCameraController?.Init(this);
        if (mergeDragController != null)
        {
            mergeDragController.Init(this, mergeCameraController, adsController);
            mergeDragController.OnStartDragEntity.AddListener(OnStartDragEntity);
            mergeDragController.OnEndDragEntity.AddListener(OnEndDragEntity);
            mergeDragController.OnGridClick.AddListener(OnGridClick);
            mergeDragController.OnDragHandler.AddListener(OnDragHandler);
            mergeDragController.OnZoomHandler.AddListener(OnZoomHandler);
        }

        BuildCellViews();
        BuildEntityViews();
        foreach (var interaction in interactions)
        {
            interaction.Init(this, mergeCameraController);
        }

        if (BgPattern != null && mergeCameraController != null)
        {
            BgPattern.Transform.Position = mergeCameraController.GridToWorld((mergeGrid.Width / 2, mergeGrid.Height / 2));
        }

        foreach (var prop in Scenes.FindAll<MergeOutProps>(false))
        {
            prop.Init(this);
        }

        if (BuildNavigation)
        {
            BuildNavigationSurface();
        }
    }

    /// <summary>Views of the gun and player pieces, in board order.</summary>
    public List<MergeEntityView> GetGuns()
    {
        var guns = new List<MergeEntityView>();
        foreach (var entity in Pieces())
        {
            if (entity.Info is { IsGun: true } && entityViews.TryGetValue(entity, out var view))
            {
                guns.Add(view);
            }
        }

        return guns;
    }

    /// <summary>The spawn pieces, by level ascending.</summary>
    public List<MergeEntity> GetStarts()
    {
        var starts = new List<MergeEntity>();
        foreach (var entity in Pieces())
        {
            if (string.Equals(entity.Id.Collection, "start", StringComparison.OrdinalIgnoreCase))
            {
                starts.Add(entity);
            }
        }

        starts.Sort((a, b) => a.Id.Level.CompareTo(b.Id.Level));
        return starts;
    }

    /// <summary>The first piece of a descriptor in board order.</summary>
    public MergeEntity? GetEntity(MergeEntityDescriptor descriptor)
    {
        foreach (var entity in Pieces())
        {
            if (entity.Id.IsSame(descriptor))
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>All pieces of a descriptor in board order.</summary>
    public List<MergeEntity> GetEntities(MergeEntityDescriptor descriptor)
    {
        var found = new List<MergeEntity>();
        foreach (var entity in Pieces())
        {
            if (entity.Id.IsSame(descriptor))
            {
                found.Add(entity);
            }
        }

        return found;
    }

    /// <summary>The view of a piece, or none.</summary>
    public MergeEntityView? GetEntityView(MergeEntity? entity) =>
        entity != null && entityViews.TryGetValue(entity, out var view) ? view : null;

    /// <summary>The view of the first piece anchored at a cell.</summary>
    public MergeEntityView? GetEntityViewAtPosition(int x, int y)
    {
        foreach (var entity in Pieces())
        {
            if (entity.X == x && entity.Y == y && entityViews.TryGetValue(entity, out var view))
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>The first cell view.</summary>
    public MergeCellView? GetBottomLeftCell() => cellViews.Count > 0 ? cellViews[0] : null;

    /// <summary>The last cell view.</summary>
    public MergeCellView? GetTopRightCell() => cellViews.Count > 0 ? cellViews[^1] : null;

    /// <summary>The outer corner of the first cell (half a cell left and back from its centre).</summary>
    public Vector3 GetBottomLeftBorderPoint() =>
        (GetBottomLeftCell()?.Transform.Position ?? Vector3.Zero) - new Vector3(cellSize.X / 2, 0, cellSize.X / 2);

    /// <summary>The outer corner of the last cell (half a cell right and forward from its centre).</summary>
    public Vector3 GetTopRightBorderPoint() =>
        (GetTopRightCell()?.Transform.Position ?? Vector3.Zero) + new Vector3(cellSize.X / 2, 0, cellSize.X / 2);

    /// <summary>
    /// The piece view under a world point (nudged a fifth of a cell towards the viewer): the nearest of those
    /// whose touch area holds it; locked pieces only when asked, pieces carrying guns only as a last resort.
    /// </summary>
    public bool TryGetNearestEntity(Vector3 worldPoint, out MergeEntityView? view, bool withLocked)
    {
        view = null;
        MergeEntityView? fallback = null;
        var point = worldPoint - new Vector3(0, 0, 0.2f * cellSize.Y);
        var best = float.MaxValue;
        foreach (var entity in Pieces())
        {
            if (!entityViews.TryGetValue(entity, out var candidate) || (entity.Locked && !withLocked))
            {
                continue;
            }

            if (!candidate.IsPointInside(cellSize, point, out var distance))
            {
                continue;
            }

            if (entity.HasGuns)
            {
                fallback ??= candidate;
                continue;
            }

            if (distance < best)
            {
                best = distance;
                view = candidate;
            }
        }

        view ??= fallback;
        return view != null;
    }

    /// <summary>The cell view nearest a world point, closer than a cell's diagonal.</summary>
    public bool TryGetNearestCellView(Vector3 worldPoint, out MergeCellView? cellView)
    {
        cellView = null;
        var best = cellSize.LengthSquared();
        foreach (var candidate in cellViews)
        {
            var d = Vector3.DistanceSquared(candidate.Transform.Position, worldPoint);
            if (d < best)
            {
                best = d;
                cellView = candidate;
            }
        }

        return cellView != null;
    }

    /// <summary>Switches the drag input on or off.</summary>
    public void SetIsActive(bool active) => mergeDragController?.SetIsActive(active);

    /// <summary>Whether a new level-1 piece of a collection has room, and where (around the cell under the screen centre).</summary>
    public bool CanSpawn(string id, out (int X, int Y) allowedPosition, int rotation)
    {
        allowedPosition = (0, 0);
        var row = balance?.Get<MergeEntitiesInfo>()?.Get(id + "1", true);
        if (row == null || mergeGrid == null || mergeCameraController == null)
        {
            return false;
        }

        var centre = mergeCameraController.ScreenToGrid((int)Math.Round(Screen.Width * 0.5), (int)Math.Round(Screen.Height * 0.5));
        return mergeGrid.TryGetFreeCellAround(centre, row.GetRotatedShape(rotation), out allowedPosition, DropRange, null, MergeEntityType.Unknown);
    }

    /// <summary>Makes a new piece and returns its view: off the board when forced, else at a free cell (none without one).</summary>
    public MergeEntityView? Spawn(string id, int level, MergeEntityInfo? row, int rotation, bool force)
    {
        if (mergeGrid == null)
        {
            return null;
        }

        (int X, int Y) position = (0, -1);
        if (!force && !CanSpawn(id, out position, rotation))
        {
            return null;
        }

        var entity = new MergeEntity(new MergeEntityDescriptor(id, level), position.X, position.Y, row, null, rotation);
        mergeGrid.Add(entity);
        return GetEntityView(entity);
    }

    /// <summary>Drag started: rules first, then the view is lifted and the game slowed.</summary>
    public void OnStartDragEntity(int x, int y, MergeEntityView? view)
    {
        foreach (var interaction in interactions)
        {
            interaction.OnEntityStartDrag(view);
        }

        if (view != null)
        {
            view.OnStartDrag();
            SetTimeScaleOnDraggingEnable(true);
        }
    }

    /// <summary>Drag ended: the view is set back to its rotation and scale and the game speed restored.</summary>
    public void OnEndDragEntity(int x, int y, MergeEntityView? view)
    {
        if (view != null)
        {
            foreach (var interaction in interactions)
            {
                interaction.OnEntityEndDrag(view);
            }

            view.UpdateViewRotation(true);
            view.OnEndDrag();
            SetTimeScaleOnDraggingEnable(false);
            return;
        }

        foreach (var each in entityViews.Values)
        {
            each.UpdateViewRotation(true);
            each.OnEndDrag();
        }
    }

    /// <summary>Slows the game while a piece is dragged, or restores the speed.</summary>
    public void SetTimeScaleOnDraggingEnable(bool enable)
    {
        if (enable)
        {
            TimeSpeed.SetTimeScale(draggingTimeScale);
        }
        else
        {
            TimeSpeed.Reset();
        }
    }

    /// <summary>A tap on the board: a tapped piece with a row turns.</summary>
    public void OnGridClick(int x, int y, MergeCellView? cellView, MergeEntityView? view)
    {
        if (view?.Entity.Info != null)
        {
            ClickItem(view);
        }
    }

    /// <summary>Every piece view's highlight off.</summary>
    public void ResetHighlight()
    {
        foreach (var view in entityViews.Values)
        {
            view.SetHighlight(false);
        }
    }

    /// <summary>Lights the target when a rule accepts; a refusal raises a hint when asked.</summary>
    public void Highlight(MergeEntityView? initiator, MergeEntity? target, bool showHint)
    {
        if (initiator == null || GetEntityView(target) is not { } targetView || targetView == initiator)
        {
            return;
        }

        foreach (var interaction in interactions)
        {
            if (interaction.CanInteract(initiator, targetView, out var reason))
            {
                targetView.SetHighlight(true);
            }
            else if (showHint)
            {
                OnCantInteractHint.Invoke(reason, initiator, targetView);
            }
        }
    }

    /// <summary>Runs the rules in order; true at the first that acts.</summary>
    public bool TryInteract(MergeEntityView? initiator, MergeEntity? target)
    {
        if (initiator == null || GetEntityView(target) is not { } targetView || targetView == initiator)
        {
            return false;
        }

        foreach (var interaction in interactions)
        {
            if (interaction.Interact(initiator, targetView))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Swaps a dragged one-cell piece with a one-cell piece of the same type on the board: the target flies to
    /// the dragged piece's cell; the drop then puts the dragged piece on the target's old cell.
    /// </summary>
    public bool TrySwap(MergeEntityView? initiator, MergeEntity? target)
    {
        if (target == null || target.Locked || initiator == null || target.Info?.Type != initiator.Entity.Info?.Type
            || target.Y < 0 || initiator.Entity.Y < 0)
        {
            return false;
        }

        if (GetEntityView(target) is not { } targetView)
        {
            return false;
        }

        if (targetView == initiator)
        {
            return true;
        }

        if (initiator.Entity.Info?.Shape != MergeEntityShapeInfo.Shape._1x1 || !initiator.Entity.Shape.AsSpan().SequenceEqual(target.ShapeOriginal))
        {
            return false;
        }

        var to = initiator.Entity.Position;
        if (mergeCameraController != null)
        {
            targetView.FlyTo(mergeCameraController.GridToWorld(to));
        }

        targetView.SetEntityPosition(to);
        OnEndDragEntity(to.X, to.Y, targetView);
        return true;
    }

    /// <summary>The tap turn: a free, unlocked piece turns a quarter when its turned footprint fits within three cells.</summary>
    public void ClickItem(MergeEntityView view)
    {
        if (!IsRotationEnabled || view.Entity.Locked || view.Entity.HasGuns)
        {
            return;
        }

        TurnOnBoard(view, false);
        SoundManager.Instance.Play(SoundManager.Name.Block_rotate, true, false);
    }

    /// <summary>
    /// Turns a piece on the board by a quarter, moving it to the nearest anchor (within three cells) where the
    /// turned footprint fits, or shakes it when there is none or its turn is locked. Every turn of a piece at
    /// rest goes through here, so a turned piece never overlaps another.
    /// </summary>
    public bool TurnOnBoard(MergeEntityView view, bool isForce)
    {
        var entity = view.Entity;
        if (mergeGrid == null || (view.LockRotation && !isForce))
        {
            view.DoPunchRotation();
            return false;
        }

        var next = entity.Rotation >= 3 ? 0 : entity.Rotation + 1;
        if (!mergeGrid.TryGetFreeCellAround(entity.Position, entity.GetRotatedShape(next), out var found, TurnRange, entity, MergeEntityType.Unknown))
        {
            view.DoPunchRotation();
            return false;
        }

        var old = entity.Position;
        view.RotateInPlace(1, false);
        if (mergeCameraController != null)
        {
            view.FlyTo(mergeCameraController.GridToWorld(found));
        }

        view.SetEntityPosition(found);
        if (found.X != old.X && found.Y != old.Y)
        {
            mergeDragController?.OnEndDragEntity.Invoke(found.X, found.Y, view);
        }

        return true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        foreach (var interaction in interactions)
        {
            interaction.Tick(dt);
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            mergeSlot?.SetDirty();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            mergeSlot?.SetDirty();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (mergeGrid != null)
        {
            mergeGrid.OnAdded.RemoveListener(OnEntityAdded);
            mergeGrid.OnRemoved.RemoveListener(OnEntityRemoved);
            mergeGrid.OnChanged.RemoveListener(RefreshNavigation);
        }

        if (mergeDragController != null)
        {
            mergeDragController.OnEndDragEntity.RemoveListener(OnEndDragEntity);
            mergeDragController.OnStartDragEntity.RemoveListener(OnStartDragEntity);
            mergeDragController.OnGridClick.RemoveListener(OnGridClick);
            mergeDragController.OnDragHandler.RemoveListener(OnDragHandler);
            mergeDragController.OnZoomHandler.RemoveListener(OnZoomHandler);
        }

        if (navGrid != null && NavGrid.Active == navGrid)
        {
            NavGrid.Active = null;
        }
    }

    private IReadOnlyList<MergeEntity> Pieces() => mergeGrid?.Entities ?? Array.Empty<MergeEntity>();

    private void BuildCellViews()
    {
        foreach (var old in cellViews)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        cellViews.Clear();
        var templates = balance?.Get<MergeCellsTemplates>();
        if (mergeGrid == null || templates == null || mergeCameraController == null)
        {
            return;
        }

        for (var y = 0; y < mergeGrid.Height; y++)
        {
            for (var x = 0; x < mergeGrid.Width; x++)
            {
                var cell = mergeGrid.GetCell(x, y);
                var template = templates.GetTemplate(cell?.Id ?? string.Empty);
                if (template == null)
                {
                    continue;
                }

                var obj = SceneObject.Instantiate(template, SceneObject);
                var view = obj.GetOrAddComponent<MergeCellView>();
                view.Init(x, y, cell, mergeCameraController, materials);
                cellViews.Add(view);
            }
        }
    }

    private void BuildEntityViews()
    {
        foreach (var old in entityViews.Values)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        entityViews.Clear();
        foreach (var entity in Pieces())
        {
            CreateView(entity);
        }
    }

    private void OnEntityAdded(MergeEntity entity) => CreateView(entity);

    private MergeEntityView? CreateView(MergeEntity entity)
    {
        if (entityViews.TryGetValue(entity, out var existing))
        {
            return existing;
        }

        var template = EntitiesTemplates?.GetTemplate(entity.Id.Collection, entity.Id.Level, true);
        if (template == null || mergeCameraController == null)
        {
            return null;
        }

        var obj = SceneObject.Instantiate(template, SceneObject);
        obj.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", entity.Id.Collection, Rng.Range(100, 1000));
        var view = obj.GetOrAddComponent<MergeEntityView>();
        view.Init(entity, mergeGrid?.GetCell(entity.X, entity.Y), mergeCameraController, materials, this, towerDefenceView);
        if (playerPoint == null && entity.IsPlayer)
        {
            playerPoint = view.Transform;
        }

        entityViews[entity] = view;
        OnMergeEntityViewAdded.Invoke(view);
        return view;
    }

    private void OnEntityRemoved(MergeEntity entity)
    {
        if (!entityViews.TryGetValue(entity, out var view))
        {
            return;
        }

        foreach (var interaction in interactions)
        {
            interaction.OnEntityRemoved(view);
        }

        SceneObject.Destroy(view.SceneObject);
        entityViews.Remove(entity);
    }

    private void OnDragHandler(PointerEventData eventData)
    {
    }

    private void OnZoomHandler(float ratio)
    {
    }

    // The enemies walk the cells covered by walkable pieces, like the path preview.
    private void BuildNavigationSurface()
    {
        if (mergeGrid == null)
        {
            return;
        }

        navGrid = new NavGrid(bounds.Min, cellSize, mergeGrid.Width, mergeGrid.Height, false);
        NavGrid.Active = navGrid;
        RefreshNavigation();
        mergeGrid.OnChanged.AddListener(RefreshNavigation);
    }

    private void RefreshNavigation()
    {
        if (navGrid == null || mergeGrid == null)
        {
            return;
        }

        var occupancy = mergeGrid.CachedEntities;
        for (var y = 0; y < mergeGrid.Height; y++)
        {
            for (var x = 0; x < mergeGrid.Width; x++)
            {
                navGrid.SetWalkable(x, y, occupancy[y, x]?.IsWalkable() == true);
            }
        }
    }

    /// <summary>The looks of cells by state.</summary>
    public sealed class Materials
    {
        /// <summary>Look of an invisible cell.</summary>
        public Material? InvisibleMaterial;

        /// <summary>Look of a locked cell.</summary>
        public Material? LockedMaterial;

        /// <summary>Look of an open cell.</summary>
        public Material? OpenedMaterial;
    }
}
