/*
 * Plays a scripted session on the debug overlay in a real window: open it with Space, double the
 * coins by a click, visit the console and take three screenshots. The whole script is queued
 * before the window opens; AfterFrame then runs the step at the head once per frame and drops it
 * when it returns true. The captured locals carry results from one step to later ones and to the
 * asserts after the run. The last step reads the outcome and asks the window to close.
 */
using System.Numerics;
using Core.Controller;
using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Game.Economy.Data;
using Tamsel.Persistence;
using Tamsel.TestingGameplay;
using Tamsel.TestingGameplay.UI;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

public sealed class OverlayWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public OverlayWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void SpaceOpensTheOverlayAndAMouseClickOnCoinsX2DoublesTheCoins()
    {
        var shots = RunFolder.For("debug-overlay-window");
        RunFolder.Report(output, "debug-overlay-window");
        var cheatsShot = Path.Combine(shots, "overlay-cheats.png");
        var consoleShot = Path.Combine(shots, "overlay-console.png");
        var lineShot = Path.Combine(shots, "overlay-line.png");
        // Old pictures go first, so that the File.Exists checks at the end can only be met by this
        // run.
        File.Delete(cheatsShot);
        File.Delete(consoleShot);
        File.Delete(lineShot);

        var script = new Queue<Func<bool>>();
        var wait = 0;
        TamselGameplayTestSuite? suite = null;
        double coinsBefore = -1;
        double coinsAfter = -1;
        var popupShown = false;

        // Stays at the head until its frame count is reached, then resets the shared counter for
        // the next Wait; the assignment compared with 0 is there to yield true. Wait(3) gives
        // false, false, true.
        void Wait(int frames) => script.Enqueue(() => ++wait >= frames && (wait = 0) == 0);

        void Do(Action action) => script.Enqueue(() =>
        {
            action();
            return true;
        });

        void Click(Func<Engine.UI.RectTransform> target)
        {
            // Filled when the first step runs, not when Click is called, because the target may
            // not exist until earlier steps have opened it. Press and release reuse the same
            // point, even if the control has moved since.
            var at = Vector2.Zero;
            Do(() =>
            {
                at = target().ScreenRect.Center;
                Input.InjectPointerMove(0, at);
            });
            Do(() => Input.InjectPointerDown(0, at));
            Wait(3);
            Do(() => Input.InjectPointerUp(0, at));
            Wait(3);
        }

        GameplayTestSuiteCheatButtonPanel Panel() => suite!.ButtonsPopup!.CheatButtonPanel!;
        int Tab(string name) => suite!.TabButtons.ToList().FindIndex(t => t.Name == name);

        // Holds the script back until the scene, the storage and all three tabs are ready, and
        // assigns suite on the way; the later steps dereference it without a check.
        script.Enqueue(() => Scenes.FindFirst<Initializer>() != null && Storage.Instance is { IsInitialized: true }
            && (suite = Scenes.FindFirst<TamselGameplayTestSuite>()) is { TabButtons.Count: 3 });
        Wait(20);
        Do(() =>
        {
            Log.Warning("A warning for the console to show");
            coinsBefore = Storage.Instance!.Get<EconomySlot>()!.GetResource("coin");
            Input.InjectKeyPress(Key.Space);
        });
        Wait(5);
        Click(() => Panel().TabButtons[Tab("Resource")].SceneObject.GetComponent<Engine.UI.RectTransform>()!);
        Click(() => Panel().ButtonsOf(Tab("Resource")).Single(b => b.Title == "Coins x2").SceneObject.GetComponent<Engine.UI.RectTransform>()!);
        Click(() => Panel().TabButtons[Tab("Grids")].SceneObject.GetComponent<Engine.UI.RectTransform>()!);
        Wait(5);
        Do(() => WindowHost.CaptureScreenshot(cheatsShot));
        Wait(5);
        Click(() => suite!.ButtonsPopup!.SceneObject.Find("Window/Header/ConsoleButton")!.GetComponent<Engine.UI.RectTransform>()!);
        Wait(5);
        Do(() => WindowHost.CaptureScreenshot(consoleShot));
        Wait(5);
        Click(() => suite!.ButtonsPopup!.ConsolePanel!.LogItemsManager!.ActivePoolLog.First(v => v.LogMessage?.Type == LogLevel.Warning).SceneObject.GetComponent<Engine.UI.RectTransform>()!);
        Wait(5);
        Do(() => WindowHost.CaptureScreenshot(lineShot));
        Wait(5);
        Do(() =>
        {
            // Read while the run lives: the run's storage goes with the window.
            coinsAfter = Storage.Instance!.Get<EconomySlot>()!.GetResource("coin");
            popupShown = suite!.ButtonsPopup!.IsShown;
            WindowHost.RequestClose();
        });

        var options = new WindowOptions
        {
            Audio = false,
            MaxFrames = 2000,
            AfterFrame = (_, _) =>
            {
                // Peek leaves an unfinished step in place to be asked again next frame, so at most
                // one step completes per frame.
                if (script.Count > 0 && script.Peek()())
                {
                    script.Dequeue();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        // Steps left over mean that the run ended before the script did.
        Assert.Empty(script);
        output.WriteLine($"Screenshots: {cheatsShot}, {consoleShot} and {lineShot}");
        Console.WriteLine($"Overlay screenshots: {cheatsShot} {consoleShot} {lineShot}");

        Assert.True(popupShown);
        // Doubling nothing would show nothing, so an empty balance is expected to become 10, while
        // 25 would become 50.
        Assert.Equal(coinsBefore <= 0 ? 10 : coinsBefore * 2, coinsAfter);
        Assert.True(File.Exists(cheatsShot));
        Assert.True(File.Exists(consoleShot));
        Assert.True(File.Exists(lineShot));
    }
}
