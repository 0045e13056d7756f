using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Game.Tests.TowerDefence;
using Merge.Data;
using Merge.View;
using Onboarding.View;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Game.Tests.Onboarding;

/// <summary>The tutorial scripts over the shipped game scene, headless.</summary>
public sealed class TutorialScriptTests : IDisposable
{
    private const float DealTime = 1.3f;

    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new(seed: 5, setup: GameSetup.Install);

    public TutorialScriptTests()
    {
        GameScenes.Register();
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
        TimeSpeed.SetBaseTime(1f);
        host.Advance(DealTime);
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    private static TowerDefenceView Battle => Scenes.FindFirst<TowerDefenceView>()!;

    private static MergeGridController Board => Scenes.FindFirst<MergeGridController>()!;

    private static MergeSlot Slot => Storage.Instance!.Get<MergeSlot>()!;

    private sealed class TriggeredFirstLocation : TutorialStepsFirstLocation
    {
        public override bool CanBeTriggered(Storage? storage)
        {
            base.CanBeTriggered(storage);
            return true;
        }
    }

    private sealed class TriggeredSecondLocation : TutorialStepsSecondLocation
    {
        public override bool CanBeTriggered(Storage? storage) => true;
    }

    private sealed class SilentFirstLocation : TutorialStepsFirstLocation
    {
    }

    [Fact]
    public void The_second_board_script_leads_through_buying_an_upgrade_and_marks_the_onboarding_done()
    {
        var overlay = OnboardingBuilder.Build();
        var (_, script) = TutorialBuilder.Build<SilentFirstLocation, TriggeredSecondLocation>(overlay, Board, Battle, Hud);
        overlay.Init();
        host.Step();
        Assert.True(overlay.IsActive is false, "the first list decides whether the tutorial counts as running");
        Assert.Equal(1, overlay.CurrentStep);
        Assert.Equal(0f, script.upgradesButton!.Alpha);

        // 1: waits for coins and the upgrades marker.
        Storage.Instance!.Get<Game.Economy.Data.EconomySlot>()!.TryAddResource("coin", 500);
        Assert.True(host.StepUntil(() => overlay.CurrentStep == 2, maxFrames: 120));
        Assert.Equal(1f, script.upgradesButton.Alpha);
        Assert.Equal(0f, script.playButton!.Alpha);

        // 2: the upgrades screen opens; 3: a tap.
        Hud.ShowUpgrades();
        host.StepFrames(2);
        Assert.Equal(3, overlay.CurrentStep);
        Tap(overlay);

        // 4: the hand points at a level that can be bought; opening it shows the buy button.
        Assert.Equal(4, overlay.CurrentStep);
        var buyable = Scenes.FindAll<global::Meta.View.MetaUpgradeButton>().First(b => b.CanBeBought);
        Hud.upgradesUi!.OnClickHandler(buyable);
        host.StepFrames(2);
        Assert.Equal(5, overlay.CurrentStep);

        // 5: buying closes the panel; 6: closing the screen ends the tutorial.
        Hud.upgradesUi!.OnBuyClick();
        host.StepFrames(2);
        Assert.Equal(6, overlay.CurrentStep);
        Hud.upgradesUi.Hide();
        host.StepFrames(2);
        Assert.True(Slot.IsOnboardingDone);
        Assert.Equal(1f, script.playButton.Alpha);
        Assert.True(overlay.SceneObject.IsDestroyed);
    }

    [Fact]
    public void With_the_shipped_triggers_the_overlay_is_gone_after_start_up_and_its_markers_stay_hidden()
    {
        Assert.Null(Scenes.FindFirst<OnboardingView>());
        Assert.All(new[] { "FirstTowerPlace", "SecondTowerPlace", "ThirdTowerPlace" },
            name => Assert.False(Scenes.Active.Roots.FirstOrDefault(r => r.Name == name)?.ActiveSelf ?? true));
        Assert.False(Hud.IsGameStarted);
    }

    // The blocker ignores taps in a step's first second of real time.
    private void Tap(OnboardingView overlay)
    {
        host.Advance(1.05f);
        overlay.OnBlockClick();
        host.Step();
    }

    // Stands for a card dropped on the board at a marker: the piece from the card, moved there, and the landing events.
    private MergeEntityView PlaceCardAt(SceneObject marker)
    {
        var view = Hud.SpawnNewBlockFromDrag(Hud.buttonsPanel!.blockSpawnButtons[0])!;
        Assert.NotNull(view);
        view.Transform.Position = marker.Transform.Position;
        Board.MergeDragController!.OnEntityPutOnGridEvent.Invoke(0, 0, view);
        Board.MergeDragController.OnRerollEvent.Invoke();
        host.Step();
        return view;
    }

    private void WinWave()
    {
        Assert.True(host.StepUntil(() =>
        {
            foreach (var unit in Battle.TowerDefenceUnitsView!.Entities)
            {
                if (unit.CanBeDamaged)
                {
                    BattleHarness.Shoot(unit, 100000f);
                }
            }

            return !Battle.IsActiveNew.Value;
        }, maxFrames: 20000));
    }

    [Fact]
    public void The_first_board_script_runs_to_its_end_with_a_trigger_that_answers_true()
    {
        var overlay = OnboardingBuilder.Build();
        var (script, _) = TutorialBuilder.Build<TriggeredFirstLocation, TutorialStepsSecondLocation>(overlay, Board, Battle, Hud);
        overlay.Init();
        host.Step();

        // 1: the board's turns are off, play and upgrades hidden, and the first card is the tutorial's turned tower.
        Assert.True(overlay.IsActive);
        Assert.Equal(1, overlay.CurrentStep);
        Assert.False(Board.Rules.IsRotationEnabled);
        Assert.Equal(0f, script.playButton!.Alpha);
        Assert.Equal(0f, script.upgradesButton!.Alpha);
        Assert.Equal(("tower_single", 3), Hud.OverridedSpawnBlock);
        host.Advance(DealTime);
        var first = Slot.RolledItems[0]!;
        Assert.Equal(("tower_single", 3, 1), (first.Id, first.Rotation, first.ManaPrice));
        Assert.Contains("prepare our defence", overlay.messageLabel!.Text, StringComparison.Ordinal);

        Tap(overlay);
        Assert.Equal(2, overlay.CurrentStep);
        Tap(overlay);

        // 3: the hand drags from the first card to the marker until a piece lands there.
        Assert.Equal(3, overlay.CurrentStep);
        Assert.True(script.firstTowerPlace!.ActiveSelf);
        Assert.True(overlay.Hand!.SceneObject.ActiveSelf);
        var placed = PlaceCardAt(script.firstTowerPlace);
        Assert.True(placed.LockRotation, "the piece placed in step 3 keeps its turn");
        host.Step();
        Assert.False(script.firstTowerPlace.ActiveSelf);

        // 4-5: the placement started the battle; the wave is won, then a 2 s pause.
        host.StepFrames(2);
        Assert.True(overlay.CurrentStep >= 5);
        Assert.True(Board.Rules.IsRotationEnabled);
        WinWave();
        host.Advance(2.2f);

        // 6: a tap on the card turns it back to 0.
        Assert.Equal(6, overlay.CurrentStep);
        host.Advance(DealTime);
        var card = Slot.RolledItems[0]!;
        card.Rotation = 0;
        host.StepFrames(2);
        Assert.Equal(7, overlay.CurrentStep);

        // 7: a second piece at the second marker; 8: the hand taps it until it stands at rotation 0.
        var second = PlaceCardAt(script.secondTowerPlace!);
        host.StepFrames(2);
        Assert.True(overlay.CurrentStep >= 8);
        Assert.False(second.LockRotation);
        second.Entity.Rotate(4 - second.Entity.Rotation);
        host.StepFrames(2);
        Assert.Equal((string.Empty, 0), Hud.OverridedSpawnBlock);
        Assert.Equal(1f, script.playButton.Alpha);

        // 9-10: the next wave is fought and won (the HUD started it after the rest), then a 2 s pause.
        Assert.True(host.StepUntil(() => Battle.IsActiveNew.Value, maxFrames: 1200));
        WinWave();
        host.Advance(2.2f);

        // 11: a piece at the third marker ends the tutorial and the overlay goes.
        Assert.Equal(11, overlay.CurrentStep);
        Assert.True(script.thirdTowerPlace!.ActiveSelf);
        PlaceCardAt(script.thirdTowerPlace);
        host.StepFrames(3);
        Assert.False(script.thirdTowerPlace.ActiveSelf);
        Assert.True(overlay.SceneObject.IsDestroyed);
        Assert.False(overlay.IsActive);
    }
}
