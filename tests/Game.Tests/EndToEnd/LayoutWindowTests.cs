using System.Numerics;
using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Engine.UI;
using Merge.View;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

public sealed class LayoutWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public LayoutWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(400, 400)]
    [InlineData(960, 540, 540, 960)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(400, 400, 540, 960)]
    public void The_board_and_the_card_panel_are_both_inside_the_window_and_apart(int width, int height, int openedWidth = 0, int openedHeight = 0)
    {
        var resized = openedWidth > 0;
        var screenshot = RunFolder.Picture("layout", resized ? $"{width}x{height}-from-{openedWidth}x{openedHeight}" : $"{width}x{height}");
        RunFolder.Report(output, "layout");
        UiRect? board = null;
        UiRect? cards = null;
        (int W, int H) window = default;
        var settled = 0;
        var options = new WindowOptions
        {
            Width = resized ? openedWidth : width,
            Height = resized ? openedHeight : height,
            Audio = false,
            MaxFrames = 900,
            AfterFrame = (_, _) =>
            {
                if (Scenes.FindFirst<MergeGridController>() is not { MergeGrid: not null } controller || ++settled < 30)
                {
                    return;
                }

                if (resized && settled == 30)
                {
                    Raylib_cs.Raylib.SetWindowSize(width, height);
                    return;
                }

                if (resized && (Screen.Width, Screen.Height) != (width, height))
                {
                    settled = 30;
                    return;
                }

                if (board == null && settled >= 40)
                {
                    window = (Screen.Width, Screen.Height);
                    board = BoardRect(controller);
                    cards = CardPanelRect(controller);
                    WindowHost.CaptureScreenshot(screenshot);
                }
                else if (File.Exists(screenshot))
                {
                    WindowHost.RequestClose();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.Equal((width, height), window);
        Assert.True(File.Exists(screenshot), $"no screenshot at {screenshot}");
        var screen = new UiRect(0, 0, width, height);
        Assert.True(Inside(board!.Value, screen), $"board {board} leaves the window {screen}");
        Assert.True(Inside(cards!.Value, screen), $"cards {cards} leave the window {screen}");
        Assert.True(board.Value.YMin >= cards.Value.YMax || board.Value.XMin >= cards.Value.XMax || board.Value.XMax <= cards.Value.XMin,
            $"board {board} overlaps the cards {cards}");
    }

    // The board's floor and the tops of its pieces (a cell high), projected by the board camera.
    internal static UiRect BoardRect(MergeGridController controller)
    {
        var camera = controller.mergeCameraController!.Camera!;
        var box = controller.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { box.Min.X, box.Max.X })
        {
            foreach (var z in new[] { box.Min.Z, box.Max.Z })
            {
                foreach (var y in new[] { box.Min.Y, box.Min.Y + controller.CellSize.X })
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal static UiRect CardPanelRect(MergeGridController controller)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var card in controller.mergeCameraController!.insetCanvas!.SceneObject.GetComponent<global::Core.View.UI.ButtonsPanel>()!.blockSpawnButtons)
        {
            var rect = card.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            min = Vector2.Min(min, rect.Min);
            max = Vector2.Max(max, rect.Max);
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
