/*
 * Runs the game in a real window, buys an upgrade with injected pointer input and waits until the
 * new level can be read from the slot file on disk. The test first queues its steps, then starts
 * the launcher, whose AfterFrame callback tries the step at the head of the queue once a frame and
 * removes it when it returns true. Steps pass their findings on through captured locals, which are
 * checked after the launcher returns.
 */
using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Game.Economy.Data;
using Game.Tests.Support;
using Meta.Data;
using Meta.View;
using Tamsel.Persistence;
using Xunit.Abstractions;

namespace Game.Tests.Meta;

public sealed class UpgradesWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public UpgradesWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_screen_opens_from_the_game_scene_and_a_level_bought_with_the_mouse_reaches_the_meta_slot_file(int width, int height)
    {
        var shots = RunFolder.For("upgrades-window");
        RunFolder.Report(output, "upgrades-window");
        var panelShot = Path.Combine(shots, $"upgrades-panel-{width}x{height}.png");
        var boughtShot = Path.Combine(shots, $"upgrades-bought-{width}x{height}.png");
        var script = new Queue<Func<bool>>();
        var wait = 0;
        UpgradesUi? screen = null;
        MetaUpgradeButton? level1 = null;
        var coinsBefore = 0.0;
        var coinsAfter = 0.0;

        // The counter is shared by all waits, so the step that reaches its goal also resets it.
        // With 3 frames it counts 1 and 2, then returns true at 3 and leaves 0 for the next wait.
        void Wait(int frames) => script.Enqueue(() => ++wait >= frames && (wait = 0) == 0);

        void Do(Action action) => script.Enqueue(() =>
        {
            action();
            return true;
        });

        // The target is a function because the buttons are not known while the queue is being
        // filled; it is evaluated when the step runs. The frames between press and release let the
        // game see them as separate events.
        void Click(Func<Engine.UI.RectTransform> target)
        {
            Do(() => Input.InjectPointerDown(0, target().ScreenPosition));
            Wait(3);
            Do(() => Input.InjectPointerUp(0, target().ScreenPosition));
            Wait(10);
        }

        // Stays at the head of the queue until storage and HUD are initialized, since later steps
        // use both without null checks.
        script.Enqueue(() => Storage.Instance is { IsInitialized: true } && Scenes.FindFirst<global::Core.View.UI.HudUi>() is { IsInitialized: true, upgradesUi: not null });
        Do(() =>
        {
            var economy = Storage.Instance!.Get<EconomySlot>()!;
            economy.TryAddResource("coin", 500);
            // Read after the 500 coins are added, so the later difference is the price of the
            // upgrade alone.
            coinsBefore = economy.GetResource("coin");
        });
        Wait(20);
        Click(() => Scenes.FindFirst<global::Core.View.UI.HudUi>()!.upgradesButton!.GetComponent<Engine.UI.RectTransform>()!);
        Do(() =>
        {
            screen = Scenes.FindFirst<global::Core.View.UI.HudUi>()!.upgradesUi!;
            Assert.True(screen.IsShown);
            // Runs at the portrait and the landscape size and requires the window to lie fully
            // inside the screen, or the pointer clicks could miss.
            var window = screen.SceneObject.Children.Single(child => child.Name == "Window").GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
            Assert.True(window.XMin >= 0 && window.YMin >= 0 && window.XMax <= Screen.Width && window.YMax <= Screen.Height, $"the window {window} leaves the screen {Screen.Width}x{Screen.Height}");
            level1 = screen.Rows.First(row => !row.IsLocked).buttons[0];
            Assert.True(level1.CanBeBought);
        });
        Click(() => level1!.GetComponent<Engine.UI.RectTransform>()!);
        Do(() => Assert.Same(level1, screen!.SelectedButton));
        Wait(5);
        Do(() => WindowHost.CaptureScreenshot(panelShot));
        Wait(5);
        Click(() => screen!.panelBuyButton!.GetComponent<Engine.UI.RectTransform>()!);
        Wait(10);
        Do(() => WindowHost.CaptureScreenshot(boughtShot));
        Wait(5);
        // Tried again every frame until the file holds level 1. If that never happens, the frame
        // limit ends the run and the step left in the queue fails the check for an empty script.
        script.Enqueue(() => SavedLevel(level1!.Tower) == 1);
        Do(() => coinsAfter = Storage.Instance!.Get<EconomySlot>()!.GetResource("coin"));
        Do(WindowHost.RequestClose);

        string? failure = null;
        var options = new WindowOptions
        {
            Width = width,
            Height = height,
            Audio = false,
            MaxFrames = 2400,
            AfterFrame = (_, _) =>
            {
                // Frames can still follow a failure or the last step, and Peek throws on an empty
                // queue.
                if (failure != null || script.Count == 0)
                {
                    return;
                }

                try
                {
                    if (script.Peek()())
                    {
                        script.Dequeue();
                    }
                }
                catch (Exception e)
                {
                    // A failed assertion is an exception as well. Its message is kept and the
                    // window closed, so the failure is reported after the launcher returns.
                    failure = e.Message;
                    WindowHost.RequestClose();
                }
            },
        };

        // Blocks until the window closes, with all queued steps run inside it.
        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.Null(failure);
        Assert.Empty(script);

        var price = level1!.MetaLevelInfo!.Price[0].Value;
        Assert.Equal(coinsBefore - price, coinsAfter);
        Assert.False(screen!.panel!.ActiveSelf);
        Assert.True(level1.HasBought);
        output.WriteLine($"Screenshots: {panelShot} and {boughtShot}");
        Console.WriteLine($"Upgrades screen screenshots: {panelShot} {boughtShot}");
        Assert.True(File.Exists(boughtShot));
    }

    /// <summary>
    /// Reads the level from the file into a new slot, so the value in memory cannot satisfy the
    /// check. It returns null if there is no file, no storage or no readable content, and the
    /// waiting step then tries again on the next frame.
    /// </summary>
    private int? SavedLevel(string group)
    {
        var path = Path.Combine(folder.Path, "Meta.slot");
        if (!File.Exists(path) || Storage.Instance is not { } storage)
        {
            return null;
        }

        var slot = new MetaSlot();
        using var stream = File.OpenRead(path);
        return storage.SlotSerializer.Deserialize(stream, slot, throwOnError: false) ? slot.GetTowerMetaLevel(group) : null;
    }
}
