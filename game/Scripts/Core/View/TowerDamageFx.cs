using Engine;

namespace Core.View;

/// <summary>An object shown for a while (real time), then hidden.</summary>
public class TowerDamageFx : Component
{
    private DelayedCall? hideTween;

    /// <summary>Shows the object and hides it after the given seconds of real time; a pending hide is replaced.</summary>
    public void Show(float time)
    {
        hideTween?.Kill();
        hideTween = Delayed.Call(this, time, Hide, realTime: true);
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the object now and drops a pending hide.</summary>
    public void Hide()
    {
        hideTween?.Kill();
        hideTween = null;
        SceneObject.SetActive(false);
    }
}
