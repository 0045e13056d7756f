/*
 * Runs the cheats overlay in a headless scene named Game and checks what its buttons do to the
 * coins, the game speed and the current merge grid. Start registers the scene, loads it and runs a
 * frame; Press and Selected then work through the popup panel, not the controller. A grid button
 * replaces the scene, so Suite looks the overlay up afresh and an instance kept from before the
 * reload is a destroyed one. The balance table and the gridsAtStart list belong to the test and
 * are handed to each scene load.
 */
using Cheats.Controller;
using Core.Controller;
using Engine;
using Engine.UI;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;
using Tamsel.Persistence;
using Tamsel.TestingGameplay;
using Tamsel.TestingGameplay.UI;

namespace Game.Tests.Cheats;

public sealed class CheatsControllerTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly Balance balance = new();
    /// <summary>
    /// Gains one entry per scene load, written by that load's GridProbe. It lives outside the
    /// scene, so it survives the reload and its count tells how many loads there were.
    /// </summary>
    private readonly List<string?> gridsAtStart = new();

    public CheatsControllerTests()
    {
        // The button titles of the Grids tab come from this table, in this order.
        var grids = new MergeGridsInfo();
        grids.Grids.AddRange([new MergeGrid("grid1"), new MergeGrid("grid2"), new MergeGrid("grid3")]);
        balance.Tables.Add(grids);
    }

    public void Dispose()
    {
        // The base speed is static and the time test leaves it at 2, so without this line the next
        // test would start at double speed.
        TimeSpeed.SetBaseTime(1);
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    private static TamselGameplayTestSuite Suite => Scenes.FindFirst<TamselGameplayTestSuite>()!;

    private static EconomySlot Economy => Storage.Instance!.Get<EconomySlot>()!;

    [Fact]
    public void WithoutAnOverlayTheStartUpCompletesAndNothingIsRegistered()
    {
        // With no suite in the scene the controller must warn and carry on: storage and frame rate
        // are still set up, and the missing overlay does not count as an error.
        Start(withOverlay: false);

        Assert.True(Storage.Instance!.IsInitialized);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Contains("TamselGameplayTestSuite: plugin isn't initialized.", log.At(LogLevel.Warning));
        Assert.Null(Scenes.FindFirst<TamselGameplayTestSuite>());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheCheatsRegisterTheirTabsInOrderAboveTheGame()
    {
        Start();

        Assert.Equal(new[] { "Grids", "Resource", "Gameplay" }, Suite.TabButtons.Select(t => t.Name));
        Assert.Equal(new[] { "grid1", "grid2", "grid3" }, Titles("Grids"));
        Assert.Equal(new[] { "Coins x2" }, Titles("Resource"));
        Assert.Equal(new[] { "Time X2", "Time X1" }, Titles("Gameplay"));
        Assert.Equal(CheatsController.OverlaySortingOrder, Suite.ScreenCanvas!.SortingOrder);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Doubling applies to positive amounts: 15 gives 30 and 0.5 gives 1. Zero would stay zero and
    /// -5 would become -10, so both are set to 10 instead. The 0.5 row also shows that the notice
    /// drops the fraction of the old amount while the sum itself uses it.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "Coins: 0 \u2192 10")]
    [InlineData(15, 30, "Coins: 15 \u2192 30")]
    [InlineData(-5, 10, "Coins: -5 \u2192 10")]
    [InlineData(0.5, 1, "Coins: 0 \u2192 1")]
    public void CoinsX2DoublesTheCoinsOrGivesTenMarksTheEconomyForSavingAndSaysSo(double coins, double expected, string shown)
    {
        Start();
        Economy.SetResource("coin", coins);
        // Setting the coins marks the slot dirty by itself. Clearing bit 0 here means the dirty
        // check below can only pass through the cheat's own change.
        Economy.UnsetDirty(0);

        Press("Resource", "Coins x2");

        Assert.Equal(expected, Economy.GetResource("coin"));
        Assert.True(Economy.IsDirty(0));

        // The tester sees what the cheat did, for a moment.
        var notice = Suite.ButtonsPopup!.Notice!;
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal(shown, notice.Text);
        host.Advance(GameplayTestSuitePopup.NoticeSeconds + 0.1f);
        Assert.False(notice.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheTimeButtonsSetTheBaseGameSpeed()
    {
        Start();

        Assert.Equal((false, true), (Selected("Gameplay", "Time X2"), Selected("Gameplay", "Time X1")));
        Press("Gameplay", "Time X2");
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(2f, TimeSpeed.BaseTimeScale);
        Assert.Equal((true, false), (Selected("Gameplay", "Time X2"), Selected("Gameplay", "Time X1")));

        // A pause over the base ends back at the cheat's speed.
        TimeSpeed.SetTimeScale(0.0001f);
        // Reset goes back to the base scale, which is 2 at this point, and not to a fixed 1.
        TimeSpeed.Reset();
        Assert.Equal(2f, Time.TimeScale);

        Press("Gameplay", "Time X1");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, TimeSpeed.BaseTimeScale);
        Assert.Equal((false, true), (Selected("Gameplay", "Time X2"), Selected("Gameplay", "Time X1")));

        // A speed set elsewhere shows on the open page from the next frame.
        TimeSpeed.SetBaseTime(2);
        host.Step();
        Assert.Equal((true, false), (Selected("Gameplay", "Time X2"), Selected("Gameplay", "Time X1")));
    }

    [Theory]
    [InlineData("grid2")]
    [InlineData("grid3")]
    public void AGridButtonReloadsTheSceneOnThatGridAndTheCurrentGridsButtonTheSameBoard(string grid)
    {
        Start();
        var first = Suite;

        Press("Grids", grid);
        // The chosen grid is already stored when the press returns. The new scene is checked only
        // after the frames below, which let it load and let its probe run.
        Assert.Equal(grid, Storage.Instance!.Get<MergeSlot>()!.CurrentGridId);
        host.StepFrames(2);

        Assert.Equal(grid, gridsAtStart[^1]);
        Assert.Equal(2, gridsAtStart.Count);
        Assert.True(first.IsDestroyed);
        var second = Suite;
        Assert.Equal(new[] { "grid1", "grid2", "grid3" }, Titles("Grids"));

        // This is the button of the grid already in play. It must reload as well, so the list
        // grows to three entries, and Skip(1) drops the one recorded before any press.
        Press("Grids", grid);
        host.StepFrames(2);

        Assert.Equal(new[] { grid, grid }, gridsAtStart.Skip(1));
        Assert.True(second.IsDestroyed);
        Assert.Equal(3, Suite.TabButtons.Count);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The builder below runs again on each load of the scene, so the reload caused by a grid
    /// button gets the same objects, balance and list. The step after loading gives the components
    /// their first frame; the tests rely on that for the registered tabs and the first probe entry.
    /// </summary>
    private void Start(bool withOverlay = true)
    {
        Scenes.Register("Game", _ =>
        {
            var cheats = new SceneObject("CheatsController").AddComponent<CheatsController>();
            var initializer = new SceneObject("Initializer").AddComponent<Initializer>();
            initializer.Balance = balance;
            initializer.Storage = Storage.Instance;
            initializer.CheatsController = cheats;
            new SceneObject("Probe").AddComponent<GridProbe>().Seen = gridsAtStart;
            if (withOverlay)
            {
                GameplayTestSuiteBuilder.Build();
            }
        });
        host.LoadScene("Game");
        host.Step();
    }

    private static IEnumerable<string> Titles(string tab) =>
        Suite.TabButtons.Single(t => t.Name == tab).TestButtonsByTab.Select(b => b.TitleText);

    // Through the built panel, as a tester would.
    private static void Press(string tab, string title)
    {
        var suite = Suite;
        suite.ShowPopup();
        var panel = suite.ButtonsPopup!.CheatButtonPanel!;
        // The panel's tabs are addressed by position, in the same order as the suite's TabButtons,
        // so the name is turned into an index first. An unknown name gives -1 and fails at the
        // lookup.
        var index = suite.TabButtons.ToList().FindIndex(t => t.Name == tab);
        panel.TabButtons[index].GetComponent<Button>()!.Press();
        panel.ButtonsOf(index).Single(b => b.Title == title).GetComponent<Button>()!.Press();
    }

    /// <summary>
    /// Besides returning the flag, each call asserts that the mark and the background colour agree
    /// with it, so a button that knows its state but draws it wrongly fails here. It opens the
    /// popup but presses nothing.
    /// </summary>
    private static bool Selected(string tab, string title)
    {
        var suite = Suite;
        suite.ShowPopup();
        var index = suite.TabButtons.ToList().FindIndex(t => t.Name == tab);
        var button = suite.ButtonsPopup!.CheatButtonPanel!.ButtonsOf(index).Single(b => b.Title == title);
        Assert.Equal(button.IsShownSelected, button.SelectedMark!.ActiveSelf);
        Assert.Equal(button.IsShownSelected ? button.Colors.Selected : button.Colors.Normal, button.Background!.Color);
        return button.IsShownSelected;
    }

    private sealed class GridProbe : Component
    {
        public List<string?> Seen { get; set; } = new();

        /// <summary>
        /// Reads in Start and not while the scene is being built, because the merge slot has to be
        /// in the storage by then.
        /// </summary>
        protected override void Start() => Seen.Add(Storage.Instance!.Get<MergeSlot>()!.CurrentGridId);
    }
}
