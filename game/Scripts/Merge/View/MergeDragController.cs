using System.Numerics;
using Core.Controller;
using Engine;
using Engine.Events;
using Engine.UI;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;

namespace Merge.View;

/// <summary>
/// The board's pointer input: picks up a piece after a long press or a card when enough mana is held, moves it
/// with the finger while previewing its footprint, and resolves the drop (merge, placement, swap or flight to a
/// free cell); taps turn pieces and cards. It sits on the board input surface, below all UI.
/// </summary>
public class MergeDragController : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The resource a card costs.</summary>
    public const string ManaResource = "mana";

    /// <summary>The rewarded-video placement offered after the advert card's piece lands.</summary>
    public const string AdditionalBlockPlacement = "additional_block";

    /// <summary>The footprint preview (scene data).</summary>
    public DragHighlight? dragHighlight;

    /// <summary>How far above the finger the dragged piece is held, in centimetres.</summary>
    public float fingerOffsetAtDragInCm = 0.5f;

    /// <summary>Long-press time in real seconds before a board piece is picked up.</summary>
    public float startDragDelay = 0.15f;

    private readonly List<MergeCell> listedCells = new();
    private readonly List<MergeEntity> listedEntities = new();
    private float fingerOffsetAtDrag;
    private MergeGridController? gridController;
    private IGridConverter? gridConverter;
    private EconomySlot? economySlot;
    private AdsController? adsController;
    private MergeEntityView? currentDragObject;
    private int pointerId = -1;
    private Vector2 basePointerPos;
    private float zoomStartMagnitude = -1f;
    private bool isActive;
    private InventoryCell[] spawnButtonBounds = Array.Empty<InventoryCell>();
    private Func<InventoryCell, MergeEntityView?>? spawnButtonCallback;
    private double tapStartTime;
    private bool isDragFromInventory;
    private int pickedCardPrice;

    /// <summary>A card's piece was dropped back onto a card.</summary>
    public GameEvent CallRefreshEvent { get; private set; } = new();

    /// <summary>A tap on the board: cell, cell view and piece view (either may be none).</summary>
    public GameEvent<int, int, MergeCellView?, MergeEntityView?> OnGridClick { get; private set; } = new();

    /// <summary>A drag started at a cell.</summary>
    public GameEvent<int, int, MergeEntityView?> OnStartDragEntity { get; private set; } = new();

    /// <summary>A drag ended at a cell (also raised by the tap turn and by <see cref="ResetDraggingObject"/>).</summary>
    public GameEvent<int, int, MergeEntityView?> OnEndDragEntity { get; private set; } = new();

    /// <summary>A piece from a card landed on the board.</summary>
    public GameEvent<int, int, MergeEntityView?> OnEntityPutOnGridEvent { get; private set; } = new();

    /// <summary>A piece from a card landed on the board (the HUD deals again).</summary>
    public GameEvent OnRerollEvent { get; private set; } = new();

    /// <summary>Pointer movement that is not a piece drag.</summary>
    public GameEvent<PointerEventData> OnDragHandler { get; private set; } = new();

    /// <summary>The ratio of a second finger's distance to its start distance.</summary>
    public GameEvent<float> OnZoomHandler { get; private set; } = new();

    /// <summary>Declared for the HUD; nothing raises it.</summary>
    public GameEvent<MergeEntityView> OnLockedMergeEntityTriedToMove { get; private set; } = new();

    /// <summary>The rewarded video offered after the advert card's piece landed was watched.</summary>
    public GameEvent OnAdditionalBlockAdShowed { get; private set; } = new();

    /// <summary>The dragged piece view, or none.</summary>
    public MergeEntityView? CurrentDragObject => currentDragObject;

    /// <summary>The card the dragged piece came from, or none.</summary>
    public InventoryCell? TakedFromInventoryCell { get; private set; }

    /// <summary>Real seconds until a press on a piece matures into a pickup (negative once it has).</summary>
    public double TapTimer => tapStartTime - Time.UnscaledTime;

    /// <summary>The long-press time.</summary>
    public float StartDragDelay => startDragDelay;

    /// <summary>The finger offset in pixels.</summary>
    public float FingerOffsetAtDrag => fingerOffsetAtDrag;

    /// <summary>Whether the board input is on.</summary>
    public bool IsActive => isActive;

    /// <summary>The card slots.</summary>
    public IReadOnlyList<InventoryCell> SpawnButtons => spawnButtonBounds;

    /// <summary>The tracked pointer, −1 when none.</summary>
    public int PointerId => pointerId;

    /// <summary>Binds the input to its board.</summary>
    public void Init(MergeGridController gridController, IGridConverter? gridConverter, AdsController? adsController)
    {
        this.gridController = gridController;
        this.gridConverter = gridConverter;
        this.adsController = adsController;
        economySlot = gridController.EconomySlot;
        fingerOffsetAtDrag = fingerOffsetAtDragInCm * Input.Dpi / 2.54f;
        dragHighlight?.Hide();
    }

    /// <summary>Switches the board input on or off.</summary>
    public void SetIsActive(bool active) => isActive = active;

    /// <summary>The card slots and the maker of a card's piece (the HUD's).</summary>
    public void SetSpawnButtons(InventoryCell[] bounds, Func<InventoryCell, MergeEntityView?> callback)
    {
        spawnButtonBounds = bounds ?? Array.Empty<InventoryCell>();
        spawnButtonCallback = callback;
    }

    /// <summary>Whether a screen point lies inside a rectangle of the UI.</summary>
    public static bool IsPointerInsideRect(RectTransform rect, Vector2 screenPoint) =>
        rect.ScreenPointToLocal(screenPoint, out var local) && rect.Rect.Contains(local);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        tapStartTime = 0;
        if (FindCard(eventData.Position, false) != null || gridController == null || gridConverter == null)
        {
            return;
        }

        var world = gridConverter.ScreenToWorld((int)eventData.Position.X, (int)eventData.Position.Y);
        if (gridController.Queries.TryGetNearestEntity(world, out var view, false) && view is { Entity.Locked: false })
        {
            tapStartTime = Time.UnscaledTime + startDragDelay;
        }
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (pointerId != -1 || currentDragObject != null || gridController == null || gridConverter == null)
        {
            return;
        }

        MergeEntityView? cardView = null;
        var card = isActive ? FindCard(eventData.Position, true) : null;
        if (card != null)
        {
            var mana = economySlot?.GetResource(ManaResource) ?? 0;
            if (mana <= 0 || mana < card.ManaPrice)
            {
                return;
            }

            cardView = spawnButtonCallback?.Invoke(card);
            if (cardView == null)
            {
                // No piece came of the card: the pickup ends here rather than grabbing a board piece.
                TakedFromInventoryCell = null;
                isDragFromInventory = false;
                return;
            }

            TakedFromInventoryCell = card;
            isDragFromInventory = true;
            pickedCardPrice = (int)Math.Ceiling(card.ManaPrice);
        }
        else if (Time.UnscaledTime < tapStartTime)
        {
            tapStartTime = 0;
            OnDragHandler.Invoke(eventData);
            return;
        }

        tapStartTime = 0;
        pointerId = eventData.PointerId;
        gridController.Rules.ResetHighlight();
        var world = gridConverter.ScreenToWorld((int)eventData.Position.X, (int)eventData.Position.Y);
        var cell = gridConverter.WorldToGrid(world);
        var view = cardView;
        if (view == null && isActive && gridController.Queries.TryGetNearestEntity(world, out var found, false) && found is { Entity.Locked: false })
        {
            view = found;
        }

        if (isActive && view != null)
        {
            currentDragObject = view;
            OnStartDragEntity.Invoke(cell.X, cell.Y, view);
            dragHighlight?.Init(view, gridController.CellSize, gridController);
            MergeFeedback.LightHaptic();
        }
        else
        {
            OnDragHandler.Invoke(eventData);
        }
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId)
        {
            basePointerPos = eventData.Position;
        }

        if (!isActive || currentDragObject == null || gridController?.MergeGrid is not { } grid || gridConverter == null)
        {
            OnDragHandler.Invoke(eventData);
            if (eventData.PointerId != pointerId)
            {
                var distance = Vector2.Distance(eventData.Position, basePointerPos);
                if (zoomStartMagnitude < 0)
                {
                    zoomStartMagnitude = distance;
                }

                if (zoomStartMagnitude > 0)
                {
                    OnZoomHandler.Invoke(distance / zoomStartMagnitude);
                }
            }

            return;
        }

        if (eventData.PointerId != pointerId)
        {
            return;
        }

        var view = currentDragObject;
        var world = gridConverter.ScreenToWorld((int)eventData.Position.X, (int)(eventData.Position.Y + fingerOffsetAtDrag));
        view.SetPosition(world, true);
        var cell = gridConverter.WorldToGrid(view.Transform.Position);
        dragHighlight?.SetPosition(gridConverter.GridToWorld(cell), cell);
        var at = gridConverter.WorldToGrid(world);
        grid.Get(at.X, at.Y, view.Entity.Shape, listedCells, listedEntities);
        gridController.Rules.ResetHighlight();
        foreach (var entity in listedEntities)
        {
            gridController.Rules.Highlight(view, entity, false);
        }

        foreach (var slot in spawnButtonBounds)
        {
            slot.HoverReset();
            if (IsPointerInsideRect(slot.RectTransform, eventData.Position))
            {
                slot.OnHover(view);
            }
        }
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        tapStartTime = 0;
        if (eventData.PointerId != pointerId)
        {
            return;
        }

        pointerId = -1;
        gridController?.Rules.ResetHighlight();
        dragHighlight?.Hide();
        if (!isActive || currentDragObject == null || gridController?.MergeGrid is not { } grid || gridConverter == null)
        {
            OnDragHandler.Invoke(eventData);
            return;
        }

        Drop(currentDragObject, grid, eventData.Position);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => tapStartTime = 0;

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        tapStartTime = 0;
        if (eventData.IsDragging)
        {
            return;
        }

        if (currentDragObject != null && eventData.PointerId == pointerId)
        {
            // A long-press pickup released without moving: it lands where it is, and the release is no tap.
            OnEndDrag(eventData);
            return;
        }

        if (!isActive || gridController == null || gridConverter == null)
        {
            return;
        }

        if (pointerId == -1 || currentDragObject == null || eventData.PointerId == pointerId)
        {
            if (currentDragObject != null)
            {
                return;
            }

            var card = FindCard(eventData.Position, false);
            if (card != null)
            {
                card.OnClick(eventData);
                return;
            }

            var world = gridConverter.ScreenToWorld((int)eventData.Position.X, (int)eventData.Position.Y);
            var cell = gridConverter.WorldToGrid(world);
            gridController.Queries.TryGetNearestEntity(world, out var view, true);
            gridController.Queries.TryGetNearestCellView(world, out var cellView);
            OnGridClick.Invoke(cell.X, cell.Y, cellView, view);
            return;
        }

        // On a desktop left Shift is also the second finger: its press already turned the piece.
        if (gridController.Rules.IsRotationEnabled && !Input.GetKeyUp(Key.LeftShift))
        {
            currentDragObject.Rotate(1, false, false);
        }
    }

    /// <summary>Puts a piece taken from a card back into its card (the HUD calls it when the wave changes).</summary>
    public void ResetDraggingObject()
    {
        if (Input.TouchCount == 0 || currentDragObject == null || !isDragFromInventory || gridController?.MergeGrid is not { } grid)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        tapStartTime = 0;
        gridController.Rules.ResetHighlight();
        dragHighlight?.Hide();
        var view = currentDragObject;
        var (x, y) = TargetAnchor(view, grid, touch.Position);
        HintAt(view, grid, x, y);
        ReturnToCard(view);
        OnEndDragEntity.Invoke(x, y, view);
        ClearDragState();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.TouchCount <= 1)
        {
            zoomStartMagnitude = -1f;
        }

        if (isActive && Input.GetKeyDown(Key.LeftShift) && currentDragObject != null)
        {
            currentDragObject.Rotate(1, false, false);
        }

        if (startDragDelay > 0 && Input.TouchCount > 0 && currentDragObject == null && tapStartTime > 0 && Time.UnscaledTime >= tapStartTime)
        {
            var touch = Input.GetTouch(0);
            var data = new PointerEventData(touch.FingerId, touch.Position);
            OnBeginDrag(data);
            OnDrag(data);
        }
    }

    private void Drop(MergeEntityView view, MergeGrid grid, Vector2 pointer)
    {
        var converter = gridConverter!;
        var controller = gridController!;
        var (x, y) = TargetAnchor(view, grid, pointer);

        // The piece left the board while it was carried (a tower that ran out): nothing lands, nothing merges.
        if (!grid.Entities.Contains(view.Entity))
        {
            OnEndDragEntity.Invoke(x, y, view);
            ClearDragState();
            return;
        }

        HintAt(view, grid, x, y);

        // Only a piece that came from a card goes back into one.
        if (isDragFromInventory)
        {
            foreach (var slot in spawnButtonBounds)
            {
                if (!IsPointerInsideRect(slot.RectTransform, pointer))
                {
                    continue;
                }

                if (slot.OnDrop(view, pickedCardPrice))
                {
                    OnEndDragEntity.Invoke(x, y, view);
                    ClearDragState();
                    CallRefreshEvent.Invoke();
                    return;
                }

                break;
            }

            // The price checked at the pickup is paid at the landing; without it the piece goes back.
            if ((economySlot?.GetResource(ManaResource) ?? 0) < pickedCardPrice)
            {
                Log.Error("Remove mana error!");
                ReturnToCard(view);
                OnEndDragEntity.Invoke(x, y, view);
                ClearDragState();
                CallRefreshEvent.Invoke();
                return;
            }
        }

        var merged = false;
        var startMerged = false;
        (int X, int Y) mergedAt = default;
        var place = true;
        grid.Get(x, y, view.Entity.Shape, listedCells, listedEntities);
        if (listedCells.Exists(c => !c.IsOpened))
        {
            place = false;
        }
        else
        {
            foreach (var entity in listedEntities)
            {
                // The merged piece's tower starts as a card landing would when a card's piece or a running tower went into it.
                var wasStarted = isDragFromInventory || view.Tower?.IsStarted == true || controller.Views.GetEntityView(entity)?.Tower?.IsStarted == true;
                var at = entity.Position;
                if (controller.Rules.TryInteract(view, entity))
                {
                    merged = true;
                    startMerged = wasStarted;
                    mergedAt = at;
                    break;
                }
            }

            if (!merged)
            {
                place = listedEntities.Count switch
                {
                    0 => true,
                    1 => listedEntities[0].IsTransparentForGrid || controller.Rules.TrySwap(view, listedEntities[0]),
                    _ => view.IsTransparentForGrid,
                };
            }
        }

        var (ex, ey) = (x, y);
        if (!merged)
        {
            if (place)
            {
                view.SetPosition(converter.GridToWorld((x, y)), false);
                view.SetEntityPosition((x, y));
            }
            else if (grid.TryGetFreeCellAround((x, y), view.Entity.Shape, out var free, MergeGridController.DropRange, view.Entity, MergeEntityType.Unknown))
            {
                var previous = view.Entity.Position;
                view.FlyTo(converter.GridToWorld(free));
                view.SetEntityPosition(free);
                if (free.X != previous.X && free.Y != previous.Y)
                {
                    (ex, ey) = free;
                }
            }
            else if (isDragFromInventory)
            {
                // Nowhere to go: a card's piece goes back into its card rather than staying off the board.
                ReturnToCard(view);
                OnEndDragEntity.Invoke(x, y, view);
                ClearDragState();
                CallRefreshEvent.Invoke();
                return;
            }
            else
            {
                view.ResetPosition();
            }
        }

        OnEndDragEntity.Invoke(ex, ey, view);
        view.OnDropped();
        if (isDragFromInventory)
        {
            isDragFromInventory = false;
            OnEntityPutOnGridEvent.Invoke(x, y, view);
            if (!merged)
            {
                view.OnPutOnTheGridFromInventory();
            }
            OnRerollEvent.Invoke();
            if (economySlot == null || !economySlot.TryAddResource(ManaResource, -pickedCardPrice))
            {
                Log.Error("Remove mana error!");
            }
        }

        if (merged && startMerged)
        {
            controller.Queries.GetEntityViewAtPosition(mergedAt.X, mergedAt.Y)?.OnPutOnTheGridFromInventory();
        }

        if (view.ShowAdsAtDrop)
        {
            view.ShowAdsAtDrop = false;
            adsController?.ShowRewarded(AdditionalBlockPlacement, () => OnAdditionalBlockAdShowed.Invoke(), null, null, this);
        }

        currentDragObject = null;
        TakedFromInventoryCell = null;
        MergeFeedback.LightHaptic();
        MergeFeedback.Click();
    }

    // The anchor under the finger, moved so that the whole footprint lies on the board.
    private (int X, int Y) TargetAnchor(MergeEntityView view, MergeGrid grid, Vector2 pointer)
    {
        var g = gridConverter!.ScreenToGrid((int)pointer.X, (int)(pointer.Y + fingerOffsetAtDrag));
        var (min, max) = view.Entity.GetBounds();
        var x = min.X + g.X < 0 ? -min.X : g.X;
        if (x + max.X >= grid.Width)
        {
            x = grid.Width - 1 - max.X;
        }

        var y = min.Y + g.Y < 0 ? -min.Y : g.Y;
        if (y + max.Y >= grid.Height)
        {
            y = grid.Height - 1 - max.Y;
        }

        return (x, y);
    }

    // Refused merges under the footprint raise their hints.
    private void HintAt(MergeEntityView view, MergeGrid grid, int x, int y)
    {
        grid.Get(x, y, view.Entity.Shape, listedCells, listedEntities);
        foreach (var entity in listedEntities)
        {
            gridController!.Rules.Highlight(view, entity, true);
        }

        gridController!.Rules.ResetHighlight();
    }

    // The card takes its piece back; when it cannot, the piece leaves the board so no unpaid tower stays.
    private void ReturnToCard(MergeEntityView view)
    {
        if (TakedFromInventoryCell != null && TakedFromInventoryCell.OnDrop(view, pickedCardPrice))
        {
            return;
        }

        if (TakedFromInventoryCell != null && TakedFromInventoryCell.Restore(view, pickedCardPrice))
        {
            return;
        }

        gridController?.MergeGrid?.Remove(view.Entity);
    }

    private void ClearDragState()
    {
        isDragFromInventory = false;
        currentDragObject = null;
        TakedFromInventoryCell = null;
    }

    // The first card slot under a point (interactable ones only when asked).
    private InventoryCell? FindCard(Vector2 position, bool interactableOnly)
    {
        foreach (var slot in spawnButtonBounds)
        {
            if ((!interactableOnly || slot.IsInteractable) && slot.SceneObject.ActiveInHierarchy && IsPointerInsideRect(slot.RectTransform, position))
            {
                return slot;
            }
        }

        return null;
    }
}
