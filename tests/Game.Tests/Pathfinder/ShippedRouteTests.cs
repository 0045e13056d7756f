/*
 * Compares, for each grid in the shipped balance data, the previewed routes with the paths the
 * navigation grid finds between the same end points. ShippedGrids supplies the grid ids as theory
 * data, the test builds a board for each id, and Length measures both polylines. A preview that
 * drifts from the units' movement therefore fails under the id of its grid.
 */
using System.Numerics;
using Engine;
using Game.Tests.Merge;
using Merge.Data.Balance;
using Pathfinder.View;
using TowerDefence.View;

namespace Game.Tests.Pathfinder;

public class ShippedRouteTests
{
    public static TheoryData<string> ShippedGrids()
    {
        using var host = new HeadlessHost();
        var data = new TheoryData<string>();
        foreach (var grid in DataAssets.Get<Game.Core.Controller.Balance>().Get<MergeGridsInfo>()!.Grids)
        {
            data.Add(grid.Id);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedGrids))]
    public void On_every_shipped_board_each_spawn_has_a_route_as_long_as_the_one_the_units_walk(string gridId)
    {
        using var board = new BoardHarness(grid: gridId);
        var view = PathPreviewBuilder.Build();
        view.Init(board.Controller);
        view.SetTowerDefenceView(new SceneObject("Battle").AddComponent<TowerDefenceView>());
        var nav = board.Controller.Navigation.Grid!;

        Assert.NotEmpty(view.Pathes);
        Assert.True(view.PathLength > 0, $"{gridId}: the preview reports a length");
        foreach (var route in view.Pathes)
        {
            Assert.NotNull(route);
            var corners = new List<Vector3>();
            nav.FindPath(route![0], route[^1], corners);
            Assert.NotEmpty(corners);
            var walked = Length(corners);
            var shown = Length(route);
            // The allowed gap is 5% of the shown length plus 0.01, so a route of 10 may differ by
            // less than 0.51.
            Assert.True(MathF.Abs(walked - shown) < 0.05f * shown + 0.01f,
                $"{gridId}: the preview shows {shown:F2}, the units walk {walked:F2}");
        }
    }

    /// <summary>
    /// Sums the distances between consecutive points with Y set to 0, so height differences do not
    /// count. Fewer than two points give 0.
    /// </summary>
    private static float Length(IReadOnlyList<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1] with { Y = 0 }, points[i] with { Y = 0 });
        }

        return length;
    }
}
