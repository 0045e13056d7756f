/*
 * Moves a pointer image over the screen while an animator plays the tap or drag motion. ShowTap
 * and ShowDrag set the goal objects, pick a camera and place the hand at once; Update then calls
 * Place, which works out the goal again so that moving objects are followed. A null start means a
 * tap, and a null target leaves the hand where it is.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Onboarding.View;

/// <summary>
/// The pointing hand: taps on one thing, or drags from one thing to another following its animation's
/// progress. It follows screen elements and board objects alike, and eases towards a moving goal.
/// </summary>
public class HandView : Component
{
    private const float FollowRate = 20f;

    public Animator? animatorController;
    public RectTransform? rt;
    public SceneObject? start;
    public SceneObject? target;
    public Camera? activeCamera;

    public void ShowTap(SceneObject? target, string name)
    {
        CacheCamera();
        start = null;
        this.target = target;
        SceneObject.SetActive(true);
        animatorController?.Play(name);
        Place(1f);
    }

    public void ShowDrag(SceneObject? start, SceneObject? target)
    {
        CacheCamera();
        SceneObject.SetActive(true);
        this.start = start;
        this.target = target;
        animatorController?.Play("drag");
        // A follow of 1 puts the hand straight on the path, so it does not slide in from where it
        // last pointed.
        Place(1f);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        start = null;
        target = null;
    }

    /// <summary>
    /// At 60 frames a second a drag closes a third of the remaining gap per frame (20 / 60); frames
    /// of 0.05 s or longer clamp to 1 and land on the goal.
    /// </summary>
    protected override void Update() => Place(Math.Clamp(Time.DeltaTime * FollowRate, 0f, 1f));

    private void Place(float follow)
    {
        if (rt == null || target == null || !TryScreenPoint(target, out var end))
        {
            return;
        }

        if (start == null)
        {
            rt.ScreenPosition = end;
            return;
        }

        if (!TryScreenPoint(start, out var from))
        {
            return;
        }

        // At 0.25 the goal is a quarter of the way to the target; without an animator it stays at
        // the start.
        var t = Math.Clamp(animatorController?.NormalizedTime ?? 0f, 0f, 1f);
        var goal = Vector2.Lerp(from, end, t);
        var current = rt.ScreenPosition;
        rt.ScreenPosition = current + (goal - current) * follow;
    }

    private void CacheCamera()
    {
        // A camera that was destroyed or switched off is replaced on the next show, if there is a
        // main camera.
        if (activeCamera != null && !activeCamera.SceneObject.IsDestroyed && activeCamera.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        activeCamera = Camera.Main ?? activeCamera;
    }

    private bool TryScreenPoint(SceneObject obj, out Vector2 point)
    {
        point = default;
        if (obj.IsDestroyed)
        {
            return false;
        }

        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            point = rect.ScreenPosition;
            return true;
        }

        if (activeCamera == null)
        {
            return false;
        }

        var p = activeCamera.WorldToScreenPoint(obj.Transform.Position);
        point = new Vector2(p.X, p.Y);
        return true;
    }
}
