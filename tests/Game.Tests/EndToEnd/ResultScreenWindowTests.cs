using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Core.View.UI;
using Merge.Data.Balance;
using Merge.View;
using TowerDefence.View;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The first location in the real window: once against strong towers placed on the board (every wave won, the
/// victory screen shown), once with none (the first wave lost, the defeat screen shown). Each run leaves a
/// screenshot of its result screen.
/// </summary>
public sealed class ResultScreenWindowTests : IDisposable
{
    public static string ScreenshotFolder => RunFolder.For("battle");

    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public ResultScreenWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wave_against_placed_towers_is_won_and_one_without_them_is_lost(bool withTowers)
    {
        var screenshot = Path.Combine(ScreenshotFolder, withTowers ? "location-won.png" : "wave-lost.png");
        RunFolder.Report(output, "battle");
        var started = false;
        string? outcome = null;
        var fired = 0;
        var frameAtEnd = 0L;
        double? shownAt = null;
        var options = new WindowOptions
        {
            Audio = false,
            MaxFrames = 20000,
            AfterFrame = (frame, _) =>
            {
                if (!started)
                {
                    if (Scenes.FindFirst<TowerDefenceView>() is not { CurrentWave: not null, MergeGridController.MergeGrid: not null } battle)
                    {
                        return;
                    }

                    started = true;
                    battle.OnVictory += _ => outcome ??= "won";
                    battle.OnDefeat += _ => outcome ??= "lost";
                    if (withTowers)
                    {
                        PlaceStrongTowers(battle, () => fired++);
                    }

                    // A quicker clock: the wave walks, fights and ends in fewer frames.
                    Time.TimeScale = 4f;
                    battle.Play();
                    return;
                }

                // The result screen pauses the game and slides in in real time: the picture waits for its entry.
                var screen = withTowers ? Scenes.FindFirst<HudUi>()?.victoryScreen : Scenes.FindFirst<HudUi>()?.defeatScreen;
                if (outcome != null && shownAt == null && screen is { SceneObject.ActiveInHierarchy: true })
                {
                    shownAt = Time.UnscaledTime;
                }

                if (shownAt is { } at && Time.UnscaledTime - at > 2.5 && frameAtEnd == 0)
                {
                    frameAtEnd = frame;
                    WindowHost.CaptureScreenshot(screenshot);
                }
                else if (frameAtEnd != 0 && File.Exists(screenshot))
                {
                    WindowHost.RequestClose();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Time.TimeScale = 1f;
        Assert.True(started, "the battle never came up");
        Assert.Equal(withTowers ? "won" : "lost", outcome);
        Assert.NotNull(shownAt);
        Assert.Equal(withTowers, fired > 0);
        Assert.True(File.Exists(screenshot), $"no screenshot at {screenshot}");
    }

    // Burst towers on both sides of the road's middle, strong enough to clear the first wave.
    private static void PlaceStrongTowers(TowerDefenceView battle, Action onFire)
    {
        var board = battle.MergeGridController!;
        var row = board.Balance!.Get<MergeEntitiesInfo>()!.Get("tower_radiusgun1", true)!;
        row.PowerBoost = 1000f;
        row.Duration = 1000f;
        for (var i = 0; i < 3; i++)
        {
            var view = board.Spawn("tower_radiusgun", 1, row, 0, false);
            Assert.NotNull(view);
            var gun = view!.GetComponent<TDRadiusGunTower>()!;
            gun.radius = 30f;
            gun.OnFireEvent.AddListener(_ => onFire());
            view.OnPutOnTheGridFromInventory();
        }
    }
}
