/*
 * Turns linear progress into eased progress with one closed formula per ease. Evaluate settles NaN
 * and both ends first, so the formulas only see values strictly between 0 and 1. It holds no
 * state, and the same input gives the same result.
 */
namespace Engine.Tweening;

/// <summary>Evaluates the eases. Every ease maps 0 to exactly 0 and 1 to exactly 1; back and elastic eases overshoot in between.</summary>
public static class Eases
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Used as radians per tenth of progress, so the elastic wave repeats every 0.3 of t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>The eased progress for a linear progress t (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (float.IsNaN(t) || t <= 0f)
        {
            return 0f;
        }

        // Needed for an exact end: the OutElastic formula would give about 1.0005 at 1, just as
        // InExpo would give about 0.001 at 0.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    var u = 1f - t;
                    return 1f - 4f * u * u * u;
                }

            case Ease.OutCirc:
                {
                    var u = t - 1f;
                    return MathF.Sqrt(1f - u * u);
                }

            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutQuint:
                {
                    var u = 1f - t;
                    return 1f - u * u * u * u * u;
                }

            case Ease.InBack:
                // Negative until t is about 0.63; at t = 0.5 it gives about -0.088, so callers
                // must accept values outside 0..1.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
                }

            case Ease.InOutBack:
                {
                    if (t < 0.5f)
                    {
                        // Rescales the first half to 0..1; t = 0.25 gives a = 0.5 and a result of
                        // about -0.1.
                        var a = 2f * t;
                        return 0.5f * a * a * ((BackInOut + 1f) * a - BackInOut);
                    }

                    var b = 2f * t - 2f;
                    return 0.5f * (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f);
                }

            case Ease.OutElastic:
                // The wave crosses zero at t = 0.075, where the result first reaches 1, then
                // swings around 1 as the power shrinks.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            // Linear lands here, as does a value outside the enum.
            default:
                return t;
        }
    }
}
