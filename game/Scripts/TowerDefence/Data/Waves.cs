using System.Globalization;
using Game.Core.Utils;

namespace TowerDefence.Data;

/// <summary>
/// The waves table: per location its waves, per wave its spawn lines and rewards, per line its unit groups.
/// A row with blank location, wave or line cells continues the last one appended at that level, so a group
/// is written with its numbers on its first row only.
/// </summary>
public class Waves : ColumnRemoteData
{
    /// <summary>Unit column groups read per row: "Unit1" to "Unit19".</summary>
    public const int UnitGroups = 19;

    /// <summary>More copies than this of one unit in one row is a typing slip; the count is cut down to it.</summary>
    public const int MaxUnitCount = 500;

    // Column names per group, built once per table rather than formatted per row.
    private readonly string[] unitColumns = GroupColumns("Unit{0}");
    private readonly string[] countColumns = GroupColumns("Unit{0} Count");
    private readonly string[] powerColumns = GroupColumns("Unit{0} Power");
    private readonly string[] timeColumns = GroupColumns("Unit{0} Time");

    private readonly List<Location> locations = new();
    private readonly List<Location> parsed = new();

    /// <summary>The locations in order of their first row.</summary>
    public IReadOnlyList<Location> Locations => locations;

    /// <summary>The first location whose id equals the text ignoring case, or none.</summary>
    public Location? GetLocation(string? id)
    {
        foreach (var location in locations)
        {
            if (SameId(location.Id, id))
            {
                return location;
            }
        }

        return null;
    }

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
        var location = ReadLocation(columns);
        var wave = location == null ? null : ReadWave(location, columns);
        var line = wave == null ? null : ReadLine(wave, columns);
        if (line == null)
        {
            return;
        }

        for (var i = 0; i < UnitGroups; i++)
        {
            if (!TryGetColumnStringValue(unitColumns[i], columns, out var unitId) || string.IsNullOrWhiteSpace(unitId))
            {
                continue;
            }

            line.Units.Add(new WaveUnit
            {
                Id = unitId,
                Count = ReadCount(location!, wave!, unitId, columns, countColumns[i]),
                Power = TryGetColumnValue<float>(powerColumns[i], columns, out var power) && power > 0 ? power : 1f,
                Time = TryGetColumnValue<float>(timeColumns[i], columns, out var time) && time > 0 ? time : 0f,
            });
        }
    }

    private static string[] GroupColumns(string format)
    {
        var names = new string[UnitGroups];
        for (var i = 0; i < UnitGroups; i++)
        {
            names[i] = string.Format(CultureInfo.InvariantCulture, format, i + 1);
        }

        return names;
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

    private Location? ReadLocation(string[] columns)
    {
        var location = parsed.Count > 0 ? parsed[^1] : null;
        if (!TryGetColumnStringValue("Location", columns, out var id) || string.IsNullOrWhiteSpace(id))
        {
            return location;
        }

        // Letter case counts while parsing: Grid1 after grid1 is a location of its own.
        var found = parsed.Find(l => string.Equals(l.Id, id, StringComparison.Ordinal));
        if (found != null)
        {
            return found;
        }

        TryGetColumnValue<int>("gold start", columns, out var startGold);
        TryGetColumnValue<int>("Win reward", columns, out var winReward);
        TryGetColumnValue<int>("Defeat reward", columns, out var defeatReward);
        var created = new Location { Id = id, StartGold = startGold, WinReward = winReward, DefeatReward = defeatReward };
        parsed.Add(created);
        return created;
    }

    private Wave? ReadWave(Location location, string[] columns)
    {
        var wave = location.Waves.Count > 0 ? location.Waves[^1] : null;
        if (!TryGetColumnValue<int>("Wave", columns, out var id) || id <= 0)
        {
            return wave;
        }

        var found = location.Waves.Find(w => w.Id == id);
        if (found != null)
        {
            return found;
        }

        TryGetColumnValue<int>("Block", columns, out var blocks);
        TryGetColumnValue<int>("Gold Bonus", columns, out var goldBonus);
        TryGetColumnValue<float>("Lvl Wave", columns, out var levels);
        TryGetColumnValue<int>("Wave reward", columns, out var reward);
        var created = new Wave { Id = id, BlocksAllowed = blocks, GoldBonus = goldBonus, LevelsDuringWave = levels, WaveReward = reward };
        location.Waves.Add(created);
        return created;
    }

    private WaveLine? ReadLine(Wave wave, string[] columns)
    {
        var line = wave.Lines.Count > 0 ? wave.Lines[^1] : null;
        if (!TryGetColumnValue<int>("Wave Line", columns, out var id) || id <= 0)
        {
            return line;
        }

        var found = wave.Lines.Find(l => l.Id == id);
        if (found != null)
        {
            return found;
        }

        var created = new WaveLine { Id = id };
        wave.Lines.Add(created);
        return created;
    }

    private int ReadCount(Location location, Wave wave, string unitId, string[] columns, string column)
    {
        if (!TryGetColumnValue<int>(column, columns, out var count) || count <= 0)
        {
            return 1;
        }

        if (count > MaxUnitCount)
        {
            LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} wave {1}: {2} copies of {3} cut to {4}", location.Id, wave.Id, count, unitId, MaxUnitCount));
            return MaxUnitCount;
        }

        return count;
    }

    /// <summary>One location (a board of the grid sheet) with its waves.</summary>
    public class Location
    {
        /// <summary>The location's grid id, as the grid sheet spells it.</summary>
        public string Id = string.Empty;

        /// <summary>The waves in order of their first row.</summary>
        public List<Wave> Waves = new();

        /// <summary>Coins at the start (kept for the table's authors; the game reads none).</summary>
        public int StartGold;

        /// <summary>Coins the victory screen pays for the location.</summary>
        public int WinReward;

        /// <summary>Coins for a lost location (kept for the table's authors; the game reads none).</summary>
        public int DefeatReward;

        /// <summary>The wave after the given one (the same object) in this location; the first for none; none after the last or for a stranger.</summary>
        public Wave? GetWaveAfter(Wave? wave)
        {
            if (wave == null)
            {
                return Waves.Count > 0 ? Waves[0] : null;
            }

            for (var i = 0; i < Waves.Count - 1; i++)
            {
                if (ReferenceEquals(Waves[i], wave))
                {
                    return Waves[i + 1];
                }
            }

            return null;
        }

        /// <summary>Whether the wave is this location's first.</summary>
        public bool IsFirstWave(Wave? wave) => wave != null && Waves.Count > 0 && ReferenceEquals(Waves[0], wave);

        /// <summary>The location's number after the "grid" prefix (grid3 gives 3); false and 0 when it is no number.</summary>
        public bool TryGetIndex(out int index)
        {
            index = 0;
            return Id.Length > 4 && int.TryParse(Id.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
        }
    }

    /// <summary>One wave of a location.</summary>
    public class Wave
    {
        /// <summary>The wave's number within its location, above 0.</summary>
        public int Id;

        /// <summary>The spawn lines in order of their first row.</summary>
        public List<WaveLine> Lines = new();

        /// <summary>Tower-card deals allowed during the wave.</summary>
        public int BlocksAllowed;

        /// <summary>Coins added when the wave is won.</summary>
        public int GoldBonus;

        /// <summary>Experience the whole wave is worth.</summary>
        public float LevelsDuringWave;

        /// <summary>Coins paid after a won wave.</summary>
        public int WaveReward;

        /// <summary>The experience of one kill: an equal share over every copy the wave lists (also those that cannot spawn).</summary>
        public float GetMobExpValue()
        {
            var count = 0;
            foreach (var line in Lines)
            {
                foreach (var unit in line.Units)
                {
                    count += unit.Count;
                }
            }

            return count > 0 ? LevelsDuringWave / count : 0f;
        }
    }

    /// <summary>One spawn line of a wave.</summary>
    public class WaveLine
    {
        /// <summary>The line's number within its wave, above 0.</summary>
        public int Id;

        /// <summary>The unit groups in row and column order.</summary>
        public List<WaveUnit> Units = new();
    }

    /// <summary>Copies of one unit kind in a line.</summary>
    public class WaveUnit
    {
        /// <summary>The unit id: a key of the units table and of the unit templates.</summary>
        public string Id = string.Empty;

        /// <summary>How many copies spawn, at least 1.</summary>
        public int Count = 1;

        /// <summary>The health multiplier of these copies, above 0.</summary>
        public float Power = 1f;

        /// <summary>Seconds of game time from the wave's start before the first copy walks.</summary>
        public float Time;
    }
}
