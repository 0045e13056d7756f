using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space overlay UI. Canvases draw after the 3D pass in ascending
/// <see cref="SortingOrder"/>; between equal orders the later one in the hierarchy draws on top.
/// A canvas below another canvas is part of it unless it sets <see cref="OverrideSorting"/>.
/// The root rectangle covers the screen in UI units: screen pixels divided by the scale factor.
/// </summary>
public sealed class Canvas : Component
{
    private float scaleFactor = 1f;
    private float matchWidthOrHeight;
    private RectTransform? rectTransform;

    internal readonly List<UiDrawEntry> Entries = new();

    /// <summary>Drawing order among canvases; higher draws on top and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw by its own sorting order instead of as part of its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>
    /// Screen pixels per UI unit. Set directly, or computed from <see cref="ReferenceResolution"/>
    /// when that is set. A nested canvas uses its root's.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas)
            {
                return RootCanvas.ScaleFactor;
            }

            if (ReferenceResolution is { } reference && reference.X > 0 && reference.Y > 0)
            {
                var logWidth = MathF.Log2(Screen.Width / reference.X);
                var logHeight = MathF.Log2(Screen.Height / reference.Y);
                var scale = MathF.Pow(2, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
                if (KeepOnScreen is { } keep && keep.X > 0 && keep.Y > 0)
                {
                    scale = MathF.Min(scale, MathF.Min(Screen.Width / keep.X, Screen.Height / keep.Y));
                }

                if (LandscapeMinScale > 0 && Screen.Width > Screen.Height)
                {
                    var width = KeepOnScreen is { X: > 0 } keepWide ? Screen.Width / keepWide.X : float.MaxValue;
                    scale = MathF.Max(scale, MathF.Min(LandscapeMinScale, width));
                }

                return scale;
            }

            return scaleFactor;
        }

        set => scaleFactor = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>When set, the UI is laid out for this screen size and scaled to the real one.</summary>
    public Vector2? ReferenceResolution { get; set; }

    /// <summary>
    /// With a reference resolution: a size in UI units that the scale never lets outgrow the screen, so
    /// content of that size stays whole in a narrow or low window.
    /// </summary>
    public Vector2? KeepOnScreen { get; set; }

    /// <summary>
    /// With a reference resolution: in a window wider than high, the scale never drops below this (nor lets
    /// <see cref="KeepOnScreen"/>'s width outgrow the window), so text laid out for a tall window stays
    /// legible in a low one; 0 sets no floor.
    /// </summary>
    public float LandscapeMinScale { get; set; }

    /// <summary>With a reference resolution: 0 scales by the width ratio, 1 by the height ratio, between blends them.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0, 1);
    }

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => rectTransform ??= SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>Whether no canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The top-most canvas of this one's chain (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c != null; c = c.FindParentCanvas())
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>Whether the canvas draws as its own layer (a root, or a nested canvas overriding the sorting).</summary>
    internal bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <inheritdoc />
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected internal override void OnEnable() => UiCanvases.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => UiCanvases.Unregister(this);

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        rectTransform = null;
        Entries.Clear();
    }

    private Canvas? FindParentCanvas()
    {
        for (var node = SceneObject.Parent; node != null; node = node.Parent)
        {
            var canvas = node.GetComponent<Canvas>();
            if (canvas != null && canvas.Enabled)
            {
                return canvas;
            }
        }

        return null;
    }
}
