using Core.Data;
using Engine;
using Meta.Data.Balance;
using Tamsel.Helpers.Utils;

namespace Game.Core.Controller;

/// <summary>
/// The registry of the balance tables and template lists. Made once per run; it loads the tables that ship
/// as tab-separated text under the resources folder "Balance".
/// </summary>
public class Balance : DataAsset
{
    /// <summary>Resources folder of the shipped tables.</summary>
    public const string ResourceFolder = "Balance";

    private readonly List<DataAsset?> tables = new();

    /// <summary>The tables and template lists, in registration order.</summary>
    public List<DataAsset?> Tables => tables;

    /// <summary>The first entry of the kind (or derived from it), scanning from the start; none when absent.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var table in tables)
        {
            if (table is T typed)
            {
                return typed;
            }
        }

        return null;
    }

    /// <summary>Reads a shipped table file into the run's table of that type and registers it.</summary>
    public T LoadTable<T>(string fileName)
        where T : RemoteData, new()
    {
        var table = DataAssets.Get<T>();
        var path = ResourceFolder + "/" + fileName;
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error($"{nameof(Balance)}: the table file {path} is missing; {table.Name} stays empty");
        }
        else
        {
            try
            {
                table.OnData(RemoteData.SplitTable(text, tabSeparated: true));
            }
            catch (Exception e)
            {
                // The table has named the row; the game goes on with what the table held before.
                Log.Error($"{nameof(Balance)}: the table file {path} cannot be read ({e.Message}); {table.Name} keeps its previous rows");
            }
        }

        tables.Add(table);
        return table;
    }

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        LoadTable<RemoteConstantsInfo>("constants").WarnMissing(ConstantKeys.All);

        // The board's tables are read by the start-up's victory rule too, so they load with the registry.
        Merge.MergeBalance.RegisterTables(this);
        LoadTable<MetaUpgrades>(MetaUpgrades.FileName);
        TowerDefence.TowerDefenceBalance.RegisterTables(this);
    }
}
