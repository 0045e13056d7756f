/*
 * Feeds battle and spawner events to AnalyticsController and compares the missions it reports with
 * short text lines. The constructor fills the storage with its slots, builds three locations and
 * collects the reports in sent. Create makes a controller and calls Init, which already reports a
 * location start, so tests interested in later events clear sent afterwards. Events are raised by
 * name on bare view objects, so no battle has to run.
 */
using Core.Controller;
using Core.Data;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Game.Tests.Support;
using Merge.Data;
using Meta.Data;
using Tamsel.Persistence;
using TowerDefence.Data;
using TowerDefence.View;

namespace Game.Tests.Core;

public sealed class AnalyticsControllerTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly List<MissionEvent> sent = new();
    private readonly Balance balance = new();
    private readonly Storage storage;
    private readonly Waves waves = new();
    private readonly TowerDefenceView battle;
    private readonly TowerDefenceUnitsView units;

    public AnalyticsControllerTests()
    {
        Log.ConsoleEnabled = false;
        storage = Storage.Instance!;
        storage.InitBegin()
            .AddSlot(() => new AnalyticsSlot())
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new MergeSlot())
            .AddSlot(() => new MetaSlot())
            .AddDistributor(new LocalDistributor(1, ".slot", folder.Path))
            .InitEnd();
        // With 3, 2 and 1 waves the numbers across locations are 1 to 3 for grid1, 4 and 5 for
        // grid2, and 6 for grid3.
        AddLocation("grid1", 3);
        AddLocation("grid2", 2);
        AddLocation("grid3", 1);
        balance.Tables.Add(waves);
        storage.Get<MergeSlot>()!.GoToGrid("grid1");
        battle = new SceneObject("Battle").AddComponent<TowerDefenceView>();
        units = new SceneObject("Units").AddComponent<TowerDefenceUnitsView>();
        Engine.Analytics.Reported += sent.Add;
    }

    public void Dispose()
    {
        // Reported is static, so a handler left here would go on collecting missions of later
        // tests. This sent.Add is a new delegate, but delegates with the same target and method
        // are equal, so the removal finds the one added in the constructor.
        Engine.Analytics.Reported -= sent.Add;
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void EveryLoadStartsANewLocationAttempt()
    {
        Create();
        // The second controller shares the storage with the first, and the attempt count lives in
        // the AnalyticsSlot, so it goes on to 2.
        Create();

        Assert.Equal(new[] { "started location location_1 1 #1 False", "started location location_1 1 #2 False" }, Lines());
        Assert.Equal(2, storage.Get<AnalyticsSlot>()!.GetLocationAttempt(1));
    }

    /// <summary>
    /// A wave's number is its id plus the waves of all earlier locations: wave 2 of grid2 is 3 + 2
    /// = 5. The tutorial flag follows that number and not the id, so wave 1 of grid2 and of grid3
    /// are not tutorials.
    /// </summary>
    [Theory]
    [InlineData("grid1", 1, "started wave wave_1 1 #1 True")]
    [InlineData("grid1", 3, "started wave wave_3 3 #1 False")]
    [InlineData("grid2", 1, "started wave wave_4 4 #1 False")]
    [InlineData("grid2", 2, "started wave wave_5 5 #1 False")]
    [InlineData("grid3", 1, "started wave wave_6 6 #1 False")]
    public void WavesAreNumberedAcrossLocationsAndOnlyTheFirstWaveIsTheTutorial(string grid, int wave, string expected)
    {
        // The grid is chosen before Create because Init reports the start of the current location.
        storage.Get<MergeSlot>()!.GoToGrid(grid);
        Create();
        sent.Clear();

        Events.Raise(units, nameof(TowerDefenceUnitsView.OnWaveStarted), Wave(wave));

        Assert.Equal(new[] { expected }, Lines());
    }

    [Fact]
    public void ARetriedWaveCountsANewAttemptWhenItStartsAgain()
    {
        Create();
        sent.Clear();
        Events.Raise(units, nameof(TowerDefenceUnitsView.OnWaveStarted), Wave(2));
        // A defeat fails the wave and then its location. The attempt number rises with the next
        // start, not with the defeat, so the failed line still says #1.
        Events.Raise(battle, nameof(TowerDefenceView.OnDefeat), Wave(2));
        Events.Raise(units, nameof(TowerDefenceUnitsView.OnWaveStarted), Wave(2));

        Assert.Equal(
            new[]
            {
                "started wave wave_2 2 #1 False",
                "failed wave wave_2 2 #1 False",
                "failed location location_1 1 #1 False",
                "started wave wave_2 2 #2 False",
            },
            Lines());
    }

    [Fact]
    public void WinningTheLastWaveSendsWaveThenLocationCompletedForTheWonGrid()
    {
        storage.Get<MergeSlot>()!.GoToGrid("grid2");
        Create();
        Events.Raise(units, nameof(TowerDefenceUnitsView.OnWaveStarted), Wave(2));
        sent.Clear();

        Events.Raise(battle, nameof(TowerDefenceView.OnWaveVictory), Wave(2), true);
        // The storage moves on to the next grid before the victory is raised. The location must
        // therefore come from the event's argument, or this would report location_3.
        storage.Get<MergeSlot>()!.GoToGrid("grid3");
        Events.Raise(battle, nameof(TowerDefenceView.OnVictory), "grid2");

        Assert.Equal(new[] { "completed wave wave_5 5 #1 False", "completed location location_2 2 #1 False" }, Lines());
        Assert.All(sent, mission => Assert.Equal(0, mission.Score));
    }

    [Fact]
    public void WithoutBattleOrSpawnerOnlyTheLocationStartIsSent()
    {
        var analytics = new SceneObject("Analytics").AddComponent<AnalyticsController>();
        analytics.Init(balance, storage, null, null);
        // Nobody listens to this spawner, since Init was given null for it.
        Events.Raise(units, nameof(TowerDefenceUnitsView.OnWaveStarted), Wave(1));

        Assert.Equal(new[] { "started location location_1 1 #1 False" }, Lines());
    }

    [Fact]
    public void ADestroyedControllerStopsListening()
    {
        var analytics = Create();
        SceneObject.Destroy(analytics.SceneObject);
        host.Step();
        sent.Clear();

        Events.Raise(units, nameof(TowerDefenceUnitsView.OnWaveStarted), Wave(1));
        Events.Raise(battle, nameof(TowerDefenceView.OnDefeat), Wave(1));

        Assert.Empty(sent);
        // The victory event was not raised above, so its listener list is checked directly.
        Assert.Empty(Events.Listeners(battle, nameof(TowerDefenceView.OnVictory)));
    }

    [Fact]
    public void MissionsGoToTheJsonLinesFileOfTheDataFolder()
    {
        Create();
        // Init alone reports one mission, so the file must hold exactly one line.
        var line = Assert.Single(File.ReadAllLines(Engine.Analytics.FilePath));
        Assert.Contains("location_1", line, StringComparison.Ordinal);
    }

    private AnalyticsController Create()
    {
        var analytics = new SceneObject("Analytics").AddComponent<AnalyticsController>();
        analytics.Init(balance, storage, battle, units);
        return analytics;
    }

    private Waves.Wave Wave(int id) => new() { Id = id };

    /// <summary>
    /// Wave ids start again at 1 in each location, which is why the controller has to work out the
    /// number across locations. Locations count in the order they are added.
    /// </summary>
    private void AddLocation(string id, int count)
    {
        var location = new Waves.Location { Id = id };
        for (var i = 1; i <= count; i++)
        {
            location.Waves.Add(Wave(i));
        }

        waves.AddLocation(location);
    }

    /// <summary>
    /// Writes kind, type, name, id, attempt and tutorial flag, with the mission_ prefix cut from
    /// the kind: mission_started for the first location becomes "started location location_1 1 #1
    /// False".
    /// </summary>
    private IEnumerable<string> Lines() =>
        sent.Select(m => $"{m.Kind.Replace("mission_", string.Empty, StringComparison.Ordinal)} {m.Type} {m.Name} {m.Id} #{m.Attempt} {m.Tutorial}");
}
