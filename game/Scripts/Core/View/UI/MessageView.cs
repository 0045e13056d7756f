/*
 * Runs a message as one tween sequence: scale up from zero, hold, scale back to zero, then
 * deactivate the object and call the callback.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Core.View.UI;

/// <summary>A message that pops in, stays a while and pops out; a new message replaces the running one at once.</summary>
public class MessageView : Component
{
    private const float PopTime = 0.5f;

    public Label? label;

    private Sequence? sequence;

    public void Show(string message, float time, Action? onComplete = null)
    {
        SceneObject.SetActive(true);
        if (label != null)
        {
            label.Text = message;
        }

        // Earlier tweens must stop before the new ones start, or both would drive the same scale.
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        sequence?.Kill();
        var current = Tweens.Sequence(this);
        current.Append(Transform.TweenScale(1f, PopTime).SetEase(Ease.OutBack));
        // The hold comes on top of both pops, so a time of 2 takes 0.5 + 2 + 0.5 = 3 in all.
        current.AppendInterval(time);
        current.Append(Transform.TweenScale(0f, PopTime).SetEase(Ease.InBack));
        current.OnComplete(() =>
        {
            sequence = null;
            SceneObject.SetActive(false);
            onComplete?.Invoke();
        });
        sequence = current;
    }

    public void Hide() => SceneObject.SetActive(false);
}
