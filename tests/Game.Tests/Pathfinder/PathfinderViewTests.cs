/*
 * Runs the path preview against a board made from a text sheet and checks the routes, lengths and
 * change events it produces. Preview wires board, view and battle together and records each
 * OnPathChanged call; the tests then drag a piece, raise a wave event or invoke the grid's change
 * event and compare the record. Route points are turned back into cells with the board's
 * converter, so expectations read as cell coordinates.
 */
using System.Numerics;
using Engine;
using Game.Tests.Merge;
using Pathfinder.View;
using TowerDefence.View;

namespace Game.Tests.Pathfinder;

public class PathfinderViewTests
{
    private static (BoardHarness Board, PathfinderView View, List<(float Final, float Temp, bool IsFinal)> Changes) Preview(string sheet)
    {
        var board = new BoardHarness(sheet: sheet);
        var view = PathPreviewBuilder.Build();
        var changes = new List<(float, float, bool)>();
        // The listener is added before Init and SetTowerDefenceView so that reports raised during
        // the set-up are recorded too; a test reads the very first one as changes[0].
        view.OnPathChanged.AddListener((final, temp, isFinal) => changes.Add((final, temp, isFinal)));
        view.Init(board.Controller);
        view.SetTowerDefenceView(new SceneObject("Battle").AddComponent<TowerDefenceView>());
        board.Host.Step();
        return (board, view, changes);
    }

    [Fact]
    public void The_route_runs_from_the_spawn_down_the_road_to_the_base_and_its_length_is_reported()
    {
        var (board, view, changes) = Preview(Sheets.Open5);
        // The harness arrives inside a tuple, so it is bound to a using variable here to be
        // disposed when the test ends.
        using var _ = board;
        var route = Assert.Single(view.Pathes);
        Assert.NotNull(route);
        var converter = board.Controller.Converter!;
        Assert.Equal(new[] { (2, 4), (2, 3), (2, 2), (2, 1), (2, 0) }, route!.Select(p => converter.WorldToGrid(p)));
        var cell = Vector3.Distance(converter.GridToWorld((0, 0)), converter.GridToWorld((0, 1)));
        // Five cells in one column have four gaps between them, hence four times the distance of
        // two neighbouring cells.
        Assert.Equal(4 * cell, view.PathLength, 3);
        Assert.Equal(view.PathLength, view.PathLengthFinal);
        Assert.Equal((0f, view.PathLength, true), changes[0]);
        Assert.True(view.linesContainer!.ActiveSelf, "the lines show once the battle is known");
        Assert.Equal(5, view.renderers[0].Points.Count);
    }

    [Fact]
    public void The_route_stops_at_the_first_cell_of_the_base_row()
    {
        // The last line of the sheet is grid row 0, so the start is at (2,2) and the gun at (0,0).
        // The route ends at (2,0), where it enters the gun's row, and does not go on along (1,0).
        var (board, view, _) = Preview(Sheets.Grid(
            "0 0 start1 0 0",
            "0 0 road1 0 0",
            "player_gun1 road1 road1 0 0"));
        using var _ = board;
        var converter = board.Controller.Converter!;
        Assert.Equal(new[] { (2, 2), (2, 1), (2, 0) }, view.Pathes[0]!.Select(p => converter.WorldToGrid(p)));
    }

    [Fact]
    public void A_drag_that_breaks_the_route_shows_the_length_from_before_the_drag()
    {
        var (board, view, changes) = Preview(Sheets.Grid(
            "0 0 start1 0 0",
            "0 0 road1 0 0",
            "0 0 road1,free 0 0",
            "0 0 road1 0 0",
            "0 0 player_gun1 0 0"));
        using var _ = board;
        var before = view.PathLengthFinal;
        Assert.True(before > 0);
        // Moving the free road to (4,4) opens a gap in the only column, so no route is left. The
        // current length falls to 0, while PathLengthFinal and the last event keep the value from
        // before the drag.
        board.DragPiece((2, 2), (4, 4));
        board.Settle();
        Assert.Null(board.At(2, 2));
        Assert.Null(view.Pathes[0]);
        Assert.Equal(0f, view.PathLength);
        Assert.Equal(before, view.PathLengthFinal);
        Assert.Equal((before, before, true), changes[^1]);
    }

    [Fact]
    public void A_new_wave_draws_the_routes_again_and_a_destroyed_preview_stops_listening()
    {
        var (board, view, changes) = Preview(Sheets.Open5);
        using var _ = board;
        var battle = Scenes.FindFirst<TowerDefenceView>()!;
        var count = changes.Count;
        Game.Tests.Support.Events.Raise(battle, nameof(TowerDefenceView.OnWaveChanged), new global::TowerDefence.Data.Waves.Wave(), new global::TowerDefence.Data.Waves.Location());
        Assert.Equal(count + 1, changes.Count);

        // After the destroy and one step, both sources are raised again: the wave event and the
        // grid's change event. The count must stay at the one extra report from the first wave
        // event.
        SceneObject.Destroy(view.SceneObject);
        board.Host.Step();
        Game.Tests.Support.Events.Raise(battle, nameof(TowerDefenceView.OnWaveChanged), new global::TowerDefence.Data.Waves.Wave(), new global::TowerDefence.Data.Waves.Location());
        board.Controller.MergeGrid!.OnChanged.Invoke();
        Assert.Equal(count + 1, changes.Count);
    }

    [Fact]
    public void A_board_without_a_spawn_or_a_base_logs_an_error_and_subscribes_nothing()
    {
        using var log = new TestSupport.LogCapture();
        LogExpect.Error("No START points in location grid1");
        // This sheet has a base but no start cell. The change event invoked at the end would add
        // an entry if the view had subscribed before giving up.
        var (board, view, changes) = Preview(Sheets.Grid("0 road1 0", "0 player_gun1 0"));
        using var _ = board;
        Assert.Contains(log.Errors, e => e.StartsWith("No START points in location grid1", StringComparison.Ordinal));
        Assert.Empty(view.Pathes);
        Assert.Empty(changes);
        board.Controller.MergeGrid!.OnChanged.Invoke();
        Assert.Empty(changes);
    }
}
