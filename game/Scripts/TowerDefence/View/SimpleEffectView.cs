using Engine;

namespace TowerDefence.View;

/// <summary>A one-off effect that shows at a target and removes itself after its lifetime in game time.</summary>
public class SimpleEffectView : Component
{
    /// <summary>Seconds before the effect removes itself.</summary>
    public float effectLifetime = 1f;

    /// <summary>Shows the effect at the target's position and schedules its removal.</summary>
    public void MakeEffect(Transform target)
    {
        CallLater(effectLifetime, () => SceneObject.Destroy(SceneObject));
        Transform.Position = target.Position;
        SceneObject.SetActive(true);
    }
}
