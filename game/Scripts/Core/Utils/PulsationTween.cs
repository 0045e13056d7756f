using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.Utils;

/// <summary>Pulses the opacity of a hint between two values, and hides it after a while when asked to.</summary>
public class PulsationTween : Component
{
    /// <summary>Lowest and highest opacity.</summary>
    public Vector2 range = new(0.2f, 1f);

    /// <summary>The period, in seconds of game time.</summary>
    public float duration = 1f;

    public float disableAfterSeconds;

    public float disableAt;

    private Graphic? graphic;
    private CanvasGroup? cg;

    protected override void Awake()
    {
        graphic = GetComponent<Graphic>();
        cg = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        if (disableAfterSeconds > 0)
        {
            disableAt = (float)Time.Now + disableAfterSeconds;
        }
    }

    protected override void OnDisable() => disableAt = 0;

    protected override void Update()
    {
        var now = (float)Time.Now;
        if (disableAt > 0 && now > disableAt)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (graphic == null && cg == null)
        {
            return;
        }

        var wave = duration > 0 ? MathF.Sin(now * 2 * MathF.PI / duration) : 0f;
        var value = range.X + (range.Y - range.X) * (wave + 1) / 2;
        if (graphic != null)
        {
            graphic.Color = graphic.Color.WithAlpha(value);
        }

        if (cg != null)
        {
            cg.Alpha = value;
        }
    }
}
