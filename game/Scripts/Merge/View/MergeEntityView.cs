using System.Collections;
using System.Numerics;
using Engine;
using Engine.Events;
using Engine.Tweening;
using Merge.Controller;
using Merge.Data;
using TowerDefence.View;

namespace Merge.View;

/// <summary>
/// The view of one piece: places it in the world, flies it to its cell, turns it, scales it for feedback,
/// tests touches against its footprint, moves the board piece when a drop lands, and drives its tower.
/// </summary>
public class MergeEntityView : MergeLeveledEntityView
{
    /// <summary>Lift of a dragged piece.</summary>
    public static readonly Vector3 DragOffset = new(0, 0.5f, 0);

    /// <summary>Offset of a piece at rest.</summary>
    public static readonly Vector3 NormalOffset = Vector3.Zero;

    /// <summary>Optional timer label of the template; hidden when the view is made.</summary>
    public WorldText? TimerLabel;

    /// <summary>Optional kick animation of the template.</summary>
    public KickedEntityView? KickedEntityView;

    /// <summary>The piece came from the advert card: its landing offers a rewarded video.</summary>
    public bool ShowAdsAtDrop;

    /// <summary>Blocks turning unless forced (the tutorial sets it).</summary>
    public bool LockRotation;

    private MergeEntity entity = null!;
    private MergeCell? cell;
    private IGridConverter gridConverter = null!;
    private MergeGridController.Materials? materials;
    private MergeGridController? mergeGridController;
    private IMergeEntityTower? towerDefenceTower;
    private bool isDragged;
    private Routine? flight;
    private Tween? shake;

    /// <summary>Raised when a merge check succeeds with this view as its target.</summary>
    public GameEvent<Interaction> OnInteracted { get; private set; } = new();

    /// <summary>The piece.</summary>
    public MergeEntity Entity => entity;

    /// <summary>The cell whose changes the view follows.</summary>
    public MergeCell? Cell => cell;

    /// <summary>The owning board controller.</summary>
    public MergeGridController? MergeGridController => mergeGridController;

    /// <summary>The converter the view places itself with.</summary>
    public IGridConverter GridConverter => gridConverter;

    /// <summary>The cell looks handed to the view.</summary>
    public MergeGridController.Materials? Materials => materials;

    /// <summary>Whether the piece is being dragged.</summary>
    public bool IsDragged => isDragged;

    /// <summary>The tower on the same object, or none.</summary>
    public IMergeEntityTower? Tower => towerDefenceTower;

    /// <summary>The drop effect companion, or none.</summary>
    public BlockShape? BlockShape { get; private set; }

    /// <summary>Whether the piece never blocks a drop and keeps its own cell.</summary>
    public bool IsTransparentForGrid => entity.IsTransparentForGrid;

    /// <summary>Whether a flight to a cell is running.</summary>
    public bool IsFlying => flight is { IsFinished: false };

    /// <summary>Binds the view to its piece and puts it on the board.</summary>
    public void Init(MergeEntity entity, MergeCell? cell, IGridConverter gridConverter, MergeGridController.Materials? materials,
        MergeGridController? mergeGridController, TowerDefenceView? towerDefenceView)
    {
        this.entity = entity;
        this.gridConverter = gridConverter;
        this.materials = materials;
        this.mergeGridController = mergeGridController;
        BlockShape = GetComponent<BlockShape>();
        towerDefenceTower = GetComponent<IMergeEntityTower>();
        if (entity.InitiatorPos is { } from)
        {
            Transform.Position = gridConverter.GridToWorld(from);
            FlyTo(gridConverter.GridToWorld(entity.Position));
        }
        else
        {
            ResetPosition();
        }

        if (TimerLabel != null)
        {
            TimerLabel.Visible = false;
        }

        SetCell(cell);
        UpdateViewRotation(true);
        towerDefenceTower?.Init(this, towerDefenceView);
        DoPunchScale();
    }

    /// <summary>
    /// Whether a world point touches the piece: within a full cell of the anchor or of a covered cell; the
    /// distance is to the nearest of those that contain it. Nothing is touched while board pieces are off.
    /// </summary>
    public bool IsPointInside(Vector2 cellSize, Vector3 point, out float distance)
    {
        distance = 0f;
        if (mergeGridController is { IsInstalledDragEnabled: false })
        {
            return false;
        }

        var position = Transform.Position;
        distance = Vector3.Distance(position, point);
        var inside = MathF.Abs(point.X - position.X) < cellSize.X && MathF.Abs(point.Z - position.Z) < cellSize.Y;
        foreach (var (dx, dy) in entity.Shape)
        {
            if (MathF.Abs(point.X - dx - position.X) < cellSize.X && MathF.Abs(point.Z - dy - position.Z) < cellSize.Y)
            {
                inside = true;
                distance = MathF.Min(distance, Vector3.Distance(position + new Vector3(dx, 0, dy), point));
            }
        }

        return inside;
    }

    /// <summary>Puts the view on its piece's anchor cell.</summary>
    public void ResetPosition()
    {
        StopFlight();
        Transform.Position = gridConverter.GridToWorld(entity.Position);
        DoPunchScale();
    }

    /// <summary>Puts the view at a world point, lifted while dragged.</summary>
    public void SetPosition(Vector3 worldPosition, bool isDragging)
    {
        StopFlight();
        Transform.Position = worldPosition + (isDragging ? DragOffset : NormalOffset);
        SetCell(null);
    }

    /// <summary>Flies the view to a world point, a tenth of a second's share of the way per frame.</summary>
    public void FlyTo(Vector3 worldPosition)
    {
        StopFlight();
        flight = StartRoutine(Fly(worldPosition));
    }

    /// <summary>
    /// Moves the board piece to a cell. The locked base keeps its own; a transparent piece the player moves
    /// (a ball from a card, or one dragged on the board) takes the cell its view goes to, or the board would
    /// keep it where it no longer stands.
    /// </summary>
    public void SetEntityPosition((int X, int Y) gridPosition)
    {
        if (IsTransparentForGrid && entity.Y >= 0 && entity.Locked)
        {
            return;
        }

        entity.SetPosition(gridPosition.X, gridPosition.Y);
        SetCell(null);
        DoPunchScale();
    }

    /// <summary>
    /// Turns the piece by steps unless its turn is locked (forcing overrides the lock). A piece at rest on the
    /// board turns through the board's free-space rule, so its turned footprint never overlaps another piece.
    /// </summary>
    public void Rotate(int step, bool instant, bool isForce)
    {
        if (step <= 0 || (LockRotation && !isForce))
        {
            return;
        }

        if (!isDragged && entity.Y >= 0 && mergeGridController?.MergeGrid is { } grid && grid.Entities.Contains(entity))
        {
            for (var i = 0; i < step; i++)
            {
                mergeGridController.Rules.TurnOnBoard(this, isForce);
            }

            return;
        }

        RotateInPlace(step, instant);
    }

    /// <summary>Turns the piece where it stands, with no free-space test (a piece in the air or off the board).</summary>
    public void RotateInPlace(int step, bool instant)
    {
        entity.Rotate(step);
        UpdateViewRotation(instant);
    }

    /// <summary>Turns the view to the piece's rotation, at once or in a quarter second.</summary>
    public void UpdateViewRotation(bool instant)
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, entity.Rotation * -90f * MathF.PI / 180f);
        if (entity.Locked || instant)
        {
            Transform.LocalRotation = target;
            return;
        }

        Transform.KillTweens();
        shake = null;
        Transform.TweenLocalRotation(target, 0.25f).SetEase(Ease.InOutBack);
    }

    /// <summary>Shows a merge candidate larger.</summary>
    public void SetHighlight(bool on) => Transform.LocalScale = Vector3.One * (on ? 1.2f : 1f);

    /// <summary>Stretches the view while it is dragged.</summary>
    public void OnStartDrag()
    {
        Transform.LocalScale = new Vector3(1f, 1.1f, 1f);
        isDragged = true;
    }

    /// <summary>Puts the view back to its rotation after a drag.</summary>
    public void OnEndDrag()
    {
        UpdateViewRotation(true);
        isDragged = false;
    }

    /// <summary>Resets the scale, with a squash for loose blocks.</summary>
    public void DoPunchScale()
    {
        Transform.LocalScale = Vector3.One;
        if (!entity.Locked && entity.Info?.Type == MergeEntityType.Block)
        {
            Transform.PunchScale(new Vector3(0.03f, -0.2f, 0.03f), 0.5f, 5, 0.5f);
        }
    }

    /// <summary>The refusal shake of a turn.</summary>
    public void DoPunchRotation()
    {
        shake?.Kill();
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, entity.Rotation * -90f * MathF.PI / 180f);
        if (!entity.Locked)
        {
            shake = Transform.PunchRotation(new Vector3(0, 10, 0), 0.5f, 10, 1f);
        }
    }

    /// <summary>Tells the tower that a drag landed.</summary>
    public void OnDropped() => towerDefenceTower?.OnDropped();

    /// <summary>Starts the tower of a piece that landed from a card.</summary>
    public void OnPutOnTheGridFromInventory()
    {
        if (towerDefenceTower == null)
        {
            return;
        }

        if (towerDefenceTower.IsActivateByTrigger)
        {
            towerDefenceTower.StartCheckingTrigger(true);
        }
        else
        {
            towerDefenceTower.Activate(true);
        }
    }

    /// <summary>Raises <see cref="OnInteracted"/>.</summary>
    public void OnInteract(Interaction interaction) => OnInteracted.Invoke(interaction);

    /// <summary>Kept for the rules; no rule uses it.</summary>
    public void CanBeInteracted(MergeEntityView target)
    {
    }

    /// <summary>Kept for the rules; no rule uses it.</summary>
    public void SetCanBeInteracted(MergeEntityView target)
    {
    }

    /// <summary>Plays the kick animation when the template has one.</summary>
    public void AnimateKick() => KickedEntityView?.OnAnimateKick();

    /// <summary>Follows another cell's changes.</summary>
    public void SetCell(MergeCell? newCell)
    {
        cell?.OnChanged.RemoveListener(OnCellChanged);
        cell = newCell;
        cell?.OnChanged.AddListener(OnCellChanged);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopFlight();
        SetCell(null);
    }

    private void StopFlight()
    {
        flight?.Stop();
        flight = null;
    }

    private IEnumerator Fly(Vector3 target)
    {
        while (true)
        {
            var position = Transform.Position;
            if (Vector3.DistanceSquared(position, target) <= 0.005f)
            {
                Transform.Position = target;
                flight = null;
                DoPunchScale();
                yield break;
            }

            Transform.Position = Vector3.Lerp(position, target, Math.Clamp(Time.DeltaTime * 10f, 0f, 1f));
            yield return null;
        }
    }

    private void OnCellChanged(MergeCell changed)
    {
    }
}
