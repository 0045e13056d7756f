using Engine;

namespace Core.View;

/// <summary>An effect that shows at a target's position and removes itself after its lifetime (game time).</summary>
public class SimpleEffectView : Component
{
    /// <summary>Seconds from the effect's start to its removal.</summary>
    public float effectLifetime = 1f;

    /// <summary>Shows the effect at the target and schedules its removal.</summary>
    public void MakeEffect(SceneObject? target)
    {
        Invoke(nameof(Remove), Remove, effectLifetime);
        if (target != null)
        {
            Transform.Position = target.Transform.Position;
        }

        SceneObject.SetActive(true);
    }

    private void Remove() => SceneObject.Destroy(SceneObject);
}
