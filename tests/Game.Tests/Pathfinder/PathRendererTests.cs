/*
 * Feeds hand-written routes to the renderers of a preview built on a headless host, then checks
 * which points each renderer keeps and how its line looks. Renderers of one view affect each
 * other: points already drawn by one active route shorten the next, so the order of the Init and
 * Hide calls matters. A separate theory advances game time and reads the offset of a scrolling
 * texture.
 */
using System.Numerics;
using Engine;
using Pathfinder.View;

namespace Game.Tests.Pathfinder;

public class PathRendererTests
{
    private static Vector3 P(float x, float z) => new(x, 0, z);

    [Fact]
    public void Of_two_routes_that_join_the_later_is_drawn_up_to_the_joining_point_and_hide_starts_a_new_drawing()
    {
        using var host = new HeadlessHost();
        var view = PathPreviewBuilder.Build();
        view.Init(null);
        var (first, second) = (view.renderers[0], view.renderers[1]);

        // The two routes share (2,2), (2,1) and (2,0). The second keeps its own two points plus
        // the first shared one, so 5 points become 3 and the lines still meet.
        first.Init(null, new[] { P(0, 4), P(1, 3), P(2, 2), P(2, 1), P(2, 0) }, true);
        second.Init(null, new[] { P(4, 4), P(3, 3), P(2, 2), P(2, 1), P(2, 0) }, true);
        Assert.Equal(5, first.Points.Count);
        Assert.Equal(new[] { P(4, 4), P(3, 3), P(2, 2) }, second.Points);
        Assert.True(second.lineRenderer!.Visible);
        Assert.Equal(3, second.lineRenderer.PositionCount);

        first.Hide();
        Assert.False(first.lineRenderer!.Visible);
        // The same five points as before are now kept whole, because hiding the first route
        // dropped its claims.
        second.Init(null, new[] { P(4, 4), P(3, 3), P(2, 2), P(2, 1), P(2, 0) }, true);
        Assert.Equal(5, second.Points.Count);
    }

    [Fact]
    public void A_route_without_units_is_drawn_whole_in_the_inactive_look_and_claims_no_points()
    {
        using var host = new HeadlessHost();
        var view = PathPreviewBuilder.Build();
        view.Init(null);
        var (idle, walked) = (view.renderers[0], view.renderers[1]);
        idle.Init(null, new[] { P(0, 2), P(0, 1), P(0, 0) }, false);
        // This route also runs through (0,1) and (0,0), yet keeps all 3 points, since a route
        // initialised with false claims none.
        walked.Init(null, new[] { P(1, 2), P(0, 1), P(0, 0) }, true);
        Assert.Same(idle.unactiveMaterial, idle.lineRenderer!.SharedMaterial);
        Assert.Equal(3, walked.Points.Count);
    }

    /// <summary>
    /// The expected offset is the fractional part of seconds / 2: 1.9 gives 0.95, while 2.1 gives
    /// 1.05 and wraps to 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.25)]
    [InlineData(1.0, 0.5)]
    [InlineData(1.9, 0.95)]
    [InlineData(2.1, 0.05)]
    [InlineData(3.5, 0.75)]
    public void The_route_texture_scrolls_once_every_two_seconds_of_game_time(double seconds, float expectedX)
    {
        using var host = new HeadlessHost();
        var scrolling = new SceneObject("Scroll").AddComponent<ScrollingTexture>();
        scrolling.material = new Material(Color.White);
        host.Advance((float)seconds, 0.05f);
        Assert.Equal(expectedX, scrolling.material.TextureOffset.X, 2);
        Assert.Equal(0f, scrolling.material.TextureOffset.Y);
    }
}
