/*
 * Checks the red glow at the window's edges in two ways: as the pixels the painter returns, and as
 * the live image in the game scene after a unit has reached the base. The constructor loads that
 * scene and waits for an initialized HUD, so both tests start from a running game in which no
 * battle has begun. The second test starts a battle through a landing event, steps the host until
 * the glow appears, then looks at its colour, its triangles and its fade. Covers and Inside answer
 * whether a point of the window is drawn over.
 */
using System.Numerics;
using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.UI;
using Merge.View;
using TowerDefence.View;

namespace Game.Tests.Ui;

/// <summary>The frame that glows when the base is hit, in the shipped game scene, headless.</summary>
public sealed class DamageFrameTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the folder exists before the host starts;
    /// Dispose goes the other way round, and the folder outlives the host.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new(seed: 11, setup: GameSetup.Install);

    public DamageFrameTests()
    {
        GameScenes.Register();
        host.LoadScene(GameScene.Name);
        // The scene is not ready right after the load call, so frames are stepped until the HUD
        // reports itself initialized; the tests dereference Hud without a null check.
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
        TimeSpeed.SetBaseTime(1f);
    }

    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_picture_is_red_along_its_edges_and_clear_from_its_border_inwards()
    {
        var pixels = DamageFrameArt.Paint();
        const int size = DamageFrameArt.Size;
        // Pixels lie row by row, so with a size of 64 the point (3, 2) would be read at 2 * 64 + 3
        // = 131.
        Color At(int x, int y) => pixels[(y * size) + x];

        Assert.Equal(size * size, pixels.Length);
        foreach (var edge in new[] { At(0, size / 2), At(size - 1, size / 2), At(size / 2, 0), At(size / 2, size - 1) })
        {
            Assert.True(edge.R > 0.8f && edge.G < 0.2f && edge.B < 0.2f, $"the edge is not red: {edge}");
            Assert.InRange(edge.A, 0.6f, DamageFrameArt.EdgeAlpha);
        }

        // Fading inwards, and nothing at all from the border on.
        Assert.True(At(DamageFrameArt.Border / 2, size / 2).A < At(0, size / 2).A / 2);
        // Border is itself the first clear column, counted from 0, and the alpha there must be
        // exactly 0, not merely faint.
        Assert.Equal(0f, At(DamageFrameArt.Border, size / 2).A);
        Assert.Equal(0f, At(size / 2, size / 2).A);
    }

    [Fact]
    public void A_hit_glows_along_the_window_edges_leaves_the_middle_untouched_and_fades_out_in_half_a_second()
    {
        var frame = Hud.damageFrame!;
        Assert.False(frame.SceneObject.ActiveSelf);
        // A sliced image without its centre draws just its borders, which is what the geometry
        // checks below rely on.
        Assert.Equal((ImageType.Sliced, false), (frame.Type, frame.FillCenter));

        // Raising the landing event by hand starts the battle without a drag.
        Scenes.FindFirst<MergeGridController>()!.MergeDragController!.OnEntityPutOnGridEvent.Invoke(0, 0, null);
        var battle = Scenes.FindFirst<TowerDefenceView>()!;
        // Read before the wait, as the hit that lights the frame also lowers it.
        var health = battle.TargetHealth;
        // The wait ends on the first frame that shows the glow, so the alpha check below still
        // meets it near its start.
        Assert.True(host.StepUntil(() => frame.SceneObject.ActiveSelf, maxFrames: 60 * 120), "no unit reached the base");
        Assert.True(battle.TargetHealth < health);

        // Shown in the picture's own colours, at (nearly) full strength on the hit's frame.
        Assert.Equal((1f, 1f, 1f), (frame.Color.R, frame.Color.G, frame.Color.B));
        Assert.True(frame.Color.A > 0.9f, $"alpha {frame.Color.A}");

        // The geometry covers the window's edges and leaves its middle out.
        var window = frame.Canvas!.RectTransform.Rect;
        var rect = frame.RectTransform.Rect;
        Assert.Equal(window, rect);
        var triangles = frame.GetTriangleStream();
        Assert.False(Covers(triangles, rect.Center), "the frame covers the middle of the window");
        // A second point, 30% of the height off the centre: in a window 1000 high it lies 300 from
        // the middle and 200 from the edge, so the hole has to be wide and not just a gap at the
        // centre.
        Assert.False(Covers(triangles, rect.Center + new Vector2(0, rect.Height * 0.3f)));
        Assert.True(Covers(triangles, new Vector2(rect.XMin + 2, rect.Center.Y)), "the frame misses the left edge");
        Assert.True(Covers(triangles, new Vector2(rect.Center.X, rect.YMax - 2)), "the frame misses the top edge");

        // Halfway the glow has faded more than half (the tweens' default ease), and it is gone at 0.5 s.
        host.Advance(0.25f);
        Assert.InRange(frame.Color.A, 0.1f, 0.5f);
        Assert.True(frame.SceneObject.ActiveSelf);
        // 0.25 + 0.26 = 0.51 s, just past the end of the half-second fade.
        host.Advance(0.26f);
        Assert.Equal(0f, frame.Color.A);
        Assert.False(frame.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Takes the vertices three at a time as separate triangles; an empty list covers nothing.
    /// </summary>
    private static bool Covers(IReadOnlyList<UiVertex> triangles, Vector2 point)
    {
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (Inside(point, triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges; either winding is
    /// accepted, and a zero, a point on an edge, counts as inside. For a (0,0), b (4,0), c (0,4)
    /// and p (1,1) the products are 4, 8 and 4, so p is inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
        var s1 = Cross(b - a, p - a);
        var s2 = Cross(c - b, p - b);
        var s3 = Cross(a - c, p - c);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }
}
