namespace Common.UI;

/// <summary>A ring outline that reaches twice as far downward, for text that sits on a shadowed baseline.</summary>
public class Outline2 : CircleOutline
{
    protected override float SampleY(float y, float t)
    {
        var sin = MathF.Sin(t);
        return sin < 0 ? 2 * y * sin : y * sin;
    }
}
