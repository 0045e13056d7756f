namespace Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a non-interactable
/// <see cref="CanvasGroup"/> above), and a colour tint of the target graphic for the normal,
/// hovered, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;
    private Graphic? tinted;

    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>Whether the state tints the target graphic.</summary>
    public bool UseColorTint { get; set; } = true;

    /// <summary>Tint when idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the control.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether a pointer is held on the control.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether a pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Interactable, and no group above forbids it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.Effective(SceneObject).Interactable;

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    /// <inheritdoc />
    protected internal override void Awake() => SceneObject.GetOrAddComponent<RectTransform>();

    /// <inheritdoc />
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        if (tinted != null && !tinted.IsDestroyed)
        {
            tinted.TintColor = Color.White;
        }

        tinted = null;
    }

    /// <inheritdoc />
    protected internal override void Update() => ApplyTint();

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        // The pointer that holds or hovers the source never reaches the copy, which would stay tinted.
        IsPressed = false;
        IsHovered = false;
        tinted = null;
    }

    /// <summary>Sets the target graphic's tint for the present state.</summary>
    protected void ApplyTint()
    {
        if (!UseColorTint)
        {
            return;
        }

        var target = TargetGraphic;
        if (target == null)
        {
            return;
        }

        if (tinted != null && tinted != target && !tinted.IsDestroyed)
        {
            tinted.TintColor = Color.White;
        }

        tinted = target;
        target.TintColor = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
    }
}
