using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Game.Battle.Ui;

namespace Game.Tests.EndToEnd;

public sealed class EscapeWindowTests : IDisposable
{
    private const string Title = "Escape window test";

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The key is held on another thread while the frames run, as it would be by a hand.
    [KeyboardFact]
    public void A_tap_of_Escape_closes_the_settings_then_a_press_does_nothing_and_closing_the_window_still_saves()
    {
        var frame = 0;
        var presses = new List<Task<bool>>();
        bool? hiddenByEscape = null;
        var ranOnAfterEscape = false;
        var options = new WindowOptions
        {
            Title = Title,
            Audio = false,
            MaxFrames = 1500,
            AfterFrame = (_, _) =>
            {
                if (Scenes.FindAll<SettingsModal>(true).FirstOrDefault() is not { } modal || Scenes.FindFirst<global::Merge.View.MergeGridController>() is not { MergeGrid: not null })
                {
                    return;
                }

                switch (++frame)
                {
                    case 20:
                        modal.Show();
                        break;
                    case 25:
                        // Pressed and let go within one frame (this one is held up until the tap is done): the
                        // press must not be lost between two reads of the keys.
                        var tap = Task.Run(() => KeyboardFactAttribute.Tap(Title, "Escape"));
                        tap.Wait(TimeSpan.FromSeconds(5));
                        Thread.Sleep(100);
                        presses.Add(tap);
                        break;
                    case 80:
                        hiddenByEscape = !modal.IsShown;
                        presses.Add(Task.Run(() => KeyboardFactAttribute.Press(Title, "Escape")));
                        break;
                    case 160:
                        ranOnAfterEscape = true;
                        WindowHost.RequestClose();
                        break;
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.Equal([true, true], presses.Select(p => p.Result));
        Assert.True(hiddenByEscape, "Escape left the settings open");
        Assert.True(ranOnAfterEscape, "Escape with no popup ended the game");
        Assert.True(folder.Exists("Merge.slot"), "closing the window did not write the saves");
    }
}
