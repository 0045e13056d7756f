using Engine;
using Engine.UI;

namespace Common.UI;

/// <summary>
/// An outline of copies on concentric rings, each ring with more samples than the one inside it and every
/// odd ring turned half a step, so the edge reads round at any thickness.
/// </summary>
public class CircleOutline : ModifiedShadow
{
    private int m_circleCount = 2;
    private int m_firstSample = 4;
    private int m_sampleIncrement = 2;

    public int circleCount
    {
        get => m_circleCount;
        set
        {
            m_circleCount = Math.Max(value, 1);
            SetDirty();
        }
    }

    public int firstSample
    {
        get => m_firstSample;
        set
        {
            m_firstSample = Math.Max(value, 2);
            SetDirty();
        }
    }

    public int sampleIncrement
    {
        get => m_sampleIncrement;
        set
        {
            m_sampleIncrement = Math.Max(value, 1);
            SetDirty();
        }
    }

    public override void ModifyVertices(List<UiVertex> verts)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var n = verts.Count;
        var rings = m_circleCount;
        var total = (((rings - 1) * m_sampleIncrement + 2 * m_firstSample) * rings / 2 + 1) * n;
        if (verts.Capacity < total)
        {
            verts.Capacity = total;
        }

        var ringX = EffectDistance.X / rings;
        var ringY = EffectDistance.Y / rings;
        var p = 0;
        for (var k = 1; k <= rings; k++)
        {
            var samples = m_firstSample + (k - 1) * m_sampleIncrement;
            var step = 2 * MathF.PI / samples;
            var first = k % 2 == 1 ? step * 0.5f : 0f;
            for (var j = 0; j < samples; j++)
            {
                var t = first + j * step;
                ApplyShadow(verts, EffectColor, p, p + n, ringX * k * MathF.Cos(t), SampleY(ringY * k, t));
                p += n;
            }
        }
    }

    /// <summary>The vertical offset of a sample at angle t on a ring of vertical reach y.</summary>
    protected virtual float SampleY(float y, float t) => y * MathF.Sin(t);
}
