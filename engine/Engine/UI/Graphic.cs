using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws. A graphic keeps its geometry as a triangle stream of
/// <see cref="UiVertex"/> in its own space (origin at the pivot, y up), rebuilt only when marked
/// dirty or when its rectangle or the canvas scale changes; moving, scaling, turning, fading or
/// tinting it does not rebuild. Each rebuild runs <see cref="OnPopulateMesh"/>, then every enabled
/// <see cref="IMeshModifier"/> on the object in component order.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;
    private RectTransform? rectTransform;
    private UiMesh mesh = new();
    private List<UiVertex> stream = new();
    private bool dirty = true;
    private UiRect builtRect;
    private float builtScale = -1;

    /// <summary>The base colour of the geometry.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// A colour multiplied in while drawing, without rebuilding (buttons tint their graphic on hover
    /// and press through it).
    /// </summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the geometry samples; none draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The graphic's rectangle.</summary>
    public RectTransform RectTransform => rectTransform ??= SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The nearest canvas above the graphic.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>How many times the geometry was rebuilt (for diagnostics).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>The scale factor of the canvas the last rebuild was made for.</summary>
    protected float BuildScaleFactor => builtScale > 0 ? builtScale : 1f;

    /// <summary>Asks for the geometry to be rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>The current triangle stream for the graphic's present rectangle (rebuilt first when needed).</summary>
    public IReadOnlyList<UiVertex> GetTriangleStream()
    {
        var scale = Canvas?.ScaleFactor ?? 1f;
        return EnsureMesh(RectTransform.Rect, scale);
    }

    /// <summary>Builds the geometry for the rectangle; the default is one quad of the colour.</summary>
    protected virtual void OnPopulateMesh(UiMesh target, UiRect rect)
    {
        target.Clear();
        target.AddRect(rect.Min, rect.Max, color, Vector2.Zero, Vector2.One);
    }

    /// <summary>Whether the geometry must be rebuilt even though nothing marked it dirty.</summary>
    protected virtual bool NeedsRebuild() => false;

    /// <inheritdoc />
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected internal override void OnEnable() => SetVerticesDirty();

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        rectTransform = null;
        mesh = new UiMesh();
        stream = new List<UiVertex>();
        dirty = true;
        builtScale = -1;
        RebuildCount = 0;
    }

    /// <summary>Widens screen bounds by what <see cref="DrawExtras"/> draws beside the triangle stream.</summary>
    internal virtual void GrowByExtras(ref Vector2 min, ref Vector2 max, in Matrix3x2 toScreen)
    {
    }

    /// <summary>Draws what the triangle stream does not hold (inline sprites of labels).</summary>
    internal virtual void DrawExtras(UiBatcher batcher, in Matrix3x2 toScreen, Color multiply)
    {
    }

    /// <summary>The triangle stream for a rectangle and canvas scale, rebuilt when anything it depends on changed.</summary>
    internal List<UiVertex> EnsureMesh(UiRect rect, float scaleFactor)
    {
        if (!dirty && rect == builtRect && scaleFactor == builtScale && !NeedsRebuild())
        {
            return stream;
        }

        dirty = false;
        builtRect = rect;
        builtScale = scaleFactor;
        RebuildCount++;
        mesh.Clear();
        try
        {
            OnPopulateMesh(mesh, rect);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            mesh.Clear();
        }

        mesh.GetTriangleStream(stream);
        var components = SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier && components[i].IsActiveAndEnabled)
            {
                try
                {
                    modifier.ModifyMesh(stream);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }

        return stream;
    }
}
