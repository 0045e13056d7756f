/*
 * Builds a board crowded with level-bearing towers and checks on the projected screen that each
 * level label stays inside its own cell and meets no other label. Pieces outside the tower_single
 * collection must carry no text at all. The loop over the pieces collects one screen box per
 * label, and the pairwise check at the end works on those boxes.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using static Game.Tests.Merge.Sheets;

namespace Game.Tests.Merge;

public class LevelLabelTests
{
    [Fact]
    public void Neighbouring_pieces_show_their_levels_apart_inside_their_own_cells_and_pieces_without_levels_show_none()
    {
        using var board = new BoardHarness(sheet: Grid(
            "0 0 start1 0 0",
            "tower_single5,free tower_single4,free road1 0 0",
            "tower_single3,free tower_single2,free road1 0 0",
            "tower_single1,free tower_single5,free road1 0 0",
            "0 0 player_gun1 0 0"));
        var camera = board.Camera.Camera!;
        var boxes = new List<UiRect>();
        foreach (var entity in board.Grid.Entities)
        {
            var labels = board.Controller.Views.GetEntityView(entity)!.SceneObject.GetComponentsInChildren<WorldText>();
            if (entity.Id.Collection != "tower_single")
            {
                Assert.True(labels.Count == 0, $"{entity.Id} shows \"{labels.FirstOrDefault()?.Text}\"");
                continue;
            }

            var label = Assert.Single(labels, l => l.SceneObject.Name == "LevelLabel");
            Assert.Equal(entity.Id.Level.ToString(CultureInfo.InvariantCulture), label.Text);
            Assert.True(label.TryProject(camera, out var centre, out var size));
            // The box is an estimate of the drawn text around its projected centre: as high as the
            // size and 0.7 of it wide. A size of 20 gives a box 14 by 20.
            var box = new UiRect(centre.X - 0.35f * size, centre.Y - 0.5f * size, 0.7f * size, size);
            // Whole grid coordinates are cell centres, so the middle of each edge lies half a cell
            // away. Each edge is projected by itself because the camera decides how large the cell
            // appears.
            var nearEdge = camera.WorldToScreenPoint(board.Camera.GridToWorld(entity.X, entity.Y - 0.5f));
            var farEdge = camera.WorldToScreenPoint(board.Camera.GridToWorld(entity.X, entity.Y + 0.5f));
            var leftEdge = camera.WorldToScreenPoint(board.Camera.GridToWorld(entity.X - 0.5f, entity.Y));
            var rightEdge = camera.WorldToScreenPoint(board.Camera.GridToWorld(entity.X + 0.5f, entity.Y));
            Assert.True(box.YMin >= nearEdge.Y && box.YMax <= farEdge.Y && box.XMin >= leftEdge.X && box.XMax <= rightEdge.X,
                $"{entity.Id} at {entity.Position}: label {box} leaves its cell");
            boxes.Add(box);
        }

        // The layout holds six tower_single pieces. Without this count the pairwise loop would
        // pass on an empty list.
        Assert.Equal(6, boxes.Count);
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // Two boxes overlap only when their ranges cross on both axes. The strict
                // comparisons let boxes that merely touch pass.
                Assert.False(a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax, $"labels {a} and {b} meet");
            }
        }
    }
}
