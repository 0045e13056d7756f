using System.Globalization;
using Game.Core.Utils;

namespace TowerDefence.Data;

/// <summary>The waves table: per location its waves, per wave its spawn lines and rewards.</summary>
public class Waves : ColumnRemoteData
{
    private readonly List<Location> locations = new();
    private readonly List<Location> parsed = new();

    /// <summary>The locations in order of their first row.</summary>
    public IReadOnlyList<Location> Locations => locations;

    /// <summary>The first location whose id equals the text ignoring case, or none.</summary>
    public Location? GetLocation(string? id) => locations.FirstOrDefault(location => SameId(location.Id, id));

    /// <summary>The location's number for the analytics: the first run of digits in the id, else its 1-based position, else the number of locations.</summary>
    public int GetLocationIndex(string? id)
    {
        var text = id ?? string.Empty;
        var start = 0;
        while (start < text.Length && !char.IsAsciiDigit(text[start]))
        {
            start++;
        }

        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        if (end > start && int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        for (var i = 0; i < locations.Count; i++)
        {
            if (SameId(locations[i].Id, id))
            {
                return i + 1;
            }
        }

        return locations.Count;
    }

    /// <summary>The number of waves in all locations before the one with that id (all of them when no id matches).</summary>
    public int GetPreviousLocationsWaves(string? id)
    {
        var sum = 0;
        foreach (var location in locations)
        {
            if (SameId(location.Id, id))
            {
                break;
            }

            sum += location.Waves.Count;
        }

        return sum;
    }

    /// <summary>Adds a location; the table's parser and tests build the list through it.</summary>
    public void AddLocation(Location location) => locations.Add(location);

    /// <inheritdoc />
    protected override void BeginParse() => parsed.Clear();

    /// <inheritdoc />
    protected override void ParseLine(string[] columns)
    {
        // The row format belongs to the battle; until it reads rows the table keeps what was added.
    }

    /// <inheritdoc />
    protected override void EndParse()
    {
        locations.Clear();
        locations.AddRange(parsed);
        parsed.Clear();
    }

    private static bool SameId(string? a, string? b) =>
        string.Compare(a, b, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0;

    /// <summary>One location (a board of the grid sheet) with its waves.</summary>
    public class Location
    {
        /// <summary>The location's grid id.</summary>
        public string Id = string.Empty;

        /// <summary>The waves in order of their first row.</summary>
        public List<Wave> Waves = new();
    }

    /// <summary>One wave of a location.</summary>
    public class Wave
    {
        /// <summary>The wave's number within its location, above 0.</summary>
        public int Id;
    }
}
