using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Merge.Data.Balance;
using Merge.View;
using TowerDefence.View;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The first wave of the first location in the real window: once against strong towers placed beside the road
/// (won), once with none (lost). Each run leaves a screenshot of the board at its end.
/// </summary>
public sealed class BattleWindowTests : IDisposable
{
    public const string ScreenshotFolder = "/tmp/mtd-battle";

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wave_against_placed_towers_is_won_and_one_without_them_is_lost(bool withTowers)
    {
        var screenshot = Path.Combine(ScreenshotFolder, withTowers ? "wave-won.png" : "wave-lost.png");
        Directory.CreateDirectory(ScreenshotFolder);
        File.Delete(screenshot);
        var started = false;
        string? outcome = null;
        var fired = 0;
        var frameAtEnd = 0L;
        var options = new WindowOptions
        {
            Audio = false,
            CapFrameRate = false,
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
                    battle.OnWaveVictory += (_, _) => outcome ??= "won";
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

                if (outcome != null && frameAtEnd == 0)
                {
                    frameAtEnd = frame;
                    Time.TimeScale = 1f;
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
