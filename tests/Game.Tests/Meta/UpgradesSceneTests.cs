using Core.SceneSetup;
using Core.Utils;
using Engine;
using Meta.View;
using TowerDefence.View;

namespace Game.Tests.Meta;

/// <summary>The upgrades screen in the game scene as it ships, headless.</summary>
public sealed class UpgradesSceneTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_game_scene_opens_the_screen_paused_only_while_its_battle_fights_a_wave_and_lists_every_group()
    {
        GameScenes.Register();
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<UpgradesButton>()?.screen?.Rows.Count > 0, maxFrames: 120));
        var opener = Scenes.FindFirst<UpgradesButton>()!;
        var battle = Scenes.FindFirst<TowerDefenceView>()!;
        var screen = opener.screen!;
        TimeSpeed.SetBaseTime(1f);

        Assert.Equal(DataAssets.Get<Game.Core.Controller.Balance>().Get<global::Meta.Data.Balance.MetaUpgrades>()!.Upgrades.Count, screen.Rows.Count);
        Assert.Equal("tower_single", screen.Rows[0].TowerGroup);
        Assert.Equal(1, screen.UnlockedCount);
        Assert.All(screen.Rows.SelectMany(row => row.buttons).Where(button => button.IsBound), button => Assert.NotNull(button.MetaLevelInfo!.Icon));

        opener.Open();
        Assert.True(screen.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        screen.Hide();

        battle.IsActiveNew.Value = true;
        opener.Open();
        Assert.Equal(UpgradesUi.PausedTimeScale, Time.TimeScale);
        screen.Hide();
        Assert.Equal(1f, Time.TimeScale);
    }
}
