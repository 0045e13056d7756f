/*
 * Pins down the vector and color extension methods with small numeric cases. Each test builds its
 * inputs inline and shares no state, so the tests can run in any order. Rotation results are
 * compared to three decimals because they pass through trigonometry, while replacements and
 * divisions are compared exactly.
 */
using System.Numerics;
using Engine;
using Tamsel.Helpers.Extensions;

namespace Tamsel.Helpers.Tests.Extensions;

public class ExtensionsVectorTests
{
    /// <summary>
    /// Angle and length are limited separately: (2,0) towards (0,5) with no turn and a stretch of 1
    /// gives (3,0). A zero vector counts as pointing along +X, so it grows to (1,0). The fifth row
    /// crosses the ±π seam and must take the short way, about 0.02 radians.
    /// </summary>
    [Theory]
    // x, y, target x, target y, max radians, max magnitude, expected x, expected y
    [InlineData(1, 0, 0, 1, 10, 10, 0, 1)]
    [InlineData(1, 0, 0, 1, 0, 0, 1, 0)]
    [InlineData(2, 0, 0, 5, 0, 1, 3, 0)]
    [InlineData(0, 0, 0, 2, 0, 1, 1, 0)]
    [InlineData(-1, 0.01, -1, -0.01, 0.05, 0, -1, -0.01)]
    [InlineData(1, 0, -1, 0.0001, 1.5707964, 0, 0, 1)]
    public void RotateTowardsLimitsTurnAndStretch(float x, float y, float tx, float ty, float radians, float magnitude, float ex, float ey)
    {
        var result = new Vector2(x, y).RotateTowards(new Vector2(tx, ty), radians, magnitude);
        Assert.Equal(ex, result.X, 3);
        Assert.Equal(ey, result.Y, 3);
    }

    [Fact]
    public void ComponentReplacementsAndDistances()
    {
        var v2 = new Vector2(1, 2);
        var v3 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(9, 2), v2.SubX(9));
        Assert.Equal(new Vector2(1, 9), v2.SubY(9));
        Assert.Equal(new Vector3(1, 2, 9), v2.SubZ(9));
        Assert.Equal(new Vector3(9, 2, 3), v3.SubX(9));
        Assert.Equal(new Vector3(1, 9, 3), v3.SubY(9));
        Assert.Equal(new Vector3(1, 2, 9), v3.SubZ(9));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f, 1f).SubA(0.5f));
        Assert.Equal(5, new Vector2(1, 2).GetManhattanDistance(new Vector2(-1, 5)));
        Assert.Equal(6, new Vector3(1, 2, 3).GetManhattanDistance(new Vector3(0, 0, 0)));
        // Alpha counts too: 0.5 from red plus 0.5 from alpha is 1, doubled to 2.
        Assert.Equal(2, Color.White.GetManhattanDistance(new Color(0.5f, 1, 1, 0.5f)) * 2);
    }

    [Fact]
    public void DivIsComponentWiseWithFloatRules()
    {
        var q = new Vector3(1, -2, 0).Div(new Vector3(2, 0, 0));
        Assert.Equal(0.5f, q.X);
        Assert.Equal(float.NegativeInfinity, q.Y);
        Assert.True(float.IsNaN(q.Z));
        Assert.Equal(new Vector3(0.5f, -1, float.PositiveInfinity), new Vector3(1, -2, 3).Div((2, 2, 0)));
    }
}
