using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed in its parent's rectangle (y up): the anchors mark a point or
/// a span of the parent as fractions, <see cref="AnchoredPosition"/> moves the pivot from the anchor
/// reference, and <see cref="SizeDelta"/> is the size beyond the anchor span. Scale and rotation
/// about z come from the object's transform, so tweens on the transform move UI too.
/// The root canvas's rectangle is the screen.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 pivot = new(0.5f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    /// <summary>The pivot's offset from the anchor reference point, in UI units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>The size beyond the span of the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The point the rectangle scales and turns about, as a fraction of its own size.</summary>
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>Scale in x and y (the object's transform scale).</summary>
    public Vector2 LocalScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Rotation about z in degrees, counter-clockwise on screen (from the object's transform).</summary>
    public float Rotation
    {
        get
        {
            var axis = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
            return MathF.Abs(axis.X) < 1e-7f && MathF.Abs(axis.Y) < 1e-7f ? 0 : MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        }

        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            Compute(out var rect, out _);
            return rect;
        }
    }

    /// <summary>The rectangle's size in UI units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Maps the rectangle's own space to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Compute(out _, out var matrix);
            return matrix;
        }
    }

    /// <summary>The pivot's position in screen pixels; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            var delta = value - ScreenPosition;
            var parentToScreen = ParentToScreen();
            if (!Matrix3x2.Invert(parentToScreen, out var screenToParent))
            {
                return;
            }

            anchoredPosition += Vector2.TransformNormal(delta, screenToParent);
        }
    }

    /// <summary>The screen-pixel bounds of the (possibly scaled and turned) rectangle.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Compute(out var rect, out var matrix);
            return ScreenBounds(rect, matrix);
        }
    }

    /// <summary>The nearest rectangle above this one, if any.</summary>
    public RectTransform? ParentRect => FindParentRect();

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Writes the four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Compute(out var rect, out var matrix);
        corners[0] = Vector2.Transform(rect.Min, matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        corners[2] = Vector2.Transform(rect.Max, matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
    }

    /// <summary>Converts a screen point into the rectangle's own space; false when the transform cannot be inverted.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            localPoint = Vector2.Transform(screenPoint, inverse);
            return true;
        }

        localPoint = default;
        return false;
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Compute(out var rect, out var matrix);
        return Matrix3x2.Invert(matrix, out var inverse) && rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// <summary>Maps a point of the rectangle's own space to screen pixels.</summary>
    public Vector2 TransformPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToScreen);

    /// <summary>Maps a direction of the rectangle's own space to screen pixels (no translation).</summary>
    public Vector2 TransformDirection(Vector2 localDirection) => Vector2.TransformNormal(localDirection, LocalToScreen);

    /// <summary>Makes the size along an axis this value, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRectSize();
        if (axis == RectAxis.Horizontal)
        {
            sizeDelta.X = size - (anchorMax.X - anchorMin.X) * parentSize.X;
        }
        else
        {
            sizeDelta.Y = size - (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        }
    }

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle placed in a parent rectangle given in the parent's own space.</summary>
    internal UiRect PlaceIn(UiRect parentRect, out Matrix3x2 localToParent)
    {
        var size = (anchorMax - anchorMin) * parentRect.Size + sizeDelta;
        var refMin = parentRect.Min + anchorMin * parentRect.Size;
        var refMax = parentRect.Min + anchorMax * parentRect.Size;
        var pivotInParent = refMin + (refMax - refMin) * pivot + anchoredPosition;
        var scale = Transform.LocalScale;
        localToParent = Matrix3x2.CreateScale(scale.X, scale.Y);
        var degrees = Rotation;
        if (degrees != 0)
        {
            localToParent *= Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        }

        localToParent *= Matrix3x2.CreateTranslation(pivotInParent);
        return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The size of the rectangle given the size of its parent.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>The root canvas rectangle (centred on the screen) and its map to screen pixels.</summary>
    internal static UiRect RootRect(Canvas canvas, out Matrix3x2 toScreen)
    {
        var scale = canvas.ScaleFactor;
        var width = Screen.Width / scale;
        var height = Screen.Height / scale;
        toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        return new UiRect(-width * 0.5f, -height * 0.5f, width, height);
    }

    /// <summary>The screen-pixel bounds of a local rectangle under a map.</summary>
    internal static UiRect ScreenBounds(UiRect rect, in Matrix3x2 matrix)
    {
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        var c = Vector2.Transform(rect.Max, matrix);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Computes the rectangle and its screen map from the parents' current settings.</summary>
    internal void Compute(out UiRect rect, out Matrix3x2 toScreen)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled && canvas.IsRootCanvas)
        {
            rect = RootRect(canvas, out toScreen);
            return;
        }

        UiRect parentRect;
        Matrix3x2 parentToScreen;
        var parent = FindParentRect();
        if (parent == null)
        {
            parentRect = new UiRect(0, 0, Screen.Width, Screen.Height);
            parentToScreen = Matrix3x2.Identity;
        }
        else
        {
            parent.Compute(out parentRect, out parentToScreen);
        }

        rect = PlaceIn(parentRect, out var localToParent);
        toScreen = localToParent * parentToScreen;
    }

    private Matrix3x2 ParentToScreen()
    {
        var parent = FindParentRect();
        if (parent == null)
        {
            return Matrix3x2.Identity;
        }

        parent.Compute(out _, out var matrix);
        return matrix;
    }

    private Vector2 ParentRectSize()
    {
        var parent = FindParentRect();
        return parent == null ? new Vector2(Screen.Width, Screen.Height) : parent.Rect.Size;
    }

    private RectTransform? FindParentRect()
    {
        for (var node = SceneObject.Parent; node != null; node = node.Parent)
        {
            var rect = node.GetComponent<RectTransform>();
            if (rect != null)
            {
                return rect;
            }
        }

        return null;
    }
}
