using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Merge.View;

/// <summary>Slides a panel down out of the way and back up to where it stood when the component was created.</summary>
public class HidePanelAnimation : Component
{
    /// <summary>How far down the hidden panel goes, in canvas units.</summary>
    public float moveHeight = 100f;

    /// <summary>Seconds of a slide.</summary>
    public float animationDuration = 0.5f;

    /// <summary>The panel's rectangle; the component's own when not set.</summary>
    public RectTransform? panel;

    private float initialYPos;
    private bool isPanelHidden;

    /// <summary>Whether the panel is hidden or going there.</summary>
    public bool IsPanelHidden => isPanelHidden;

    /// <summary>Slides the panel down, once.</summary>
    public void HidePanel()
    {
        if (isPanelHidden || panel == null)
        {
            return;
        }

        isPanelHidden = true;
        Tweens.Kill(panel);
        panel.TweenAnchoredPositionY(initialYPos - moveHeight, animationDuration).OnComplete(() => isPanelHidden = true);
    }

    /// <summary>Slides the panel back, once.</summary>
    public void ShowPanel()
    {
        if (!isPanelHidden || panel == null)
        {
            return;
        }

        isPanelHidden = false;
        Tweens.Kill(panel);
        panel.TweenAnchoredPositionY(initialYPos, animationDuration);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        panel ??= SceneObject.GetOrAddComponent<RectTransform>();
        initialYPos = panel.AnchoredPosition.Y;
    }
}
