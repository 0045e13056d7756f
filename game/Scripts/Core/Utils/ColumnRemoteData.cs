using System.ComponentModel;
using System.Globalization;
using Tamsel.Helpers.Utils;

namespace Game.Core.Utils;

/// <summary>
/// Base of the tables whose first row names their columns. Rows are split at line feeds and cells at tabs;
/// columns are addressed by name ignoring case, and typed cells are converted culture-invariantly.
/// </summary>
public abstract class ColumnRemoteData : RemoteData
{
    // Built by each parse; absent until the first parse of the run.
    private Dictionary<string, int>? headers;

    /// <summary>The text entry point: splits the text into rows and cells and parses them.</summary>
    public override void OnData(string data) => OnData(SplitTable(data ?? string.Empty, tabSeparated: true));

    /// <summary>
    /// The table entry point: row 0 names the columns, every further row is parsed in order into a new set,
    /// which replaces the rows in use only once every row is read; fewer than 2 rows change nothing.
    /// A row that throws is logged and the error goes on to the caller, the previous rows and columns staying.
    /// </summary>
    public override void OnData(string[][] table)
    {
        if (table == null || table.Length < 2)
        {
            return;
        }

        var previousHeaders = headers;
        var row = 0;
        try
        {
            BeginParse();
            headers = BuildHeaders(table[0]);
            for (row = 1; row < table.Length; row++)
            {
                ParseLine(table[row]);
            }
        }
        catch (Exception e)
        {
            headers = previousHeaders;
            LogRowFailure(row, e);
            throw;
        }

        EndParse();
    }

    /// <summary>The raw cell of the row in the named column; false when the column or the cell is missing.</summary>
    public bool TryGetColumnStringValue(string id, string[] row, out string? value)
    {
        value = null;
        if (headers == null || id == null || row == null
            || !headers.TryGetValue(id.ToLowerInvariant(), out var index) || index >= row.Length)
        {
            return false;
        }

        value = row[index];
        return true;
    }

    /// <summary>The cell of the named column converted culture-invariantly; false and zero when missing or not convertible.</summary>
    public bool TryGetColumnValue<T>(string id, string[] row, out T value)
        where T : struct
    {
        value = default;
        if (!TryGetColumnStringValue(id, row, out var cell) || cell == null)
        {
            return false;
        }

        try
        {
            if (TypeDescriptor.GetConverter(typeof(T)).ConvertFromInvariantString(cell) is T converted)
            {
                value = converted;
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException or NotSupportedException or OverflowException)
        {
            // An empty cell, a fraction where an integer is expected or a word: no value.
        }

        return false;
    }

    /// <summary>Called once before the data rows of a new table: starts a new, empty set; the rows in use stay readable.</summary>
    protected abstract void BeginParse();

    /// <summary>Called once per data row, in row order (empty rows included): adds to the new set.</summary>
    protected abstract void ParseLine(string[] columns);

    /// <summary>Called once every row is read: the new set replaces the rows in use. Not called when a row threw.</summary>
    protected abstract void EndParse();

    private Dictionary<string, int> BuildHeaders(string[] header)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < header.Length; i++)
        {
            var cell = header[i];
            if (string.IsNullOrWhiteSpace(cell))
            {
                continue;
            }

            var name = cell.ToLower(CultureInfo.InvariantCulture);
            if (!map.TryAdd(name, i))
            {
                Engine.Log.Error("Duplicated column " + name + " in " + Name);
            }
        }

        return map;
    }
}
