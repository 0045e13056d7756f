/*
 * Loads the game scene headless and checks how the HUD, the upgrades screen, the battle and the
 * economy slot act on one another. Both tests register the scenes, load the game scene and step
 * frames until the HUD reaches the needed state, and only then look up objects by type. From there
 * they press buttons or change coins and read the result from the screen, the labels and the time
 * scale.
 */
using Core.SceneSetup;
using Core.Utils;
using Engine;
using Core.View.UI;
using Game.Economy.Data;
using Meta.View;
using Tamsel.Persistence;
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
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>()?.upgradesUi?.Rows.Count > 0, maxFrames: 120));
        var hud = Scenes.FindFirst<HudUi>()!;
        var battle = Scenes.FindFirst<TowerDefenceView>()!;
        var screen = hud.upgradesUi!;
        // Hiding the screen after a wave pause returns to this base scale, so the comparisons with
        // 1 below depend on it.
        TimeSpeed.SetBaseTime(1f);

        // The expected count comes from the loaded balance table, so added upgrade rows do not
        // break it; the next two checks do rest on the table's content.
        Assert.Equal(DataAssets.Get<Game.Core.Controller.Balance>().Get<global::Meta.Data.Balance.MetaUpgrades>()!.Upgrades.Count, screen.Rows.Count);
        Assert.Equal("tower_single", screen.Rows[0].TowerGroup);
        Assert.Equal(1, screen.UnlockedCount);
        Assert.All(screen.Rows.SelectMany(row => row.buttons).Where(button => button.IsBound), button => Assert.NotNull(button.MetaLevelInfo!.Icon));

        hud.upgradesButton!.Press();
        Assert.True(screen.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        screen.Hide();

        // The first card placement starts the wave: from then on the screen pauses play.
        battle.MergeGridController!.MergeDragController!.OnEntityPutOnGridEvent.Invoke(0, 0, null);
        Assert.True(battle.IsActiveNew.Value);
        hud.upgradesButton.Press();
        Assert.Equal(UpgradesUi.PausedTimeScale, Time.TimeScale);
        screen.Hide();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_upgrades_marker_follows_the_coins_also_when_the_first_coins_of_a_fresh_save_add_the_key()
    {
        GameScenes.Register();
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
        var hud = Scenes.FindFirst<HudUi>()!;
        var economy = Storage.Instance!.Get<EconomySlot>()!;
        // The key has to be absent here, not merely zero, or the test would miss the case where
        // the first coins create it.
        Assert.False(economy.Resources.ContainsKey("coin"));
        Assert.False(hud.upgradesUiDot!.ActiveSelf);

        economy.TryAddResource("coin", 5000);
        Assert.True(hud.upgradesUiDot.ActiveSelf);
        Assert.Equal("5000", hud.coinsLabel!.Text);
        Assert.Contains("F9F250", hud.gunSpawnButtonLabel!.Text);

        economy.SetResource("coin", 0);
        Assert.False(hud.upgradesUiDot.ActiveSelf);
        Assert.Contains("FF0000", hud.gunSpawnButtonLabel.Text);
    }
}
