using Engine;
using Game.Core.Controller;
using TowerDefence.Data;
using TowerDefence.Data.Balance;
using TowerDefence.View;

namespace TowerDefence;

/// <summary>Puts the battle's shipped tables and unit templates into the balance registry, once per run.</summary>
public static class TowerDefenceBalance
{
    /// <summary>The shipped waves table file under the registry's resources folder.</summary>
    public const string WavesFile = "waves";

    /// <summary>The shipped units table file under the registry's resources folder.</summary>
    public const string UnitsFile = "units";

    /// <summary>Loads the waves and units tables, unless registered already.</summary>
    public static void RegisterTables(Balance balance)
    {
        if (balance.Get<Waves>() == null)
        {
            balance.LoadTable<Waves>(WavesFile);
        }

        if (balance.Get<TowerDefenceUnits>() == null)
        {
            balance.LoadTable<TowerDefenceUnits>(UnitsFile);
        }
    }

    /// <summary>The tables, then a template for every unit kind of the units table that has none yet.</summary>
    public static TowerDefenceTemplates Register(Balance balance)
    {
        RegisterTables(balance);
        var templates = balance.Get<TowerDefenceTemplates>();
        if (templates == null)
        {
            templates = DataAssets.Get<TowerDefenceTemplates>();
            balance.Tables.Add(templates);
        }

        UnitTemplateFactory.Build(templates, balance.Get<TowerDefenceUnits>());
        return templates;
    }
}
