/*
 * Follows one unit from Init until that unit is destroyed or no longer ready to play. Health
 * events feed it: OnChanged sets the fill and the bar's visibility, OnChange puts up a hit number.
 * Update animates the trailing bar and the numbers, and once the unit is gone it drops the
 * listeners and destroys the overlay after a delay.
 */
using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace TowerDefence.View;

/// <summary>A unit's health bar with a slower bar that trails it, and the numbers of the hits it takes.</summary>
public class MobOverlay : Component
{
    private const float HitRise = 30f;
    private const float HitTime = 1f;

    public WorldAnchor? anchor;
    public SceneObject? barContainer;
    public Image? bar;
    public Image? deltaBar;

    /// <summary>How fast the trailing bar closes the gap, per second of real time.</summary>
    public float speed = 4f;

    public List<Label> hitLabels = new();

    private TowerDefenceEntity? entity;
    private float targetFill = 1f;

    // Game time each hit label's number came up; the labels rise and fade in Update, so a hit starts no tween.
    private double[] hitShown = [];
    private bool leaving;

    // A tower's hits repeat a few amounts: each is formatted once.

    public TowerDefenceEntity? Entity => entity;

    public void Init(TowerDefenceEntity unit)
    {
        entity = unit;
        if (anchor != null)
        {
            anchor.Anchor = unit.SceneObject;
        }

        unit.Health.OnChanged.AddListener(Refresh);
        unit.Health.OnChange.AddListener(Hit);
        targetFill = 1f;
        if (deltaBar != null)
        {
            deltaBar.FillAmount = 1f;
        }

        // Draws the current health at once instead of waiting for the next change.
        Refresh(unit.Health.Value);
        SceneObject.SetActive(true);
        foreach (var label in hitLabels)
        {
            label.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        AnimateHits();
        if (deltaBar != null)
        {
            // At speed 4 a 0.05 s frame closes 0.2 of the gap; the clamp keeps a long frame from
            // overshooting.
            var step = Math.Clamp(speed * Time.UnscaledDeltaTime, 0f, 1f);
            deltaBar.FillAmount += (targetFill - deltaBar.FillAmount) * step;
        }

        if (entity != null && !leaving && (entity.SceneObject.IsDestroyed || !entity.IsReadyToPlay))
        {
            // Detaches first, so later health changes no longer reach the overlay while numbers
            // already up finish rising.
            Forget();
            leaving = true;
            barContainer?.SetActive(false);
            Tweens.DelayedCall(1f, () => SceneObject.Destroy(SceneObject), owner: this);
        }
    }

    protected override void OnDestroy() => Forget();

    /// <inheritdoc />
    protected override void OnCloned(Component source) => hitShown = [];

    private Label? FreeHitLabel()
    {
        foreach (var label in hitLabels)
        {
            if (!label.SceneObject.ActiveSelf)
            {
                return label;
            }
        }

        // With every label busy the caller drops the number; the bar still shows the loss.
        return null;
    }

    private void Forget()
    {
        if (entity != null)
        {
            entity.Health.OnChanged.RemoveListener(Refresh);
            entity.Health.OnChange.RemoveListener(Hit);
            entity = null;
        }
    }

    private void Refresh(float value)
    {
        var maximum = entity?.UnitInfo.Health ?? 0;
        // These cases hide the bar and return early, leaving targetFill at its last value.
        if (entity == null || entity.ShowTextLabel || value <= 0 || maximum <= 0)
        {
            barContainer?.SetActive(false);
            return;
        }

        targetFill = Math.Clamp(value / maximum, 0f, 1f);
        // A unit at full health shows no bar.
        barContainer?.SetActive(value < maximum);
        if (bar != null)
        {
            bar.FillAmount = targetFill;
        }
    }

    private void Hit(float from, float to)
    {
        if (from <= to)
        {
            return;
        }

        var label = FreeHitLabel();
        if (label == null)
        {
            return;
        }

        // Subtracts rounded-up healths: 10 to 7.5 gives 10 - 8 = 2, while 7.9 to 7.5 gives 0,
        // raised to 1.
        var amount = Math.Max(Math.Ceiling(from) - Math.Ceiling(to), 1);
        label.SetNumber((long)amount);
        label.SceneObject.SetActive(true);
        label.Color = label.Color.WithAlpha(1f);
        label.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        // Start times share their index with hitLabels, so the array is sized to the list at the
        // first hit.
        if (hitShown.Length != hitLabels.Count)
        {
            Array.Resize(ref hitShown, hitLabels.Count);
        }

        hitShown[hitLabels.IndexOf(label)] = Time.Now;
    }

    private void AnimateHits()
    {
        // Before the first hit hitShown is still empty, so both lengths bound the loop.
        for (var i = 0; i < hitLabels.Count && i < hitShown.Length; i++)
        {
            var label = hitLabels[i];
            if (!label.SceneObject.ActiveSelf)
            {
                continue;
            }

            var t = Math.Clamp((float)(Time.Now - hitShown[i]) / HitTime, 0f, 1f);
            var eased = Eases.Evaluate(Tweens.DefaultEase, t);
            label.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, HitRise * eased);
            label.Color = label.Color.WithAlpha(1f - eased);
            if (t >= 1f)
            {
                // Hiding the label also frees it, since FreeHitLabel picks the first inactive one.
                label.SceneObject.SetActive(false);
            }
        }
    }
}
