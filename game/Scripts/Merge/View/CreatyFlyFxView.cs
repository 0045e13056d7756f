/*
 * Plays one flight of a streak: Init hides the object, and Fly restarts it from a clean state,
 * tweens each axis separately, reports the landing, then hides it once the trail has had time to
 * fade.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Merge.View;

/// <summary>A streak that flies onto the board; while it flies no card turns into a piece.</summary>
public class CreatyFlyFxView : Component
{
    public float delay = 0.4f;
    public TrailRenderer? trailRenderer;
    public SceneObject? headRenderer;

    /// <summary>
    /// Stays true past the landing, until the delayed call in Fly switches the object off.
    /// </summary>
    public bool IsActive => SceneObject.ActiveSelf;

    public void Init() => SceneObject.SetActive(false);

    public void Fly(Vector3 from, Vector3 to, Action? onComplete)
    {
        SceneObject.SetActive(false);
        trailRenderer?.Clear();
        SceneObject.SetActive(true);
        headRenderer?.SetActive(true);
        Transform.KillTweens();
        Transform.Position = from + new Vector3(0, 5, -2);
        Transform.TweenPositionX(to.X, delay).OnComplete(() =>
        {
            onComplete?.Invoke();
            headRenderer?.SetActive(false);
        });
        Transform.TweenPositionY(to.Y + 1, delay).SetEase(Ease.InCubic);
        Transform.TweenPositionZ(to.Z, delay);
        var trailTime = trailRenderer?.Time ?? 0f;
        // Waits for flight plus trail: with delay 0.4 and a trail time of 0.5 the object goes off
        // after 0.9 seconds.
        Tweens.DelayedCall(delay + trailTime, () => SceneObject.SetActive(false), realTime: true, owner: this);
    }
}
