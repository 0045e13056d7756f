using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Core.View.UI;

/// <summary>"Location cleared": it opens, closes by itself after a while of real time, then runs its closing action.</summary>
public class ClearPopup : Component
{
    public float showTime = 1.5f;
    public CanvasGroup? bg;
    public SceneObject? panel;

    private Action? onClosed;
    private DelayedCall? autoClose;

    public void Show(Action? onClosed)
    {
        this.onClosed = onClosed;
        SceneObject.SetActive(true);
        if (bg != null)
        {
            bg.Alpha = 0;
            bg.TweenAlpha(1f, 0.2f).SetEase(Ease.Linear);
        }

        if (panel != null)
        {
            panel.Transform.LocalScale = Vector3.Zero;
            panel.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic).SetDelay(0.5f);
        }

        autoClose?.Kill();
        autoClose = Tweens.DelayedCall(showTime, () => Hide(false), realTime: true, owner: this);
    }

    public void Hide(bool force)
    {
        autoClose?.Kill();
        autoClose = null;
        if (force)
        {
            // A forced close also drops the pending one, so the closing action cannot run later.
            SceneObject.SetActive(false);
            return;
        }

        var close = Tweens.Sequence(this);
        if (panel != null)
        {
            close.Append(panel.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack));
        }

        if (bg != null)
        {
            close.Append(bg.TweenAlpha(0f, 0.2f).SetEase(Ease.Linear));
        }

        close.OnComplete(() =>
        {
            onClosed?.Invoke();
            SceneObject.SetActive(false);
        });
    }
}
