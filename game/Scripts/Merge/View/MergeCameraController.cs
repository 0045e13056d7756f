using System.Numerics;
using Engine;
using Engine.UI;

namespace Merge.View;

/// <summary>
/// Carries the board camera: frames the board once at start, pans within the board, and converts between
/// board cells, world points and screen pixels. Its own transform is the camera rig; the camera is a child.
/// </summary>
public class MergeCameraController : Component, IGridConverter
{
    /// <summary>The layer of the board's hit surface.</summary>
    public const int BoardLayer = 8;

    /// <summary>How far ray casts reach.</summary>
    public const float RayLength = 1000f;

    /// <summary>The board width in cells that the view shows at least.</summary>
    public float maxCameraWidth = 11f;

    /// <summary>Whether <see cref="Zoom"/> acts.</summary>
    public bool zoomEnabled;

    /// <summary>The board camera (orthographic, tilted about its X axis).</summary>
    public Camera? camera;

    /// <summary>The layers ray casts test.</summary>
    public int gridLayerMask = Physics.LayerToMask(BoardLayer);

    /// <summary>Extra room below (X) and above (Y) the board, in half view widths.</summary>
    public Vector2 extraOffsetY;

    /// <summary>How far the board's hit surface reaches past the board on every side, in world units.</summary>
    public float hitSurfaceMargin = 50f;

    /// <summary>
    /// Screen room the board keeps clear: below it (X, the card panel), above it (Y, the head-up display) and
    /// on each side (Z), in units of <see cref="insetCanvas"/>, so the board never runs under the cards.
    /// </summary>
    public Vector3 screenInsets;

    /// <summary>
    /// Where the cards stand beside the board (<see cref="CardPanelPlacement.IsBeside"/>): the room they keep
    /// at the right edge, in units of <see cref="insetCanvas"/>; the bottom then keeps only the side room.
    /// </summary>
    public float besideInset;

    /// <summary>The canvas whose scale turns <see cref="screenInsets"/> into pixels; without one they are pixels.</summary>
    public Canvas? insetCanvas;

    /// <summary>Windows wider than this (width over height) fit the board to the free area rather than frame it as a phone does.</summary>
    public const float FillFreeAreaAspect = 0.75f;

    /// <summary>The canvas whose scale turns the room above the board into pixels; without one, <see cref="insetCanvas"/>.</summary>
    public Canvas? topInsetCanvas;

    private (int W, int H) framedScreen;
    private float besideCardsLeft;

    private MergeGridController? gridController;
    private Vector3 centerPoint;
    private Vector2 centerOffset;
    private float cameraBaseSize;
    private float baseZoom = 1f;
    private float zoom = 1f;
    private Vector2 lastDragDelta;
    private PlaneCollider? hitSurface;

    /// <inheritdoc />
    public Camera? Camera => camera;

    /// <inheritdoc />
    public float Angle => camera == null ? 0f : camera.Transform.EulerAngles.X;

    /// <summary>The board centre fixed by <see cref="Recenter"/>.</summary>
    public Vector3 CenterPoint => centerPoint;

    /// <summary>The pan offset of the rig from the board centre along X and Z.</summary>
    public Vector2 CenterOffset => centerOffset;

    /// <summary>The orthographic size chosen by <see cref="Recenter"/>.</summary>
    public float CameraBaseSize => cameraBaseSize;

    /// <summary>The pinch zoom factor.</summary>
    public float CurrentZoom => zoom;

    /// <summary>Where the cards stand beside the board: the screen x of their left edge, a side's room right of the board.</summary>
    public float BesideCardsLeft => besideCardsLeft;

    /// <summary>Frames the board of a controller whose live board and box exist.</summary>
    public void Init(MergeGridController controller)
    {
        gridController = controller;
        EnsureHitSurface();
        Recenter();
    }

    /// <summary>Puts the rig over the board centre and sizes the view to frame the board.</summary>
    public void Recenter()
    {
        if (gridController?.MergeGrid is not { } grid)
        {
            return;
        }

        var ((fx, fy), (w, h)) = grid.GetFullSize();
        centerPoint = GridToWorld(fx, fy);
        Transform.Position = centerPoint;
        centerOffset = Vector2.Zero;
        if (camera == null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        if (Physics.Raycast(ray, out var hit, RayLength, gridLayerMask))
        {
            camera.Transform.LocalPosition += Vector3.Transform(centerPoint - hit.Point, Quaternion.Inverse(Transform.Rotation));
        }

        var aspect = Screen.Aspect;
        cameraBaseSize = GridMath.FrameSize(gridController.CellSize.Y, w, h, aspect, extraOffsetY, maxCameraWidth);
        camera.OrthographicSize = cameraBaseSize;
        zoom = baseZoom = 1f;
        AddDragOffset(new Vector2(0, 500), false);
        KeepClearOfInsets();
        framedScreen = (Screen.Width, Screen.Height);
    }

    /// <summary>Pans by a pointer movement in pixels, held over the board; with <paramref name="saveDrag"/> it also becomes the glide.</summary>
    public void AddDragOffset(Vector2 pointerDelta, bool saveDrag)
    {
        if (camera == null || gridController == null)
        {
            return;
        }

        if (saveDrag)
        {
            lastDragDelta = pointerDelta;
        }

        centerOffset = GridMath.DragOffset(centerOffset, pointerDelta, camera.OrthographicSize, Screen.Width, Screen.Height,
            gridController.Bounds.Extents, extraOffsetY);
        SetOffset();
    }

    /// <summary>Pinch zoom by the ratio of the fingers' distance to its start.</summary>
    public void Zoom(float value)
    {
        if (!zoomEnabled || camera == null)
        {
            return;
        }

        zoom = Math.Clamp(baseZoom / value, 0.75f, 2f);
        Log.Format(LogLevel.Info, "ZOOM {0:F2} -> {1} ({2}", value, zoom, baseZoom);
        camera.OrthographicSize = zoom * cameraBaseSize;
    }

    /// <inheritdoc />
    public Vector2 WorldSizeToScreen(float x, float y) =>
        GridMath.WorldSizeToScreen(x, y, camera?.OrthographicSize ?? 1f, Screen.Width, Screen.Height);

    /// <inheritdoc />
    public Vector3 ScreenToWorld(int x, int y) => TryCast(x, y, out var point) ? point : Vector3.Zero;

    /// <inheritdoc />
    public (int X, int Y) ScreenToGrid(int x, int y) => TryCast(x, y, out var point) ? WorldToGrid(point) : (0, 0);

    /// <inheritdoc />
    public (int X, int Y) GridToScreen(float x, float y)
    {
        if (camera == null)
        {
            return (0, 0);
        }

        var p = camera.WorldToScreenPoint(GridToWorld(x, y));
        return ((int)p.X, (int)p.Z);
    }

    /// <inheritdoc />
    public Vector3 GridToWorld((int X, int Y) pos) => GridToWorld(pos.X, pos.Y);

    /// <inheritdoc />
    public Vector3 GridToWorld(float x, float y) =>
        gridController == null ? Vector3.Zero : GridMath.GridToWorld(gridController.Bounds, gridController.CellSize, x, y);

    /// <inheritdoc />
    public (int X, int Y) WorldToGrid(Vector3 worldCoords) =>
        gridController == null ? (0, 0) : GridMath.WorldToGrid(gridController.Bounds, gridController.CellSize, worldCoords);

    /// <inheritdoc />
    public Vector3 RoundWorldPosition(Vector3 worldCoords) => GridToWorld(WorldToGrid(worldCoords));

    /// <summary>The board's floor and the tops of its pieces (a cell high) in screen pixels.</summary>
    public UiRect BoardScreenRect()
    {
        if (camera == null || gridController == null)
        {
            return default;
        }

        var box = gridController.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var world = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                box.Min.Y + ((corner & 2) == 0 ? 0f : gridController.CellSize.X),
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = camera.WorldToScreenPoint(world);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // A resized window is framed again, so the board stays whole and clear of the cards at any size.
        if (gridController?.MergeGrid != null && framedScreen != (Screen.Width, Screen.Height))
        {
            Recenter();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var touches = Input.TouchCount;
        if (touches <= 1)
        {
            baseZoom = zoom;
        }

        if (touches == 0)
        {
            lastDragDelta *= Math.Min(1f, Math.Max(0f, Time.DeltaTime * 50f));
            if (lastDragDelta.LengthSquared() > 0.0001f)
            {
                AddDragOffset(lastDragDelta, false);
            }
        }
    }

    private bool TryCast(int x, int y, out Vector3 point)
    {
        point = Vector3.Zero;
        if (camera == null)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        if (!Physics.Raycast(ray, out var hit, RayLength, gridLayerMask))
        {
            return false;
        }

        point = hit.Point;
        return true;
    }

    // Where the framing leaves the board under the insets, the view widens until the board fits the free area
    // and the board is centred in it.
    private void KeepClearOfInsets()
    {
        if (camera == null)
        {
            return;
        }

        var scale = insetCanvas?.ScaleFactor ?? 1f;
        var side = screenInsets.Z * scale;
        var beside = besideInset > 0 && CardPanelPlacement.IsBeside(Screen.Width, Screen.Height);
        var right = beside ? besideInset * scale : side;
        var bottom = beside ? side : screenInsets.X * scale;
        var area = new UiRect(side, bottom, Screen.Width - side - right, Screen.Height - bottom - (screenInsets.Y * (topInsetCanvas?.ScaleFactor ?? scale)));
        if (area.Width < 1 || area.Height < 1)
        {
            return;
        }

        var board = BoardScreenRect();
        var grow = MathF.Max(board.Width / area.Width, board.Height / area.Height);

        // The framing above is made for a phone held upright; a wider window shows the board as large as
        // the free area allows instead of leaving most of it empty.
        if (grow > 1f || (Screen.Aspect > FillFreeAreaAspect && grow > 0f))
        {
            cameraBaseSize *= grow;
            camera.OrthographicSize = cameraBaseSize;
            board = BoardScreenRect();
        }

        var origin = camera.WorldToScreenPoint(centerPoint);
        var alongX = camera.WorldToScreenPoint(centerPoint + Vector3.UnitX).X - origin.X;
        var alongZ = camera.WorldToScreenPoint(centerPoint + Vector3.UnitZ).Y - origin.Y;
        const float Slack = 0.5f;
        if (beside && MathF.Abs(alongX) > 1e-4f)
        {
            // The board and the cards beside it stand together in the middle of the window.
            var cards = (besideInset * scale) - side;
            var left = MathF.Max(side, (Screen.Width - (board.Width + side + cards)) * 0.5f);
            centerOffset.X += (board.Center.X - (left + (board.Width * 0.5f))) / alongX;
            besideCardsLeft = left + board.Width + side;
        }
        else if (MathF.Abs(alongX) > 1e-4f && (board.XMin < area.XMin - Slack || board.XMax > area.XMax + Slack))
        {
            centerOffset.X += (board.Center.X - area.Center.X) / alongX;
        }

        if (MathF.Abs(alongZ) > 1e-4f && (board.YMin < area.YMin - Slack || board.YMax > area.YMax + Slack))
        {
            centerOffset.Y += (board.Center.Y - area.Center.Y) / alongZ;
        }

        SetOffset();
    }

    // The rig moves in the board plane around the centre.
    private void SetOffset() =>
        Transform.LocalPosition = new Vector3(centerOffset.X + centerPoint.X, centerPoint.Y, centerOffset.Y + centerPoint.Z);

    // A flat surface at the board's floor, reaching past the board so that drags off its edge still land.
    private void EnsureHitSurface()
    {
        if (gridController?.MergeGrid == null)
        {
            return;
        }

        if (hitSurface == null || hitSurface.IsDestroyed)
        {
            var obj = new SceneObject("BoardHitSurface", gridController.SceneObject) { Layer = BoardLayer };
            hitSurface = obj.AddComponent<PlaneCollider>();
            hitSurface.Infinite = false;
        }

        var box = gridController.Bounds;
        hitSurface.Transform.Position = new Vector3(box.Center.X, box.Min.Y, box.Center.Z);
        hitSurface.Size = new Vector2(box.Size.X + 2 * hitSurfaceMargin, box.Size.Z + 2 * hitSurfaceMargin);
    }
}
