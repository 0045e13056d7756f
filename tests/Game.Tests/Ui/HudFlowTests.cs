/*
 * Plays location 1 in the real game scene and checks what the HUD, the stored hand and the clock
 * do through deals, waves, defeats, retries, restarts and pauses. The constructor loads the scene,
 * waits for an initialized HUD and lets the first deal fly in, so a test begins with a dealt hand
 * and a battle not yet started. Land starts the battle, WinWave shoots the units down as they
 * come, LoseWave lets the base fall and Retry goes back to the lost wave. The tests wait by
 * stepping the host, and their margins bracket a rest of about five seconds between waves.
 */
using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Game.Economy.Data;
using Game.Tests.TowerDefence;
using Merge.Controller;
using Merge.Data;
using Merge.View;
using Pathfinder.View;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Game.Tests.Ui;

/// <summary>The HUD of the shipped game scene, headless: the flow of location 1 from its start to its end.</summary>
public sealed class HudFlowTests : IDisposable
{
    /// <summary>
    /// Created before the host and disposed after it, so the folder is there for as long as the
    /// host runs.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new(seed: 11, setup: GameSetup.Install);

    public HudFlowTests()
    {
        GameScenes.Register();
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
        // Puts the base speed at 1 so that the waits and the time scales checked below start from
        // normal speed.
        TimeSpeed.SetBaseTime(1f);

        // The first deal flies in.
        host.Advance(DealTime);
    }

    // The cards fall away, the new ones are dealt and fly back.
    private const float DealTime = 1.3f;

    /// <summary>
    /// Looked up anew at every use, because a restart replaces the scene's objects; a local copy is
    /// good just until the scene loads again.
    /// </summary>
    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    private static TowerDefenceView Battle => Scenes.FindFirst<TowerDefenceView>()!;

    private static MergeGridController Board => Scenes.FindFirst<MergeGridController>()!;

    private static MergeDragController Drag => Board.MergeDragController!;

    private static EconomySlot Economy => Storage.Instance!.Get<EconomySlot>()!;

    /// <summary>
    /// A played card leaves a null in its place in RolledItems, so an empty hand is a list of
    /// nulls, and an index keeps pointing at the same button.
    /// </summary>
    private static MergeSlot Slot => Storage.Instance!.Get<MergeSlot>()!;

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    // Stands for a card placed on the board: the drag input's landing events, in their order.
    private static void Land()
    {
        // The position 0, 0 and the null entity put no piece down; the call exists to run the
        // listeners, and this first event is the one that gets the battle going.
        Drag.OnEntityPutOnGridEvent.Invoke(0, 0, null);
        Drag.OnRerollEvent.Invoke();
    }

    /// <summary>
    /// Takes a place in the hand, which must hold a card while spawning is still allowed, or the
    /// spawn gives null and the assertion fails. The spawn comes before the landing, as in a real
    /// drag, and the wait lets the next hand settle before another card is taken.
    /// </summary>
    private void PlaceCard(int index)
    {
        var card = Hud.buttonsPanel!.blockSpawnButtons[index];
        Assert.NotNull(Hud.SpawnNewBlockFromDrag(card));
        Land();
        host.Advance(DealTime);
    }

    // Every unit of the wave falls as it comes.
    private void WinWave()
    {
        // Kept from before the fight, so that the failure message names the wave that was being
        // fought.
        var wave = Battle.CurrentWave;
        // The condition does the shooting itself, once per check, because units keep arriving
        // while the wave runs. IsActiveNew drops after a defeat as well as after a win, so it is
        // the steady killing that makes this a win.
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
        }, maxFrames: 20000), $"wave {wave?.Id} was not won");
    }

    [Fact]
    public void Init_shows_the_location_its_first_wave_the_start_mana_and_a_forced_deal_and_switches_the_board_input_on()
    {
        var hud = Hud;
        // Location 1 unlocks one kind of tower, and a deal never holds a kind twice: one card.
        Assert.Equal(1, HudUi.ActiveCardsCount);
        Assert.Equal("tower_single", Slot.RolledItems.Single()!.Id);
        // One dealt card shows one button; the places beyond the hand stay hidden.
        Assert.True(hud.buttonsPanel!.blockSpawnButtons[0].SceneObject.ActiveSelf);
        Assert.False(hud.buttonsPanel.blockSpawnButtons[1].SceneObject.ActiveSelf);
        Assert.Equal(14, Economy.GetResource("mana"));
        Assert.Equal("14", hud.manaLabel!.Text);
        Assert.Equal("Location 1", hud.chapterIndexLabel!.Text);
        Assert.Equal("Green Meadow", hud.chapterNameLabel!.Text);
        Assert.Equal("WAVE 1/3", hud.buttonsPanel.wavesLabelAtButton!.Text);
        // The bar's length is its right anchor: wave 1 of 3 puts it at 0.333, compared to three
        // decimals.
        Assert.Equal(1f / 3f, hud.wavesBar!.AnchorMax.X, 3);
        // The three counts are deals left, the wave's total and deals used. In the tuples checked
        // in these tests, used equals total minus left minus one, the one being the hand already
        // dealt: 3 - 2 - 1 = 0.
        Assert.Equal((2, 3, 0), (hud.BlocksAllowedToSpawn, hud.BlocksTotalAllowedToSpawn, hud.BlocksUsed));
        Assert.True(Drag.IsActive);
        Assert.True(hud.buttonsPanel.IsCardPanelActive);
        Assert.False(hud.timeX2Panel!.ActiveSelf);
        Assert.False(hud.IsGameStarted);
        // Just the form of these two labels is checked, so a change of the base's health or of the
        // path's length does not break the test.
        Assert.Matches(@"^\d+/\d+$", hud.healthLabel!.Text);
        Assert.Matches(@"^\d+ft$", hud.pathLength!.Text);

        Assert.False(hud.fader!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_placement_starts_the_battle_and_mana_refills_only_while_a_wave_is_fought()
    {
        var hud = Hud;
        // Twelve seconds would bring three points at one per four seconds, so an unchanged 14
        // shows that nothing refills before the battle.
        host.Advance(12f);
        Assert.Equal(14, Economy.GetResource("mana"));
        Assert.False(hud.IsGameStarted);
        Assert.False(Battle.IsActiveNew.Value);

        Land();
        Assert.True(hud.IsGameStarted);
        Assert.True(Battle.IsActiveNew.Value);
        Assert.True(hud.messageView!.SceneObject.ActiveSelf);
        Assert.Contains("Enemy incoming!", hud.messageView.label!.Text);
        Assert.Contains("Wave 1", hud.messageView.label.Text);

        // "mana_speed" 4: one point every four seconds of play.
        host.Advance(3.9f);
        Assert.Equal(14, Economy.GetResource("mana"));
        // 3.9 + 0.2 = 4.1 s, just past the fourth second, so exactly one point has come.
        host.Advance(0.2f);
        Assert.Equal(15, Economy.GetResource("mana"));

        // A second landing must leave the running wave alone; Same compares the object itself, so
        // a wave started over as a new object would fail too.
        var wave = Battle.CurrentWave;
        Land();
        Assert.Same(wave, Battle.CurrentWave);
        Assert.True(Battle.IsActiveNew.Value);
    }

    [Fact]
    public void Deals_left_carry_over_to_the_next_wave_which_adds_its_own_after_the_rest()
    {
        var hud = Hud;
        PlaceCard(0);
        // The placement dealt a new hand: deals left go from 2 to 1 and deals used from 0 to 1.
        Assert.Equal((1, 1), (hud.BlocksAllowedToSpawn, hud.BlocksUsed));
        Assert.Single(Slot.RolledItems, item => item != null);

        WinWave();
        Assert.False(hud.IsWaveActive);
        // Read right after the win, before the next wave could add any.
        var coins = Economy.GetResource("coin");
        // 4.9 s is still within the rest and 0.2 s more is past it, which pins the rest at about
        // five seconds.
        host.Advance(4.9f);
        Assert.Equal(1, Battle.CurrentWave!.Id);
        host.Advance(0.2f);
        Assert.Equal(2, Battle.CurrentWave!.Id);
        Assert.True(hud.IsWaveActive);
        Assert.True(coins > 0);

        // Wave 2 grants 2 deals on top of the one left.
        Assert.Equal((3, 3, -1), (hud.BlocksAllowedToSpawn, hud.BlocksTotalAllowedToSpawn, hud.BlocksUsed));
        Assert.Equal("WAVE 2/3", hud.buttonsPanel!.wavesLabelAtButton!.Text);
    }

    [Fact]
    public void With_no_deal_left_the_panel_says_no_towers_left_and_the_cards_left_stay()
    {
        var hud = Hud;
        // Two placements bring the deals from 2 to 0, yet a card is still held, as the opening
        // hand was dealt beforehand. That is why a third placement is needed to empty the panel.
        PlaceCard(0);
        PlaceCard(0);
        Assert.Equal(0, hud.BlocksAllowedToSpawn);
        Assert.True(hud.buttonsPanel!.IsCardPanelActive);
        Assert.Equal("Choose a tower", hud.buttonsPanel.chooseBlockLabel!.Text);
        // The marker still lit stands for the card in hand, not for a deal left.
        Assert.Single(hud.cardsStepPanel!.steps, step => step.IsLit);
        PlaceCard(0);
        Assert.False(hud.buttonsPanel.IsCardPanelActive);
        Assert.Equal("No towers left", hud.buttonsPanel.chooseBlockLabel.Text);

        // The step markers agree: none is left lit.
        Assert.DoesNotContain(hud.cardsStepPanel.steps, step => step.IsLit);
        Assert.All(Slot.RolledItems, item => Assert.Null(item));
        // With nothing left to play the spawn is refused with null, even when the button is passed
        // in directly.
        Assert.Null(hud.SpawnNewBlockFromDrag(hud.buttonsPanel.blockSpawnButtons[0]));
    }

    // Places every card of the hand until no deal is left, so that the hand is empty.
    private void EmptyHand()
    {
        // The card is searched for each time, since played places hold null. The loop relies on an
        // active panel holding at least one card; with none, FindIndex would give -1.
        while (Hud.buttonsPanel!.IsCardPanelActive)
        {
            PlaceCard(Slot.RolledItems.FindIndex(item => item != null));
        }

        Assert.All(Slot.RolledItems, item => Assert.Null(item));
    }

    /// <summary>
    /// Needs a running wave: with none, the wait would end at once and the check of the defeat
    /// screen would fail. The base gets up to 36000 frames to fall.
    /// </summary>
    private void LoseWave()
    {
        Assert.True(host.StepUntil(() => !Battle.IsActiveNew.Value, maxFrames: 60 * 600), "the base never fell");
        Assert.True(Hud.defeatScreen!.SceneObject.ActiveSelf);
    }

    private void Retry()
    {
        // The battle goes back to the start of its wave while the defeat screen is still up; the
        // wait after hiding it lets a newly dealt hand fly in.
        Battle.ResetToCurrentWave(0);
        Hud.defeatScreen!.Hide();
        host.Advance(DealTime);
    }

    /// <summary>
    /// Ends by really spawning the card without landing it, so it belongs at the end of a test,
    /// after the deal counts have been checked.
    /// </summary>
    private void AssertHandDealt()
    {
        var hud = Hud;
        Assert.True(hud.buttonsPanel!.IsCardPanelActive);
        Assert.Equal("Choose a tower", hud.buttonsPanel.chooseBlockLabel!.Text);
        Assert.Equal("tower_single", Slot.RolledItems[0]?.Id);
        Assert.True(HudUi.ActiveCardsCount > 0);
        Assert.NotNull(hud.SpawnNewBlockFromDrag(hud.buttonsPanel.blockSpawnButtons[0]));
    }

    [Fact]
    public void A_hand_emptied_in_wave_1_is_dealt_anew_at_wave_2_using_one_of_its_deals()
    {
        var hud = Hud;
        Land();
        EmptyHand();
        WinWave();
        // 5.2 s outlasts the rest, and the deal time on top lets the new hand arrive.
        host.Advance(5.2f + DealTime);
        Assert.Equal(2, Battle.CurrentWave!.Id);

        // Wave 2 grants 2 deals; its first hand takes one, as a placement would.
        Assert.Equal((1, 2, 0), (hud.BlocksAllowedToSpawn, hud.BlocksTotalAllowedToSpawn, hud.BlocksUsed));
        AssertHandDealt();
    }

    [Fact]
    public void A_retried_wave_shows_a_held_hand_again_and_deals_an_emptied_one_when_a_deal_is_left()
    {
        var hud = Hud;
        Land();
        EmptyHand();
        WinWave();
        host.Advance(5.2f + DealTime);
        // ToList takes a copy of the ids now; a lazy query would be read after the retry and would
        // compare the hand with itself.
        var held = Slot.RolledItems.Select(item => item?.Id).ToList();
        LoseWave();
        Retry();
        Assert.Equal(held, Slot.RolledItems.Select(item => item?.Id).ToList());
        Assert.Equal((1, 0), (hud.BlocksAllowedToSpawn, hud.BlocksUsed));
        Assert.True(hud.buttonsPanel!.IsCardPanelActive);

        // However the hand came to be empty, a retry with a deal left deals it.
        LoseAfterStart();
        // The nulls are written straight into the stored hand, so it is empty while the one deal
        // left stays untouched, and the retry has something to deal from.
        for (var i = 0; i < Slot.RolledItems.Count; i++)
        {
            Slot.RolledItems[i] = null;
        }

        Retry();
        // Dealing the hand took the last deal: left goes from 1 to 0, used from 0 to 1.
        Assert.Equal((0, 1), (hud.BlocksAllowedToSpawn, hud.BlocksUsed));
        AssertHandDealt();
    }

    [Fact]
    public void A_retried_wave_with_an_empty_hand_and_no_deal_left_gets_the_lost_waves_deals_back()
    {
        var hud = Hud;
        Land();
        EmptyHand();
        Assert.Equal(0, hud.BlocksAllowedToSpawn);
        LoseWave();
        Retry();

        // Nothing was left to fight with: the wave's own deals come back and the first of them deals the hand.
        var granted = Battle.CurrentWave!.BlocksAllowed;
        // With a grant of 3 this is (2, 3, 0), the same counts as at a fresh start of the
        // location.
        Assert.Equal((granted - 1, granted, 0), (hud.BlocksAllowedToSpawn, hud.BlocksTotalAllowedToSpawn, hud.BlocksUsed));
        AssertHandDealt();
    }

    /// <summary>
    /// A retried wave waits to be started, so it has to be set going before it can be lost. The
    /// play button does that without a landing event, which leaves the hand and the deals as they
    /// were.
    /// </summary>
    private void LoseAfterStart()
    {
        Hud.playButton!.Press();
        LoseWave();
    }

    [Fact]
    public void The_spawn_override_deals_its_card_first_for_free_and_a_placement_clears_it()
    {
        var hud = Hud;
        // Compared again after each assignment of the override, to show that the forced card costs
        // no deal.
        var before = (hud.BlocksAllowedToSpawn, hud.BlocksUsed);
        hud.OverridedSpawnBlock = ("tower_single", 3);
        host.Advance(DealTime);
        var first = Slot.RolledItems[0]!;
        Assert.Equal(("tower_single", 3, 1, 0), (first.Id, first.Rotation, first.ManaPrice, first.Level));
        Assert.Equal(before, (hud.BlocksAllowedToSpawn, hud.BlocksUsed));

        // Assigning the same override once more must not take a deal either.
        hud.OverridedSpawnBlock = ("tower_single", 3);
        Assert.Equal(before, (hud.BlocksAllowedToSpawn, hud.BlocksUsed));

        // The forced card had rotation 3; the next one has rotation 0, so the override no longer
        // shapes the deal.
        PlaceCard(0);
        Assert.Equal(string.Empty, hud.OverridedSpawnBlock.Id);
        Assert.Equal(0, Slot.RolledItems[0]!.Rotation);
    }

    /// <summary>
    /// Lengths are cut to whole feet: a final change from 40.7 to 37.2 shows 37ft with -3 flying
    /// off, and 40 to 40.5 counts as no change. During a drag the label keeps the completed length
    /// and puts the difference beside it, so 40 to 37 reads 40ft and -3.
    /// </summary>
    [Theory]
    [InlineData(40.7f, 37.2f, true, "37ft", "<color=#AFAFAF>-3</color>")]
    [InlineData(40f, 44.9f, true, "44ft", "<color=#3BE338>+4</color>")]
    [InlineData(40f, 40.5f, true, "40ft", null)]
    [InlineData(40f, 37f, false, "40ft <color=#AFAFAF>-3</color>", null)]
    [InlineData(40f, 42f, false, "40ft <color=#3BE338>+2</color>", null)]
    [InlineData(40f, 40f, false, "40ft", null)]
    public void The_path_label_shows_the_change_flying_when_final_and_beside_the_length_while_dragging(float completed, float temp, bool isFinal, string shown, string? flying)
    {
        var hud = Hud;
        // Switched off first, so that finding it active afterwards can only come from the event
        // raised here.
        hud.pathLengthDeltaFly!.SceneObject.SetActive(false);
        Scenes.FindFirst<PathfinderView>()!.OnPathChanged.Invoke(completed, temp, isFinal);
        Assert.Equal(shown, hud.pathLength!.Text);
        Assert.Equal(flying != null, hud.pathLengthDeltaFly.SceneObject.ActiveSelf);
        if (flying != null)
        {
            Assert.Equal(flying, hud.pathLengthDeltaFly.Text);
            // After 1.1 s the flight is over: the label has risen by about 29 or more and has all
            // but faded out.
            host.Advance(1.1f);
            Assert.True(hud.pathLengthDeltaFly.RectTransform.AnchoredPosition.Y >= 29f);
            Assert.True(hud.pathLengthDeltaFly.Color.A < 0.05f);
        }
    }

    [Theory]
    [InlineData(Interaction.CantInteractReason.NoPath, "NoPath")]
    [InlineData(Interaction.CantInteractReason.TargetMaxLevel, "TargetMaxLevel")]
    [InlineData(Interaction.CantInteractReason.CellLocked, null)]
    [InlineData(Interaction.CantInteractReason.NotSame, null)]
    public void Only_some_refusals_show_a_hint_at_the_target(Interaction.CantInteractReason reason, string? hint)
    {
        // Which piece it is does not matter here, so one view serves as both source and target.
        var view = Board.Views.EntityViews.Values.First();
        Board.Rules.OnCantInteractHint.Invoke(reason, view, view);
        Assert.Equal(hint != null, Hud.hintView!.SceneObject.ActiveSelf);
        if (hint != null)
        {
            Assert.Equal(hint, Hud.hintView.label!.Text);
        }
    }

    [Fact]
    public void The_last_wave_shows_the_cleared_popup_in_real_time_and_then_the_victory_screen_with_no_coin_flight()
    {
        var hud = Hud;
        Land();
        // Waves 1 and 2 are won with a rest after each, and the following wave starts by itself,
        // so a single landing carries the test to wave 3.
        for (var wave = 1; wave <= 2; wave++)
        {
            WinWave();
            host.Advance(5.2f);
        }

        Assert.Equal(3, Battle.CurrentWave!.Id);
        WinWave();
        Assert.True(hud.IsLocationPassed);
        Assert.True(hud.clearPopup!.SceneObject.ActiveSelf);
        Assert.False(hud.victoryScreen!.SceneObject.ActiveSelf);
        // Counted before the victory screen comes, so that rewards already in the scene are not
        // taken for a new flight.
        var flights = hud.monetizationController!.SceneObject.GetComponentsInChildren<FlyingReward>().Count;

        // A slowed clock does not hold the popup: it closes after 1.5 s of real time.
        Time.TimeScale = 0.01f;
        // On the slowed clock these 1.2 s would be just 0.012 s; in real time they are still short
        // of the popup's 1.5 s.
        host.Advance(1.2f);
        Assert.False(hud.victoryScreen.SceneObject.ActiveSelf);
        Time.TimeScale = 1f;
        host.Advance(1.5f);
        Assert.True(hud.victoryScreen.SceneObject.ActiveSelf);
        Assert.Equal(flights, hud.monetizationController.SceneObject.GetComponentsInChildren<FlyingReward>().Count);
        // Longer than the rest, so a fourth wave or a restart of the battle would have shown by
        // now.
        host.Advance(6f);
        Assert.Equal(3, Battle.CurrentWave!.Id);
    }

    [Fact]
    public void An_open_settings_popup_holds_the_next_wave_until_it_closes()
    {
        var hud = Hud;
        Land();
        WinWave();
        hud.settingsButton!.Press();
        Assert.True(hud.settingsModal!.IsShown);
        // Eight seconds outlast the rest, while game time all but stands still; the wave is then
        // marked as pending instead of being started.
        host.Advance(8f);
        Assert.Equal(1, Battle.CurrentWave!.Id);
        Assert.True(hud.IsNextWavePending);
        Assert.True(Time.TimeScale < 0.01f);

        // One frame after closing is enough, because the rest has already run out behind the
        // popup.
        hud.settingsModal.Hide();
        host.Step();
        Assert.Equal(2, Battle.CurrentWave!.Id);
        Assert.True(Battle.IsActiveNew.Value);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_upgrades_screen_opened_in_the_rest_lets_play_go_on_but_holds_the_next_wave_until_it_closes()
    {
        var hud = Hud;
        Land();
        WinWave();
        hud.ShowUpgrades();
        Assert.Equal(1f, Time.TimeScale);
        // The game keeps its normal speed here, unlike behind the settings, so a minute passes in
        // which neither a wave nor a defeat may come.
        host.Advance(60f);
        Assert.Equal(1, Battle.CurrentWave!.Id);
        Assert.False(Battle.IsActiveNew.Value);
        Assert.True(hud.IsNextWavePending);
        Assert.False(hud.defeatScreen!.SceneObject.ActiveSelf);

        hud.upgradesUi!.Hide();
        host.Step();
        Assert.Equal(2, Battle.CurrentWave!.Id);
        Assert.True(Battle.IsActiveNew.Value);
    }

    [Fact]
    public void A_drag_released_in_a_double_speed_battle_gives_back_double_speed_and_behind_the_defeat_screen_keeps_the_pause()
    {
        var hud = Hud;
        var view = Board.Views.EntityViews.Values.First(v => !v.Entity.Locked);
        // Switched on before the landing, so the battle starts at double speed and the drag has a
        // speed other than 1 to give back.
        hud.OnX2ToggleClick(true);
        Land();
        Board.Rules.OnStartDragEntity(view.Entity.X, view.Entity.Y, view);
        Assert.Equal(0.3f, Time.TimeScale);
        Board.Rules.OnEndDragEntity(view.Entity.X, view.Entity.Y, view);
        Assert.Equal(2f, Time.TimeScale);

        // The castle falls while a piece is carried.
        Board.Rules.OnStartDragEntity(view.Entity.X, view.Entity.Y, view);
        // The drag still holds the clock at 0.3, so the fall takes more frames than at normal
        // speed and the limit is twice that of the other tests.
        Assert.True(host.StepUntil(() => !Battle.IsActiveNew.Value, maxFrames: 60 * 1200), "the base never fell");
        Assert.True(hud.defeatScreen!.SceneObject.ActiveSelf);
        // The release must not bring back the 2 it would restore in a running battle.
        Board.Rules.OnEndDragEntity(view.Entity.X, view.Entity.Y, view);
        Assert.Equal(VictoryScreen.PausedTimeScale, Time.TimeScale);

        // Behind the screen nothing runs on: no mana fills, and its panels come in at their own pace.
        var mana = Economy.GetResource("mana");
        var now = Time.Now;
        host.Advance(0.3f);
        // After 0.3 s the panel is still fully clear, so its entrance keeps a delay in spite of
        // the long paused wait.
        Assert.Equal(0f, hud.defeatScreen.mainPanel!.Alpha);
        host.Advance(30f);
        Assert.Equal(mana, Economy.GetResource("mana"));
        // 30.3 s have been stepped and game time may move by less than 0.01 s, while the panel
        // fades in completely: its entrance does not follow the game clock.
        Assert.True(Time.Now - now < 0.01, "game time ran behind the defeat screen");
        Assert.Equal(1f, hud.defeatScreen.mainPanel.Alpha, 3);
    }

    [Fact]
    public void The_video_plays_as_a_visible_panel_with_its_progress_and_a_full_one_retries_the_wave()
    {
        var hud = Hud;
        Land();
        Assert.True(host.StepUntil(() => !Battle.IsActiveNew.Value, maxFrames: 60 * 600), "the base never fell");
        hud.defeatScreen!.OnResetLifeForAdsClick();
        var modal = Scenes.FindFirst<RewardedVideoModal>()!;
        Assert.True(modal.IsShowing);
        Assert.True(modal.panel!.ActiveInHierarchy);
        Assert.True(TimeSpeed.IsHoldingWaves);
        // Half the length should give a progress near 0.5; the wide range leaves room for the
        // frames in which the panel starts.
        host.Advance(RewardedVideo.SimulatedDuration / 2);
        Assert.InRange(modal.Progress, 0.3f, 0.7f);
        Assert.Equal(modal.Progress, modal.progressFill!.FillAmount);
        Assert.Equal($"{modal.Progress * 100:F0}%", modal.progressLabel!.Text);
        Assert.True(hud.defeatScreen.SceneObject.ActiveSelf);

        Assert.True(host.StepUntil(() => !modal.IsShowing, maxFrames: 600));
        Assert.False(modal.panel.ActiveSelf);
        Assert.False(hud.defeatScreen.SceneObject.ActiveSelf);
        // The reward takes the player back to a wave that waits for its start, with the clock at
        // normal speed, and not into a running fight.
        Assert.False(hud.IsGameStarted);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_video_reward_that_arrives_after_a_restart_leaves_the_new_scene_alone()
    {
        // A service that lives outside the scene, as a phone's does, answers late.
        Action<bool>? answer = null;
        // The presenter keeps the finish callback and shows nothing, so the test decides when the
        // video ends.
        RewardedVideo.ModalPresenter = (_, finish) => answer = finish;
        Land();
        Assert.True(host.StepUntil(() => !Battle.IsActiveNew.Value, maxFrames: 60 * 600), "the base never fell");
        var old = Battle;
        Hud.defeatScreen!.OnResetLifeForAdsClick();
        Assert.NotNull(answer);

        // RESTART before the video ends: the location loads again and its battle starts.
        Hud.defeatScreen.HideAndResetToFirstWave();
        // The old HUD is also initialized, so the wait has to ask for a different battle object as
        // well, or it could end before the new scene is there.
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true } && !ReferenceEquals(Battle, old), maxFrames: 120));
        host.Advance(DealTime);
        Land();
        host.Advance(1f);
        // Units must be on the field for the last checks to mean anything: a retry set off by the
        // late answer would disturb their number or stop the battle.
        var units = Battle.TowerDefenceUnitsView!.Entities.Count;
        Assert.True(units > 0);

        answer!(true);
        host.Step();
        Assert.True(Battle.IsActiveNew.Value);
        Assert.True(Hud.IsGameStarted);
        Assert.Equal(units, Battle.TowerDefenceUnitsView.Entities.Count);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(RewardedVideo.IsShowing);
    }

    [Fact]
    public void A_minimised_window_stops_game_time_and_holds_the_next_wave_while_losing_focus_keeps_playing()
    {
        var hud = Hud;
        Land();
        EngineLoop.NotifyFocus(false);
        Assert.Equal(1f, Time.TimeScale);
        WinWave();

        EngineLoop.NotifyPause(true);
        Assert.Equal(0f, Time.TimeScale);
        var now = Time.Now;
        // The rest is not measured in game time: these eight seconds leave Time.Now where it was
        // and still make the next wave due.
        host.Advance(8f);
        Assert.Equal(now, Time.Now);
        Assert.Equal(1, Battle.CurrentWave!.Id);
        Assert.True(hud.IsNextWavePending);

        EngineLoop.NotifyPause(false);
        Assert.Equal(1f, Time.TimeScale);
        host.Step();
        Assert.Equal(2, Battle.CurrentWave!.Id);
        Assert.True(Battle.IsActiveNew.Value);

        // Only focus lost: the next wave comes after the rest as usual.
        WinWave();
        // Focus was never given back, so this wave comes while the window is in the background.
        host.Advance(5.2f);
        Assert.Equal(3, Battle.CurrentWave!.Id);
    }

    [Fact]
    public void A_restart_during_the_rest_never_starts_a_wave_on_the_battle_it_destroyed()
    {
        Land();
        WinWave();
        var old = Battle;
        Scenes.Load(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true } && !ReferenceEquals(Battle, old), maxFrames: 120));
        // Longer than the rest that was cut off, so a wave start left over from the old scene
        // would have come by now.
        host.Advance(6f);
        // The destroyed battle may have no wave any more; null is read as 1, since either way it
        // has not moved on to wave 2.
        Assert.Equal(1, old.CurrentWave?.Id ?? 1);
        Assert.Equal(1, Battle.CurrentWave!.Id);
        Assert.False(Battle.IsActiveNew.Value);
    }

    [Fact]
    public void A_retried_wave_shows_the_cards_again_and_starts_from_the_play_button_even_without_mana()
    {
        var hud = Hud;
        Land();
        Assert.True(host.StepUntil(() => !Battle.IsActiveNew.Value, maxFrames: 60 * 600), "the base never fell");
        Assert.True(hud.defeatScreen!.SceneObject.ActiveSelf);
        // With no mana no card could be paid for, so the play button must be able to start the
        // wave without a placement.
        Economy.SetResource("mana", 0);

        Battle.ResetToCurrentWave(0);
        hud.defeatScreen.Hide();
        Assert.False(hud.IsGameStarted);
        // Either the cards are offered again or the hand was spent, in which case the panel may
        // stay off.
        Assert.True(hud.buttonsPanel!.IsCardPanelActive || Slot.RolledItems.All(item => item == null));

        hud.playButton!.Press();
        Assert.True(hud.IsGameStarted);
        Assert.True(Battle.IsActiveNew.Value);
        Assert.Equal(1, Battle.CurrentWave!.Id);
    }

    [Fact]
    public void The_base_carries_a_health_overlay_and_each_unit_of_a_wave_gets_one_that_follows_it()
    {
        var hud = Hud;
        Assert.Single(hud.mergeOverlays!.GetComponentsInChildren<FireplaceOverlay>());
        Land();
        host.Advance(2f);
        var overlays = hud.mobsOverlays!.GetComponentsInChildren<MobOverlay>();
        // Compared with the units alive at this moment, not with a fixed number, so the wave's
        // make-up can change.
        Assert.Equal(Battle.TowerDefenceUnitsView!.Entities.Count, overlays.Count);
        Assert.All(overlays, overlay => Assert.Same(overlay.Entity!.SceneObject, overlay.anchor!.Anchor));
    }

    /// <summary>
    /// Templates are compared raw, with {0} still in them. The rows that take their text from
    /// constants tie those constants to the shipped English text, so changing one without the other
    /// fails; for Russian it is enough that the text is not blank.
    /// </summary>
    [Theory]
    [InlineData("enemy_incoming", "Enemy incoming!")]
    [InlineData("wave_n", "Wave {0}")]
    [InlineData("wave_of", "WAVE {0}/{1}")]
    [InlineData("location_n", "Location {0}")]
    [InlineData("no_room", HudUi.NoRoomMessage)]
    [InlineData("choose_tower", ButtonsPanel.ChooseText)]
    [InlineData("no_towers_left", ButtonsPanel.NoTowersText)]
    [InlineData("play_tooltip", "Place a tower to start")]
    [InlineData("location_cleared", "Location cleared!")]
    [InlineData("grid1", "Green Meadow")]
    [InlineData("play", "Play")]
    public void Every_text_of_the_hud_ships_in_english_and_russian(string key, string english)
    {
        var texts = Tamsel.Localization.Localizator.GetAllValuesForKey(key);
        Assert.Equal(english, texts[Tamsel.Localization.SystemLanguage.English]);
        Assert.False(string.IsNullOrWhiteSpace(texts[Tamsel.Localization.SystemLanguage.Russian]));
    }

    [Fact]
    public void Double_speed_applies_at_once_between_waves_and_again_at_each_battle_start()
    {
        var hud = Hud;
        hud.OnX2ToggleClick(true);
        Assert.Equal(2f, Time.TimeScale);
        // Set back by hand, so that the 2 checked after the landing must come from the battle's
        // start and not from the toggle.
        Time.TimeScale = 1f;
        Land();
        Assert.Equal(2f, Time.TimeScale);
        hud.OnX2ToggleClick(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_destroyed_hud_leaves_no_handler_on_the_path_preview_the_board_or_the_battle()
    {
        var path = Scenes.FindFirst<PathfinderView>()!;
        var before = (path.OnPathChanged.ListenerCount, Drag.OnRerollEvent.ListenerCount, Battle.OnRestartEvent.ListenerCount);
        // The HUD is expected to hold exactly one listener on each of the three events.
        var hudCount = (1, 1, 1);
        SceneObject.Destroy(Hud.SceneObject);
        // Gives the destruction a frame to take effect before the listeners are counted again.
        host.Step();
        // An exact difference catches a handler left behind and also the loss of a listener that
        // belongs to someone else.
        Assert.Equal((before.Item1 - hudCount.Item1, before.Item2 - hudCount.Item2, before.Item3 - hudCount.Item3),
            (path.OnPathChanged.ListenerCount, Drag.OnRerollEvent.ListenerCount, Battle.OnRestartEvent.ListenerCount));

        // The battle's plain events reach no destroyed HUD either.
        path.OnPathChanged.Invoke(10f, 12f, true);
        // No assertion follows: the test fails here if a handler of the destroyed HUD still runs
        // and throws.
        Battle.ResetToCurrentWave(0);
    }
}
