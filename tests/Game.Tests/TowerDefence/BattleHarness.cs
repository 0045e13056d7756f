using System.Numerics;
using Core.Data;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Tamsel.Helpers.Utils;
using Tamsel.Persistence;
using TowerDefence.Data;
using TowerDefence.Data.Balance;
using TowerDefence.View;
using MergeBalance = global::Merge.MergeBalance;

namespace Game.Tests.TowerDefence;

/// <summary>
/// A headless battle on a board of the game's own scene setup: fresh run and data folder, the shipped
/// entity table and constants (changeable), a grid sheet, waves and units from text, and the battle
/// initialized the way the start-up does it, without the stand-in flow so a test drives every step.
/// </summary>
internal sealed class BattleHarness : IDisposable
{
    public const string SceneName = "BattleHarness";

    /// <summary>Five by five: a spawn on the far edge, a straight road and the base on the near edge.</summary>
    public static readonly string Column5 = global::Game.Tests.Merge.Sheets.Grid(
        "0 0 start1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "0 0 player_gun1 0 0");

    private readonly TempDataFolder folder = new();

    public BattleHarness(string waves, string units, string? sheet = null, string grid = "grid1", Dictionary<string, float>? constants = null, Action<TowerDefenceUnitsView>? setup = null, bool step = true)
    {
        Host = new HeadlessHost(seed: 7);
        Log.ConsoleEnabled = false;
        Balance = new Balance();
        var table = Balance.LoadTable<RemoteConstantsInfo>("constants");
        foreach (var (key, value) in constants ?? new Dictionary<string, float>())
        {
            SetConstant(table, key, value);
        }

        var entities = Balance.LoadTable<MergeEntitiesInfo>(MergeBalance.EntitiesFile);
        var grids = DataAssets.Get<MergeGridsInfo>();
        grids.EntitiesInfo = entities;
        grids.OnData(RemoteData.SplitTable(sheet ?? Column5, true));
        Balance.Tables.Add(grids);
        Balance.Tables.Add(BattleTables.Parse(new Waves(), waves));
        Balance.Tables.Add(BattleTables.Parse(new TowerDefenceUnits(), units));

        Storage = Storage.Instance!;
        Storage.InitBegin()
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new MergeSlot())
            .AddSlot(() => new global::Meta.Data.MetaSlot())
            .AddDistributor(new LocalDistributor(1f, ".slot", string.Empty))
            .InitEnd();
        Storage.Get<MergeSlot>()!.GoToGrid(grid);

        Scenes.Register(SceneName, _ =>
        {
            Board = MergeBoardScene.Build(Scenes.Active);
            Battle = BattleScene.Build();
        });
        Host.LoadScene(SceneName);
        setup?.Invoke(Spawner);
        Board.Init(Battle, Balance, Storage, null);
        Battle.Init(Board, null, Balance, Storage);
        if (step)
        {
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    public Balance Balance { get; }

    public Storage Storage { get; }

    public MergeGridController Board { get; private set; } = null!;

    public TowerDefenceView Battle { get; private set; } = null!;

    public TowerDefenceUnitsView Spawner => Battle.TowerDefenceUnitsView!;

    public EconomySlot Economy => Storage.Get<EconomySlot>()!;

    public MergeSlot Slot => Storage.Get<MergeSlot>()!;

    public MergeGrid Grid => Board.MergeGrid!;

    public IGridConverter Converter => Board.Converter!;

    /// <summary>The live units.</summary>
    public IReadOnlyList<TowerDefenceEntity> Units => Spawner.Entities;

    public static void SetConstant(RemoteConstantsInfo table, string key, float value)
    {
        var found = table.RemoteConstants.Find(c => string.Equals(c.Id, key, StringComparison.OrdinalIgnoreCase));
        if (found != null)
        {
            found.Value = value;
        }
        else
        {
            table.RemoteConstants.Add(new RemoteConstantsInfo.RemoteConstant { Id = key, Value = value });
        }
    }

    /// <summary>The world point of a cell's centre.</summary>
    public Vector3 World(int x, int y) => Converter.GridToWorld((x, y));

    /// <summary>The cell under a world point.</summary>
    public (int X, int Y) CellOf(Vector3 world)
    {
        Board.Navigation.Grid!.TryGetCell(world, out var x, out var y);
        return (x, y);
    }

    /// <summary>Steps until every live unit walks.</summary>
    public void StepUntilAllActive() => Assert.True(Host.StepUntil(() => Units.Count > 0 && Units.All(u => u.IsActive)), "the units never walked");

    /// <summary>A hit of a given power with effects, as a tower's shot would land.</summary>
    public static bool Shoot(TowerDefenceEntity unit, float power, params TowerBuff[] buffs)
    {
        var info = new ProjectileInfo { Power = power };
        info.Buffs.AddRange(buffs);
        return unit.TryTakeDamage(info);
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
