using Core.SceneSetup;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;
using Meta.Data;
using Meta.Data.Balance;
using Meta.View;
using Tamsel.Persistence;

namespace Game.Tests.Meta;

/// <summary>A headless game with the four slots, small upgrade and entity tables, and the upgrades screen built as the game scene builds it.</summary>
public sealed class UpgradesScreenFixture : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();

    public UpgradesScreenFixture()
    {
        Storage = Storage.Instance!;
        Storage.InitBegin()
            .AddSlot(() => new EconomySlot())
            .AddSlot(() => new MergeSlot())
            .AddSlot(() => new MetaSlot())
            .AddDistributor(new LocalDistributor(1, ".slot", folder.Path))
            .InitEnd();
        Balance.Tables.Add(Entities);
        Balance.Tables.Add(Table);
    }

    public Balance Balance { get; } = new();

    public Storage Storage { get; }

    public MergeEntitiesInfo Entities { get; } = new();

    public MetaUpgrades Table { get; } = new();

    public EconomySlot Economy => Storage.Get<EconomySlot>()!;

    public MetaSlot Meta => Storage.Get<MetaSlot>()!;

    public HeadlessHost Host => host;

    /// <summary>Groups with their unlock location ids, in entity table order.</summary>
    public void SetGroups(params (string Group, string FromLocation)[] groups) =>
        Entities.OnData("Collection\tLevel\tGroup\tType\tFrom Location\n" + string.Join("\n", groups.Select(g => $"{g.Group}\t1\t{g.Group}\tGun\t{g.FromLocation}")));

    /// <summary>Upgrade rows as tab-separated text rows.</summary>
    public void SetUpgrades(params string[] rows) => Table.OnData(UpgradeTables.Split(rows));

    /// <summary>The screen under a popup canvas, initialized for a location index.</summary>
    public UpgradesUi Build(int location)
    {
        var canvas = UiFactory.CreateCanvas("PopupCanvas", 100).SceneObject;
        var screen = UpgradesScreenBuilder.Build(canvas);
        host.Step();
        screen.Init(location, Balance, Storage);
        host.Step();
        return screen;
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>A row of levels of one type, 10 coins a level times its number.</summary>
    public static string Levels(string group, int count, string type = "Damage") =>
        UpgradeTables.Row(group, Enumerable.Range(1, count).SelectMany(level => new object[] { type, "0.1", "None", 10 * level }).ToArray());
}
