using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.Ui;

/// <summary>Press feedback for a button: it grows while held (only when it can be pressed) and tints its parts by state.</summary>
public class ClickAnim : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    private const float PressedScale = 1.1f;

    public List<ColorConfig> colorConfigs = new();

    private Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        ApplyColors();
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;

    protected override void Update() => ApplyColors();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (button == null || button.Interactable)
        {
            Transform.LocalScale = Vector3.One * PressedScale;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = Vector3.One;

    public void OnPointerClick(PointerEventData eventData) => Transform.LocalScale = Vector3.One;

    public void OnPointerExit(PointerEventData eventData) => Transform.LocalScale = Vector3.One;

    private void ApplyColors()
    {
        var interactable = button == null || button.Interactable;
        foreach (var config in colorConfigs)
        {
            if (config.Target != null)
            {
                config.Target.Color = interactable ? config.InteractableColor : config.NonInteractableColor;
            }
        }
    }

    /// <summary>A part of the button and its colours when it can and cannot be pressed.</summary>
    public sealed class ColorConfig
    {
        public Graphic? Target;
        public Color InteractableColor = Color.White;
        public Color NonInteractableColor = Color.Gray;
    }
}
