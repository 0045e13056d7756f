using System.Numerics;
using Core.Controller;
using Game.Economy.Data;
using Engine;
using Game.Core.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Merge.View;

/// <summary>
/// Builds the live board of the current grid for a scene load and makes new pieces on it. Its parts do the
/// rest: <see cref="Views"/> makes the views, <see cref="Queries"/> answers the board queries, <see cref="Rules"/>
/// applies the interaction rules, <see cref="TimeScale"/> slows the game while dragging, and
/// <see cref="Navigation"/> is the enemies' walkable surface over this board.
/// </summary>
public class MergeGridController : Component
{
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

    /// <summary>Whether pieces on the board answer touches at all.</summary>
    public bool IsInstalledDragEnabled = true;

    /// <summary>Whether the enemies' walkable surface is built over the board.</summary>
    public bool BuildNavigation = true;

    /// <summary>World size of a cell along X and Z.</summary>
    public Vector2 cellSize = Vector2.One;

    private Storage? storage;
    private Balance? balance;
    private MergeGrid? mergeGrid;
    private GridBounds bounds;
    private MergeSlot? mergeSlot;
    private EconomySlot? economySlot;

    public MergeGridController()
    {
        Views = new BoardViews(this);
        Queries = new BoardQueries(this);
        Rules = new BoardRules(this);
    }

    public BoardViews Views { get; }

    public BoardQueries Queries { get; }

    public BoardRules Rules { get; }

    public DragTimeScale TimeScale { get; } = new();

    public BoardNavigation Navigation { get; } = new();

    /// <summary>The storage given to <see cref="Init"/>.</summary>
    public Storage? Storage => storage;

    /// <summary>The balance registry given to <see cref="Init"/>.</summary>
    public Balance? Balance => balance;

    /// <summary>Looked up on each call, so a test's change to the registry shows.</summary>
    public MergeEntitiesTemplates? EntitiesTemplates => balance?.Get<MergeEntitiesTemplates>();

    public MergeDragController? MergeDragController => mergeDragController;

    /// <summary>The board camera, which converts between screen, world and cells.</summary>
    public IGridConverter? Converter => mergeCameraController;

    public Vector2 CellSize => cellSize;

    /// <summary>The board's box, centred on the controller.</summary>
    public GridBounds Bounds => bounds;

    /// <summary>The live board, or none before <see cref="Init"/> (and after a failed grid lookup).</summary>
    public MergeGrid? MergeGrid => mergeGrid;

    /// <summary>The board record.</summary>
    public MergeSlot? MergeSlot => mergeSlot;

    public EconomySlot? EconomySlot => economySlot;

    /// <summary>Builds the board of the current grid for this scene load.</summary>
    public virtual void Init(TowerDefenceView? towerDefenceView, Balance balance, Storage storage, AdsController? adsController)
    {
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
        mergeGrid.OnChanged.AddListener(Views.RefreshGround);
        mergeGrid.RefreshLocks();
        bounds = GridBounds.ForBoard(Transform.Position, cellSize, mergeGrid.Width, mergeGrid.Height);

        mergeCameraController?.Init(this);
        if (mergeDragController != null)
        {
            mergeDragController.Init(this, mergeCameraController, adsController);
            mergeDragController.OnStartDragEntity.AddListener(Rules.OnStartDragEntity);
            mergeDragController.OnEndDragEntity.AddListener(Rules.OnEndDragEntity);
            mergeDragController.OnGridClick.AddListener(Rules.OnGridClick);
        }

        Views.Build(towerDefenceView);
        Rules.Init();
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
            Navigation.Build(mergeGrid, bounds, cellSize);
        }
    }

    /// <summary>Switches the drag input on or off.</summary>
    public void SetIsActive(bool active) => mergeDragController?.SetIsActive(active);

    /// <summary>Makes a new piece and returns its view: off the board when forced, else at a free cell (none without one).</summary>
    public MergeEntityView? Spawn(string id, int level, MergeEntityInfo? row, int rotation, bool force)
    {
        if (mergeGrid == null)
        {
            return null;
        }

        (int X, int Y) position = (0, -1);
        if (!force && !Queries.CanSpawn(id, out position, rotation))
        {
            return null;
        }

        var entity = new MergeEntity(new MergeEntityDescriptor(id, level), position.X, position.Y, row, null, rotation);
        mergeGrid.Add(entity);
        return Views.GetEntityView(entity);
    }

    /// <inheritdoc />
    protected override void Update() => Rules.Tick(Time.DeltaTime);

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
            mergeGrid.OnChanged.RemoveListener(Views.RefreshGround);
        }

        if (mergeDragController != null)
        {
            mergeDragController.OnEndDragEntity.RemoveListener(Rules.OnEndDragEntity);
            mergeDragController.OnStartDragEntity.RemoveListener(Rules.OnStartDragEntity);
            mergeDragController.OnGridClick.RemoveListener(Rules.OnGridClick);
        }

        Navigation.Dispose();
    }

    private void OnEntityAdded(MergeEntity entity) => Views.CreateView(entity);

    // The rules hear of a removal while the view still stands.
    private void OnEntityRemoved(MergeEntity entity)
    {
        if (Views.GetEntityView(entity) is { } view)
        {
            Rules.OnEntityRemoved(view);
            Views.DestroyView(entity);
        }
    }

    /// <summary>The looks of cells by state.</summary>
    public sealed class Materials
    {
        public Material? InvisibleMaterial;

        public Material? LockedMaterial;

        public Material? OpenedMaterial;
    }
}
