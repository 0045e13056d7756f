/*
 * Drives the upgrades screen over small tables made for each test and checks its rows, buttons,
 * purchase panel and effect on the time scale. A test first sets groups and upgrade rows, and
 * where needed coins and bought levels, then calls Build, which initializes the screen from those
 * tables and slots. After that it calls the click handlers directly and reads back the screen, the
 * meta slot and the economy slot. Levels prices level n at 10 times n coins, which is where the
 * coin amounts in the tests come from.
 */
using Core.Controller;
using Core.SceneSetup;
using Core.Utils;
using Engine;
using Merge.Data;
using Meta.Data;
using Meta.View;
using static Game.Tests.Meta.UpgradesScreenFixture;

namespace Game.Tests.Meta;

public sealed class UpgradesScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so tables, slots and coins
    /// start fresh every time.
    /// </summary>
    private readonly UpgradesScreenFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Rows_go_up_by_unlock_location_and_rows_of_one_location_show_in_reverse_table_order()
    {
        game.SetGroups(("a", "grid3"), ("b", "grid1"), ("c", "grid1"));
        game.SetUpgrades(Levels("a", 2), Levels("b", 2), Levels("c", 2));

        var screen = game.Build(location: 1);

        // Locations sort first: b and c, both at 1, come before a at 3. Within the tie the later
        // table row leads, so c stands before b.
        Assert.Equal(["c", "b", "a"], screen.Rows.Select(row => row.TowerGroup));
        Assert.Equal([1, 1, 3], screen.Rows.Select(row => row.FromLocation));
        // The unlock location is looked up for the screen's rows only; the rows of the upgrade
        // table keep 0.
        Assert.All(game.Table.Upgrades, row => Assert.Equal(0, row.FromLocation));
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void A_row_unlocking_later_shows_its_location_and_the_counter_reads_unlocked_over_rows_and_fillers()
    {
        game.SetGroups(("a", "grid1"), ("b", "grid2"), ("c", "grid3"), ("d", "grid2"));
        game.SetUpgrades(Levels("a", 2), Levels("b", 2), Levels("c", 2), Levels("d", 2));

        var screen = game.Build(location: 2);

        // At location 2 the groups from grid1 and grid2 are open, so a, b and d count as unlocked
        // and only c, from grid3, is locked.
        var locked = Assert.Single(screen.Rows, row => row.IsLocked);
        Assert.Equal("c", locked.TowerGroup);
        Assert.Equal("Location 3", locked.locationLabel!.Text);
        Assert.True(locked.lockedPanel!.ActiveSelf);
        Assert.False(locked.buttonsPanel!.ActiveSelf);
        // The total is the 4 rows plus 5 fillers, which gives 9.
        Assert.Equal("3/9", screen.unlockedCounterLabel!.Text);
        Assert.Equal(3, screen.UnlockedCount);
        // Only active children are counted, so a hidden object in the container does not disturb
        // the sum.
        Assert.Equal(4 + screen.comingSoonCount, screen.container!.Children.Count(child => child.ActiveSelf));
    }

    [Fact]
    public void With_level_two_bought_the_first_two_show_bought_the_third_is_open_and_later_ones_are_locked()
    {
        game.SetGroups(("a", "grid1"));
        game.SetUpgrades(Levels("a", 5));
        // Each call raises the level straight in the slot without taking coins, so the group
        // stands at level 2 when the screen is built.
        game.Meta.Upgrade("a");
        game.Meta.Upgrade("a");
        // 1000 coins cover every price from 10 to 50, so the locks on levels 4 and 5 come from the
        // order of levels and not from the cost.
        game.Economy.SetResource("coin", 1000);

        var row = game.Build(location: 1).Rows.Single();

        Assert.Equal([true, true, false, false, false], row.buttons.Take(5).Select(button => button.HasBought));
        Assert.Equal([false, false, false, true, true], row.buttons.Take(5).Select(button => button.IsLocked));
        // Bought levels still read as affordable; only the open, unbought one shows the arrow.
        Assert.Equal([true, true, true, false, false], row.buttons.Take(5).Select(button => button.CanBeBought));
        Assert.Equal([false, false, true, false, false], row.buttons.Take(5).Select(button => button.arrow!.ActiveSelf));
        // One button of each state is compared: bought, open for purchase, and locked.
        Assert.Same(row.buttons[0].activeSprite, row.buttons[0].buttonImage!.Sprite);
        Assert.Same(row.buttons[2].canBuySprite, row.buttons[2].buttonImage!.Sprite);
        Assert.Same(row.buttons[3].notActiveSprite, row.buttons[3].buttonImage!.Sprite);

        // The sixth button stands for a level the group lacks: hidden, unbound, deaf to clicks.
        var missing = row.buttons[5];
        Assert.False(missing.IsBound);
        Assert.False(missing.SceneObject.ActiveSelf);
        // Neither a click on the unbound button nor a refresh of the row may reach the row's
        // listeners, so the counter has to stay at 0.
        var clicks = 0;
        row.onClick.AddListener(_ => clicks++);
        missing.OnClick();
        row.Refresh();
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("somewhere")]
    [InlineData("")]
    public void A_row_whose_unlock_location_cannot_be_read_is_locked_and_not_counted(string fromLocation)
    {
        // Both cases log this error while the screen is built, so the expectation is set up before
        // the tables and the build.
        using var error = LogExpect.Error(MetaUpgradeUi.FromLocationError);
        game.SetGroups(("a", "grid1"), ("b", fromLocation));
        // The third group has upgrades but no row in the entity table, which makes its location
        // unreadable in another way than the text given by the case.
        game.SetUpgrades(Levels("a", 2), Levels("b", 2), Levels("no_entity_row", 2));

        // Location 9 lies beyond grid1, so a row that is still locked here is locked because its
        // location could not be read.
        var screen = game.Build(location: 9);

        // Unreadable locations sort as 0, before the rest.
        Assert.Equal(["no_entity_row", "b", "a"], screen.Rows.Select(row => row.TowerGroup));
        Assert.Equal([true, true, false], screen.Rows.Select(row => row.IsLocked));
        Assert.Equal("Unavailable", screen.Rows[0].locationLabel!.Text);
        // Only a counts as unlocked; the total is 3 rows plus 5 fillers.
        Assert.Equal("1/8", screen.unlockedCounterLabel!.Text);
        Assert.All(screen.Rows.Take(2), row => Assert.All(row.buttons, button => Assert.False(button.IsBound)));
        // Nothing is asserted after these calls: an exception from showing or refreshing rows with
        // unbound buttons would fail the test.
        screen.Show(false);
        screen.Refresh();
    }

    [Fact]
    public void Buying_takes_the_price_raises_the_level_and_reports_it_before_the_coins_change_then_closes_the_panel()
    {
        game.SetGroups(("a", "grid1"));
        game.SetUpgrades(Levels("a", 3));
        game.Economy.SetResource("coin", 100);
        Prefs.IsVibroEnabled = true;
        var screen = game.Build(location: 1);
        screen.Show(false);
        var button = screen.Rows[0].buttons[0];
        var coinsAtPurchase = new List<(string, int, double)>();
        // The handler reads the coins at the moment of the event. The 100 recorded with level 1
        // proves that the level is raised and reported before the price of 10 is taken.
        game.Meta.OnBought += (group, level) => coinsAtPurchase.Add((group, level, game.Economy.GetResource("coin")));
        var pulses = new List<HapticStrength>();
        Haptics.Pulsed += pulses.Add;
        game.Host.StepFrames(2);
        game.Economy.IsDirty(0);

        button.OnClick();
        Assert.Same(button, screen.SelectedButton);
        Assert.True(screen.panel!.ActiveSelf);
        Assert.True(screen.panelBuyButton!.SceneObject.ActiveSelf);
        Assert.True(screen.panelBuyButton.Interactable);
        Assert.Equal("<sprite name=coin>10", screen.panelBuyPrice!.Text);
        // Buying acts on the selected button, so the click on the level has to come first.
        screen.OnBuyClick();

        Assert.Equal([("a", 1, 100.0)], coinsAtPurchase);
        Assert.Equal(1, game.Meta.GetTowerMetaLevel("a"));
        Assert.Equal(90, game.Economy.GetResource("coin"));
        Assert.True(game.Meta.IsDirty(0));
        Assert.True(game.Economy.IsDirty(0));
        Assert.True(SoundManager.Instance.GetSource(SoundManager.IdOf(SoundManager.Name.Buff))?.IsPlaying ?? false);
        Assert.Equal([HapticStrength.Medium], pulses);
        // A successful purchase closes the panel and clears the selection, while the button object
        // stays the same and only its state changes.
        Assert.False(screen.panel.ActiveSelf);
        Assert.Null(screen.SelectedButton);
        Assert.True(button.HasBought);
        // The next level costs 20 and 90 coins are left, so it becomes buyable at once.
        Assert.True(screen.Rows[0].buttons[1].CanBeBought);
        Assert.Equal("<sprite name=coin>90", screen.coinsLabel!.Text);
        // Pulsed is static and would keep the list reachable after the test. Two delegates made
        // from the same list and method are equal, so this removes the handler added above.
        Haptics.Pulsed -= pulses.Add;
    }

    [Fact]
    public void Too_few_coins_or_a_level_out_of_reach_buys_nothing()
    {
        game.SetGroups(("a", "grid1"));
        game.SetUpgrades(Levels("a", 3));
        // 15 coins would pay for level 1 at 10 but not for level 2 at 20.
        game.Economy.SetResource("coin", 15);
        var screen = game.Build(location: 1);
        screen.Show(false);
        var bought = 0;
        game.Meta.OnBought += (_, _) => bought++;

        // Nothing is selected yet, so the buy handler has to return without effect.
        screen.OnBuyClick();
        // This is level 2 while level 1 is still unbought, so the panel shows the locked label in
        // place of the buy button.
        screen.Rows[0].buttons[1].OnClick();
        Assert.True(screen.lockedLabel!.ActiveSelf);
        Assert.False(screen.panelBuyButton!.SceneObject.ActiveSelf);
        screen.OnBuyClick();

        // With 5 coins against a price of 10 the reachable level keeps its buy button visible but
        // not interactable.
        game.Economy.SetResource("coin", 5);
        screen.Rows[0].buttons[0].OnClick();
        Assert.True(screen.panelBuyButton.SceneObject.ActiveSelf);
        Assert.False(screen.panelBuyButton.Interactable);
        // Calling the handler directly bypasses the disabled button, so this checks that the
        // handler itself refuses the purchase.
        screen.OnBuyClick();

        Assert.Equal(0, bought);
        Assert.Equal(0, game.Meta.GetTowerMetaLevel("a"));
        Assert.Equal(5, game.Economy.GetResource("coin"));
        // A refused purchase leaves the panel open, which the next step relies on.
        Assert.True(screen.panel!.ActiveSelf);

        // The open panel follows the coins: enough again makes the buy button live.
        game.Economy.SetResource("coin", 50);
        Assert.True(screen.panelBuyButton.Interactable);
        screen.OnBuyClick();
        Assert.Equal(1, game.Meta.GetTowerMetaLevel("a"));
        Assert.True(screen.Rows[0].buttons[0].HasBought);
        // The level is bought by now and 40 coins remain, so what stops a second purchase is its
        // bought state and not a lack of coins.
        screen.Rows[0].buttons[0].OnClick();
        Assert.True(screen.activeLabel!.ActiveSelf);
        screen.OnBuyClick();
        Assert.Equal(1, game.Meta.GetTowerMetaLevel("a"));
    }

    /// <summary>
    /// The second case runs at scale 2 with a base of 1, which tells "left untouched" apart from
    /// "reset to the base scale".
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 2f, 2f)]
    [InlineData(true, 1f, UpgradesUi.PausedTimeScale)]
    public void The_screen_slows_the_game_only_during_a_wave_and_hiding_returns_to_the_base_scale(bool waveActive, float before, float whileShown)
    {
        game.SetGroups(("a", "grid1"));
        game.SetUpgrades(Levels("a", 1));
        var screen = game.Build(location: 1);
        Time.TimeScale = before;
        TimeSpeed.SetBaseTime(1f);
        // Assigned again so that the case starts from its own scale even if setting the base time
        // changed it.
        Time.TimeScale = before;

        screen.Show(waveActive);
        // The repeated Show checks that showing an open screen keeps the same scale and that a
        // single Hide is still enough to undo it.
        screen.Show(waveActive);
        Assert.Equal(whileShown, Time.TimeScale);
        Assert.Equal(waveActive, screen.IsPaused);

        screen.Hide();
        // After a wave the scale goes to the base value, 1 here; without one it stays at the value
        // from before, so 2 remains 2.
        Assert.Equal(waveActive ? TimeSpeed.BaseTimeScale : before, Time.TimeScale);
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void A_level_description_is_formatted_with_the_fraction_and_the_percent()
    {
        game.SetGroups(("a", "grid1"));
        game.SetUpgrades(UpgradeTables.Row("a", "Damage", "0.15", "None", "10"));
        var screen = game.Build(location: 1);
        screen.Show(false);

        screen.Rows[0].buttons[0].OnClick();

        Assert.Equal("upgrade_damage", screen.panelInfo!.ID);
        // The description gets the value both as a fraction and as a percentage: 0.15 is passed as
        // 0.15 and 15, and the text shows the second.
        Assert.Equal([0.15f, 15f], screen.panelInfo.Arguments);
        Assert.Equal("Damage +15%", screen.panelInfo.SceneObject.GetComponent<Engine.UI.Label>()!.Text);
        // The panel has to show the very texture of the level's icon. The check for null that
        // follows rules out a match between two missing icons.
        Assert.Same(game.Table.Upgrades[0].MetaLevelInfoList[0].Icon, screen.panelIcons[0].Sprite?.Texture);
        Assert.NotNull(screen.panelIcons[0].Sprite?.Texture);
        Assert.True(screen.panelPremiumButton!.SceneObject.ActiveSelf);
        Assert.False(screen.panelSimpleButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A key is "upgrade_" plus the type in lower case. Time, JumpDistance, ExplosionRadius and
    /// Special also append the group in lower case, so Time with Tower_Ball gives
    /// upgrade_time_tower_ball; Damage and None leave the group out.
    /// </summary>
    [Theory]
    [InlineData(MetaUpgradeType.Damage, "Tower_Ball", "upgrade_damage")]
    [InlineData(MetaUpgradeType.None, "tower_ball", "upgrade_none")]
    [InlineData(MetaUpgradeType.Time, "Tower_Ball", "upgrade_time_tower_ball")]
    [InlineData(MetaUpgradeType.JumpDistance, "tower_ball", "upgrade_jumpdistance_tower_ball")]
    [InlineData(MetaUpgradeType.ExplosionRadius, "tower_mine", "upgrade_explosionradius_tower_mine")]
    [InlineData(MetaUpgradeType.Special, "tower_mine", "upgrade_special_tower_mine")]
    public void Description_keys_add_the_group_for_the_group_specific_types(MetaUpgradeType type, string group, string key) =>
        Assert.Equal(key, UpgradesUi.DescriptionKey(type, group));

    [Fact]
    public void A_malformed_description_shows_unformatted_and_never_throws()
    {
        using var error = LogExpect.Error("LocalizeText");
        game.SetGroups(("bad{", "grid1"));
        // Time is a type whose key includes the group, so the unclosed brace of the name ends up
        // in the text to be formatted and makes it an invalid format string.
        game.SetUpgrades(UpgradeTables.Row("bad{", "Time", "0.5", "None", "10"));
        var screen = game.Build(location: 1);
        screen.Show(false);

        screen.Rows[0].buttons[0].OnClick();

        Assert.Equal("upgrade_time_bad{", screen.panelInfo!.SceneObject.GetComponent<Engine.UI.Label>()!.Text);
        Assert.True(screen.panel!.ActiveSelf);
    }

    [Fact]
    public void Upgrades_are_available_for_an_affordable_next_level_even_of_a_group_still_locked_by_location()
    {
        game.SetGroups(("a", "grid1"), ("later", "grid5"));
        game.SetUpgrades(Levels("a", 1), Levels("later", 2));
        // The only level of a is bought here, so whatever is available afterwards can come only
        // from the group later.
        game.Meta.Upgrade("a");
        game.Economy.SetResource("coin", 10);
        var screen = game.Build(location: 1);

        Assert.True(screen.Rows.Single(row => row.TowerGroup == "later").IsLocked);
        // 10 coins exactly match the first price of later; the location lock does not enter into
        // the answer.
        Assert.True(screen.IsUpgradesAvailable());
        game.Economy.SetResource("coin", 9);
        Assert.False(screen.IsUpgradesAvailable());
        game.Meta.Upgrade("later");
        // The next level of later costs 20, so 19 coins fall one short.
        game.Economy.SetResource("coin", 19);
        Assert.False(screen.IsUpgradesAvailable());
        game.Meta.Upgrade("later");
        // Both groups are at their last level, so no amount of coins makes an upgrade available.
        game.Economy.SetResource("coin", 1000);
        Assert.False(screen.IsUpgradesAvailable());
    }
}
