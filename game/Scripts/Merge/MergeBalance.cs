using System.Numerics;
using Engine;
using Game.Core.Controller;
using Merge.Data.Balance;
using Merge.View;

namespace Merge;

/// <summary>Puts the board's shipped tables and template lists into the balance registry, once per run.</summary>
public static class MergeBalance
{
    /// <summary>The shipped entity table file under the registry's resources folder.</summary>
    public const string EntitiesFile = "entities";

    /// <summary>The shipped grid sheet file under the registry's resources folder.</summary>
    public const string GridsFile = "grids";

    /// <summary>
    /// Loads the entity table, then the grid sheet bound to it, and builds the piece and cell templates for a
    /// cell size; kinds already registered are left as they are.
    /// </summary>
    public static void Register(Balance balance, Vector2 cellSize)
    {
        var entities = RegisterTables(balance);

        var pieces = balance.Get<MergeEntitiesTemplates>();
        if (pieces == null)
        {
            pieces = DataAssets.Get<MergeEntitiesTemplates>();
            balance.Tables.Add(pieces);
        }

        PieceTemplateFactory.Build(pieces, entities, cellSize);

        var cells = balance.Get<MergeCellsTemplates>();
        if (cells == null)
        {
            cells = DataAssets.Get<MergeCellsTemplates>();
            balance.Tables.Add(cells);
        }

        CellTemplateFactory.Build(cells, cellSize);
    }

    /// <summary>Loads the entity table and the grid sheet bound to it, unless registered already; returns the entity table.</summary>
    public static MergeEntitiesInfo RegisterTables(Balance balance)
    {
        var entities = balance.Get<MergeEntitiesInfo>() ?? balance.LoadTable<MergeEntitiesInfo>(EntitiesFile);
        var grids = balance.Get<MergeGridsInfo>();
        if (grids == null)
        {
            // The sheet reads the table for the cell keys of its pieces, so it is bound before it parses.
            DataAssets.Get<MergeGridsInfo>().EntitiesInfo = entities;
            grids = balance.LoadTable<MergeGridsInfo>(GridsFile);
        }

        grids.EntitiesInfo ??= entities;
        return entities;
    }
}
