/*
 * Tests the game's start-up component: how it registers the save slots, waits for the storage, and
 * then initializes the scene's components in a fixed order. Register or RegisterDeferred describes
 * a "Game" scene, Start loads it and runs a frame, and the recording components write what they
 * were handed to the shared Recorder.Calls list, which the tests compare with FullOrder. The
 * deferred pair of classes holds the storage load open until FinishLoading, so that scene changes
 * can be placed in the middle of it.
 */
using Core.Controller;
using Engine;
using Game.Core.Controller;
using Game.Tests.Support;
using Merge.Data;
using Merge.Data.Balance;
using Tamsel.Localization;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Game.Tests.Core;

public sealed class InitializerTests : IDisposable
{
    /// <summary>
    /// The expected calls in order. The brackets name the components passed to each one, and a "-"
    /// there stands for a component that the scene lacks.
    /// </summary>
    private static readonly string[] FullOrder =
    [
        "board(Battle,AdsController)",
        "path(Board)",
        "battle(Board,Path)",
        "path.battle(Battle)",
        "hud(Board,AdsController,Path,Battle)",
        "onboarding",
        "analytics(Battle,TowerDefenceUnitsView)",
        "cheats",
    ];

    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly Balance balance = new();

    public InitializerTests()
    {
        // The list is static and outlives a test, so calls left by an earlier test would break the
        // comparisons.
        Recorder.Calls.Clear();
        var grids = new MergeGridsInfo();
        // The order matters: the victory test expects grid3 after grid2.
        grids.Grids.AddRange([new MergeGrid("grid1"), new MergeGrid("grid2"), new MergeGrid("grid3")]);
        balance.Tables.Add(grids);
        Scenes.Register("Other", _ => { });
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheFirstStartRegistersTheFourSlotsInOrderThenInitializesTheComponentsInOrder()
    {
        Register(hud: true, battle: true);
        Start();

        var registered = log.At(LogLevel.Info).Where(line => line.Contains("Registering unique slot", StringComparison.Ordinal)).ToList();
        // Takes the text after the last space of each log line, which is the full type name of the
        // slot.
        Assert.Equal(
            new[] { "Core.Data.AnalyticsSlot", "Game.Economy.Data.EconomySlot", "Merge.Data.MergeSlot", "Meta.Data.MetaSlot" },
            registered.Select(line => line[(line.LastIndexOf(' ') + 1)..]));
        Assert.Equal(FullOrder, Recorder.Calls);
        Assert.True(Storage.Instance!.IsInitialized);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.True(Time.KeepScreenAwake);
    }

    [Fact]
    public void AReloadRunsTheStartUpAgainWithoutRegisteringAndForcesEnglishAgain()
    {
        Register(hud: true, battle: true);
        Start();
        // Leaves the language different from English, so the final check can pass only if the
        // second start-up sets it again.
        Localizator.LocalizatorSetRussian();
        Recorder.Calls.Clear();
        log.Lines.Clear();

        Start();

        Assert.DoesNotContain(log.Lines, line => line.Message.Contains("Registering", StringComparison.Ordinal));
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Equal(FullOrder, Recorder.Calls);
        Assert.Equal(SystemLanguage.English, Localizator.Language);
    }

    [Fact]
    public void AbsentComponentsAreSkippedAndHandedOverAsNone()
    {
        Register(hud: false, battle: false);
        Start();

        // Without the battle and the HUD, three of the eight calls fall away: "battle",
        // "path.battle" and "hud". The board and the analytics still run and get none in place of
        // the battle.
        Assert.Equal(new[] { "board(-,AdsController)", "path(Board)", "onboarding", "analytics(-,TowerDefenceUnitsView)", "cheats" }, Recorder.Calls);
    }

    [Fact]
    public void TheVictoryHandlerMovesTheBoardRecordToTheNextGridAndLeavesWithTheScene()
    {
        Register(hud: true, battle: true);
        Start();
        var battle = Scenes.FindFirst<TowerDefenceView>()!;

        // Raises the event as the view would after grid2 was won; the handler must store the grid
        // that follows it, grid3.
        Events.Raise(battle, nameof(TowerDefenceView.OnVictory), "grid2");
        Assert.Equal("grid3", Storage.Instance!.Get<MergeSlot>()!.CurrentGridId);
        Assert.True(Storage.Instance.Get<MergeSlot>()!.IsDirty(0));

        host.LoadScene("Other");
        // The test still holds the old view, so a handler left on it would keep the destroyed
        // start-up reachable and could change the record again.
        Assert.DoesNotContain(Events.Listeners(battle, nameof(TowerDefenceView.OnVictory)), listener => listener.Target is Initializer);
    }

    /// <summary>
    /// Ids are compared without regard to case, and the last grid wraps to the first, so "GRID3"
    /// gives grid1. An unknown or empty id also gives the first grid, as does a won id that the
    /// sheet lists twice when case is ignored: grid2 matches both GRID2 and grid2 and yields grid1.
    /// </summary>
    [Theory]
    [InlineData("grid1,grid2,grid3", "grid2", "grid3")]
    [InlineData("grid1,grid2,grid3", "grid1", "grid2")]
    [InlineData("grid1,grid2,grid3", "GRID3", "grid1")]
    [InlineData("grid1,grid2,grid3", "Grid2", "grid3")]
    [InlineData("grid1,grid2,grid3", "grid9", "grid1")]
    [InlineData("grid1,grid2,grid3", "", "grid1")]
    [InlineData("grid1,GRID2,grid2,grid3", "grid2", "grid1")]
    [InlineData("grid1,grid1,grid2", "grid1", "grid1")]
    [InlineData("solo", "solo", "solo")]
    public void TheNextGridFollowsTheWonOneInSheetOrder(string sheet, string won, string expected) =>
        Assert.Equal(expected, Initializer.NextGridId(sheet.Split(','), won));

    [Fact]
    public void AStartUpDestroyedWhileItsStorageStillLoadsNeverRuns()
    {
        var distributor = new DeferredDistributor();
        RegisterDeferred(distributor);
        Start();
        // The load task is still pending, so the start-up has registered its slots but must not
        // have touched a component.
        Assert.False(Storage.Instance!.IsInitialized);
        Assert.Empty(Recorder.Calls);

        // The next scene holds the same components but no start-up: nothing may initialize them.
        Scenes.Register("Other", _ => AddComponents(hud: true, battle: true));
        host.LoadScene("Other");
        // The load ends only after the scene that waited for it is gone. The storage still becomes
        // ready, while the old start-up must stay silent.
        distributor.FinishLoading();
        // Gives the code that waits on the load a few frames to go on before the result is
        // checked.
        host.StepFrames(3);

        Assert.True(Storage.Instance.IsInitialized);
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void AStorageThatLoadsLaterStartsTheComponentsWhenItIsReady()
    {
        var distributor = new DeferredDistributor();
        RegisterDeferred(distributor);
        Start();
        Assert.Empty(Recorder.Calls);

        distributor.FinishLoading();
        host.StepFrames(3);

        Assert.Equal(FullOrder, Recorder.Calls);
    }

    [Fact]
    public void AReloadWhileTheStorageStillLoadsWaitsForItWithoutRegisteringAgain()
    {
        var distributor = new DeferredDistributor();
        RegisterDeferred(distributor);
        Start();
        log.Lines.Clear();

        Start();
        Assert.DoesNotContain(log.Lines, line => line.Message.Contains("Registering", StringComparison.Ordinal));
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Empty(log.At(LogLevel.Exception));

        distributor.FinishLoading();
        host.StepFrames(3);

        Assert.True(Storage.Instance!.IsInitialized);
        // Two start-ups have waited for this load, yet the list equals a single run: only the one
        // in the current scene may go on.
        Assert.Equal(FullOrder, Recorder.Calls);
    }

    /// <summary>
    /// Loads the scene and runs one frame. With the ordinary distributor this is enough for the
    /// whole start-up; with a deferred one it stops at the pending load.
    /// </summary>
    private void Start()
    {
        host.LoadScene("Game");
        host.Step();
    }

    /// <summary>
    /// The callback runs at each load of "Game" and builds fresh objects, while the balance is
    /// shared by all loads of a test. Storage.Instance is read at load time, not when the scene is
    /// registered.
    /// </summary>
    private void Register(bool hud, bool battle) => Scenes.Register("Game", _ =>
    {
        var cheats = AddComponents(hud, battle);
        var initializer = new SceneObject("Initializer").AddComponent<Initializer>();
        initializer.Balance = balance;
        initializer.Storage = Storage.Instance;
        initializer.CheatsController = cheats;
    });

    private void RegisterDeferred(Distributor distributor) => Scenes.Register("Game", _ =>
    {
        var cheats = AddComponents(hud: true, battle: true);
        var initializer = new SceneObject("Initializer").AddComponent<DeferredInitializer>();
        initializer.Distributor = distributor;
        initializer.Balance = balance;
        initializer.Storage = Storage.Instance;
        initializer.CheatsController = cheats;
    });

    /// <summary>
    /// Returns only the cheats because the start-up gets them through a property; the other
    /// components are not passed to it and have to be in the scene.
    /// </summary>
    private static RecordingCheats AddComponents(bool hud, bool battle)
    {
        new SceneObject("Ads").AddComponent<AdsController>();
        new SceneObject("Board").AddComponent<RecordingBoard>();
        new SceneObject("Path").AddComponent<RecordingPath>();
        if (battle)
        {
            new SceneObject("Battle").AddComponent<RecordingBattle>();
        }

        if (hud)
        {
            new SceneObject("Hud").AddComponent<RecordingHud>();
        }

        new SceneObject("Onboarding").AddComponent<RecordingOnboarding>();
        new SceneObject("Units").AddComponent<TowerDefenceUnitsView>();
        new SceneObject("Analytics").AddComponent<RecordingAnalytics>();
        return new SceneObject("Cheats").AddComponent<RecordingCheats>();
    }

    private sealed class DeferredInitializer : Initializer
    {
        public Distributor? Distributor { get; set; }

        /// <summary>
        /// Gives null until RegisterDeferred has set the property, which happens after AddComponent
        /// returns, so the start-up must not ask for it earlier.
        /// </summary>
        protected override Distributor CreateDistributor() => Distributor!;
    }

    private sealed class DeferredDistributor : Distributor
    {
        /// <summary>
        /// Completed by FinishLoading. TrySetResult makes a second call harmless, where SetResult
        /// would throw.
        /// </summary>
        private readonly TaskCompletionSource loaded = new();

        public override bool IsPrimary => true;

        public override TimeSpan SavePeriod => TimeSpan.FromSeconds(1);

        public void FinishLoading() => loaded.TrySetResult();

        public override Task LoadAsync() => loaded.Task;

        /// <summary>
        /// Saving and deleting finish at once and store nothing, so these tests depend on the load
        /// alone.
        /// </summary>
        public override Task SaveAsync() => Task.CompletedTask;

        public override Task DeleteAsync() => Task.CompletedTask;
    }
}
