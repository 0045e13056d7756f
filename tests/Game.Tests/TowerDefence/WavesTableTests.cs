/*
 * Checks how the tab-separated wave table and the unit table are parsed, and the lookups and sums
 * made on the result. Most tests write rows in a short "Column=value|..." form, which the
 * BattleTables helpers turn into table text and parse. Rows are read top to bottom and a blank
 * cell continues what came before, so row order matters throughout. The last tests skip parsing
 * and build waves, units and shots by hand to check shares of experience and cloning.
 */
using Merge.Data;
using TowerDefence.Data;
using TowerDefence.Data.Balance;
using TowerDefence.View;
using static Game.Tests.TowerDefence.BattleTables;

namespace Game.Tests.TowerDefence;

public class WavesTableTests
{
    /// <summary>
    /// Pairs of input rows and the expected outline as written by Shape: location, then wave number
    /// with its lines in square brackets, then line number with its unit ids in round ones. So
    /// "grid1: 1[1(a b)]" is one location with one wave of one line holding two units.
    /// </summary>
    public static TheoryData<string[], string> Groupings => new()
    {
        // A blank row continues the one line.
        { ["Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Unit1=b"], "grid1: 1[1(a b)]" },
        // A blank location continues the last location appended, whatever row named an earlier one.
        { ["Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Location=grid2|Wave=1|Wave Line=1|Unit1=b", "Location=grid1|Wave=2|Wave Line=1|Unit1=c", "Wave=3|Wave Line=1|Unit1=d"],
            "grid1: 1[1(a)] 2[1(c)] / grid2: 1[1(b)] 3[1(d)]" },
        // A blank wave continues the last wave of the row's location; a blank line the last line of its wave.
        { ["Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Wave Line=2|Unit1=b", "Unit1=c", "Wave=2|Wave Line=1|Unit1=d", "Wave=1|Unit1=e"],
            "grid1: 1[1(a) 2(b c e)] 2[1(d)]" },
        // A row that names an existing line adds after its units; groups read in column order, repeats kept.
        { ["Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit3=c|Unit2=b", "Wave Line=2|Unit1=x", "Wave Line=1|Unit1=a"], "grid1: 1[1(a b c a) 2(x)]" },
        // Rows without a usable location, wave or line add nothing; letter case makes a new location.
        { ["Unit1=z", "Location=grid1|Unit1=z", "Wave=1|Unit1=z", "Wave Line=1|Unit1=a", "Location=Grid1|Wave=1|Wave Line=1|Unit1=b"], "grid1: 1[1(a)] / Grid1: 1[1(b)]" },
        // Group 20 is never read.
        { ["Location=grid1|Wave=1|Wave Line=1|Unit19=s|Unit20=t"], "grid1: 1[1(s)]" },
        // Zero and negative numbers continue, they do not name a wave or a line.
        { ["Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Wave=0|Wave Line=-1|Unit1=b"], "grid1: 1[1(a b)]" },
    };

    /// <summary>
    /// Comparing one string checks grouping, order and repeats together, and a failure prints the
    /// whole structure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Groupings))]
    public void Rows_group_into_locations_waves_lines_and_units(string[] rows, string expected) => Assert.Equal(expected, Shape(ParseWaves(rows)));

    [Theory]
    [InlineData("grid1", "grid1")]
    [InlineData("GRID1", "grid1")]
    [InlineData("Grid1", "grid1")]
    [InlineData("grid9", null)]
    public void A_location_is_found_ignoring_letter_case_first_come(string asked, string? found)
    {
        // Parsing keeps these as two locations because it minds letter case, but the lookup does
        // not. The first match wins, so even an exact "Grid1" returns the "grid1" entry.
        var waves = ParseWaves("Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Location=Grid1|Wave=1|Wave Line=1|Unit1=b");
        Assert.Equal(found, waves.GetLocation(asked)?.Id);
        if (found != null)
        {
            Assert.Same(waves.Locations[0], waves.GetLocation(asked));
        }
    }

    /// <summary>
    /// Blank, unreadable and out-of-range cells fall back to a count of 1, a power of 1 and a time
    /// of 0. Only an oversized count is cut, from 600 to 500, with a warning.
    /// </summary>
    [Theory]
    [InlineData("", "", "", 1, 1f, 0f)]
    [InlineData("0", "-2", "", 1, 1f, 0f)]
    [InlineData("x", "0", "-3", 1, 1f, 0f)]
    [InlineData("4", "1.5", "2.25", 4, 1.5f, 2.25f)]
    [InlineData("600", "1", "1", Waves.MaxUnitCount, 1f, 1f)]
    public void Count_power_and_time_default_and_clamp(string count, string power, string time, int wantCount, float wantPower, float wantTime)
    {
        if (count == "600")
        {
            // The capture must be in place before the parse, as that is when the warning is
            // logged.
            using var capture = new LogCapture();
            var table = ParseWaves($"Location=grid1|Wave=1|Wave Line=1|Unit3=a|Unit3 Count={count}|Unit3 Power={power}|Unit3 Time={time}");
            Assert.Contains(capture.At(Engine.LogLevel.Warning), l => l.Contains("600 copies of a cut to 500", StringComparison.Ordinal));
            Check(table);
        }
        else
        {
            // Group 3 is the only one filled, so the empty groups 1 and 2 before it must not stop
            // the row from being read.
            Check(ParseWaves($"Location=grid1|Wave=1|Wave Line=1|Unit3=a|Unit3 Count={count}|Unit3 Power={power}|Unit3 Time={time}"));
        }

        void Check(Waves table)
        {
            var unit = table.Locations[0].Waves[0].Lines[0].Units.Single();
            Assert.Equal((wantCount, wantPower, wantTime), (unit.Count, unit.Power, unit.Time));
        }
    }

    [Fact]
    public void Location_and_wave_columns_are_read_once_on_the_row_that_makes_them()
    {
        // The second row names the same location and wave, so its 99s are ignored; only the row
        // that first creates an entry sets its values.
        var waves = ParseWaves(
            "Location=grid1|gold start=5|Win reward=70|Defeat reward=3|Wave=1|Block=2|Gold Bonus=9|Lvl Wave=1.5|Wave reward=20|Wave Line=1|Unit1=a",
            "Location=grid1|gold start=99|Wave=1|Gold Bonus=99|Block=99|Wave Line=1|Unit1=b");
        var location = waves.Locations.Single();
        var wave = location.Waves.Single();
        Assert.Equal((5, 70, 3), (location.StartGold, location.WinReward, location.DefeatReward));
        Assert.Equal((2, 9, 1.5f, 20), (wave.BlocksAllowed, wave.GoldBonus, wave.LevelsDuringWave, wave.WaveReward));
    }

    [Fact]
    public void A_parse_starts_over_and_a_text_of_one_row_changes_nothing()
    {
        var waves = ParseWaves("Location=grid1|Wave=1|Wave Line=1|Unit1=a");
        // A new text replaces the old locations instead of adding to them.
        waves.OnData(WaveText("Location=grid2|Wave=1|Wave Line=1|Unit1=b"));
        Assert.Equal("grid2", waves.Locations.Single().Id);
        // A text of only the header row has no data, and the table from the parse before stays in
        // place.
        waves.OnData(string.Join('\t', WaveHeader));
        Assert.Equal("grid2", waves.Locations.Single().Id);
    }

    /// <summary>
    /// Digits in the id win even when the table lacks that location, as with grid7. Without digits
    /// the result is the position counted from 1, so forest is 2 in either letter case. An unknown
    /// name gives the number of locations, here 3.
    /// </summary>
    [Theory]
    [InlineData("grid7", 7)]
    [InlineData("grid12", 12)]
    [InlineData("forest", 2)]
    [InlineData("FOREST", 2)]
    [InlineData("swamp", 3)]
    public void Location_index_comes_from_the_digits_else_the_position_else_the_count(string id, int index)
    {
        var waves = ParseWaves("Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Location=forest|Wave=1|Wave Line=1|Unit1=a", "Location=grid3|Wave=1|Wave Line=1|Unit1=a");
        Assert.Equal(index, waves.GetLocationIndex(id));
    }

    /// <summary>
    /// The sum stops at the named location: 0 for grid1, 3 for grid2, 3 + 2 = 5 for grid3. An
    /// unknown name is never reached, so all 6 waves are counted.
    /// </summary>
    [Theory]
    [InlineData("grid1", 0)]
    [InlineData("GRID2", 3)]
    [InlineData("grid3", 5)]
    [InlineData("nowhere", 6)]
    public void Absolute_wave_numbers_count_the_waves_of_the_locations_before(string id, int before)
    {
        var waves = ParseWaves(
            "Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Wave=2|Wave Line=1|Unit1=a", "Wave=3|Wave Line=1|Unit1=a",
            "Location=grid2|Wave=1|Wave Line=1|Unit1=a", "Wave=2|Wave Line=1|Unit1=a",
            "Location=grid3|Wave=1|Wave Line=1|Unit1=a");
        Assert.Equal(before, waves.GetPreviousLocationsWaves(id));
    }

    [Fact]
    public void The_wave_after_goes_by_identity()
    {
        var waves = ParseWaves("Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Wave=2|Wave Line=1|Unit1=a", "Location=grid2|Wave=1|Wave Line=1|Unit1=a");
        var grid1 = waves.Locations[0];
        // Null means no wave has been played yet and gives the first one.
        Assert.Same(grid1.Waves[0], grid1.GetWaveAfter(null));
        Assert.Same(grid1.Waves[1], grid1.GetWaveAfter(grid1.Waves[0]));
        Assert.Null(grid1.GetWaveAfter(grid1.Waves[1]));
        // A wave from another location, or a new one with the same number, is not found: the match
        // is on the object, not on its Id. The answer is then null, just as after the last wave.
        Assert.Null(grid1.GetWaveAfter(waves.Locations[1].Waves[0]));
        Assert.Null(grid1.GetWaveAfter(new Waves.Wave { Id = 1 }));
        Assert.Null(new Waves.Location().GetWaveAfter(null));
    }

    /// <summary>
    /// An id counts only if a number follows the prefix. Anything else, including an id shorter
    /// than the prefix, returns false and leaves the index at 0.
    /// </summary>
    [Theory]
    [InlineData("grid3", true, 3)]
    [InlineData("grid12", true, 12)]
    [InlineData("gridx", false, 0)]
    [InlineData("grid", false, 0)]
    [InlineData("g", false, 0)]
    public void A_location_number_follows_the_grid_prefix(string id, bool ok, int index)
    {
        Assert.Equal(ok, new Waves.Location { Id = id }.TryGetIndex(out var found));
        Assert.Equal(index, found);
    }

    /// <summary>
    /// The share is the wave's levels divided by its total unit count: 1 / (2 + 3) = 0.2 and 2 / 4
    /// = 0.5. A wave without units gives 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, 1f, 0.2f)]
    [InlineData(new[] { 4 }, 2f, 0.5f)]
    [InlineData(new int[0], 2f, 0f)]
    public void Each_kill_is_an_equal_share_of_the_wave_experience(int[] counts, float levels, float share)
    {
        var wave = new Waves.Wave { LevelsDuringWave = levels };
        foreach (var count in counts)
        {
            // One entry with a count stands for that many kills, so the sum must go over counts
            // and not over entries.
            wave.Lines.Add(new Waves.WaveLine { Id = wave.Lines.Count + 1, Units = { new Waves.WaveUnit { Id = "a", Count = count } } });
        }

        Assert.Equal(share, wave.GetMobExpValue(), 5);
    }

    [Fact]
    public void Units_parse_with_defaults_skip_blank_lines_and_refuse_a_zero_attack_period()
    {
        using var capture = new LogCapture();
        // The "x" can't be read as health and becomes 0, while the zero attack period is replaced
        // by the default with a warning, as a unit needs a positive one. The empty row adds no
        // unit.
        var units = Units("a 50 2 1.5 0.8 3", "b x 1 1 0 1", "", "A 10 1 1 1 1");
        Assert.Equal(["a", "b", "A"], units.Units.Select(u => u.Id));
        Assert.Equal((0f, 1f, TowerDefenceUnits.DefaultAttackTime), (units.Units[1].Health, units.Units[1].Attack, units.Units[1].AttackTime));
        Assert.Contains(capture.At(Engine.LogLevel.Warning), l => l.Contains("unit \"b\": AttackTime 0", StringComparison.Ordinal));
        // Both "a" and "A" are kept as rows, but the lookup ignores letter case and returns the
        // first, even for an exact "A".
        Assert.True(units.TryGetUnit("A", out var found));
        Assert.Same(units.Units[0], found);
        Assert.False(units.TryGetUnit("c", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Power_rescales_a_clone_and_never_the_row()
    {
        var row = new TowerDefenceUnitInfo { Id = "a", Health = 50, Attack = 2, Speed = 3, AttackTime = 1, RewardInExp = 4 };
        var clone = row.Clone();
        clone.SetPower(2);
        Assert.Equal(100f, clone.Health);
        // Power scales the base health and not the current one: after 50 * 2 = 100, a power of 3
        // gives 50 * 3 = 150, not 300.
        clone.SetPower(3);
        Assert.Equal(150f, clone.Health);
        Assert.Equal(50f, row.Health);
        // Cloning a scaled unit keeps its 150 health but reports a power of 1. Attack, speed and
        // the other values were not touched by the scaling.
        var again = clone.Clone();
        Assert.Equal((150f, 1f, "a", 2f, 3f, 1f, 4), (again.Health, again.Power, again.Id, again.Attack, again.Speed, again.AttackTime, again.RewardInExp));
    }

    [Fact]
    public void A_shot_clone_has_its_own_effects_and_towers_and_no_out_id()
    {
        var towers = new TowerDefenceTower[2];
        var info = new ProjectileInfo { OutId = 5, Power = 3, StartVelocity = 2, Buffs = { TowerBuff.Fire }, Towers = towers };
        var clone = info.Clone();
        // Adding to the clone's effects must leave the source with Fire alone, which holds only if
        // the list itself was copied.
        clone.Buffs.Add(TowerBuff.Freeze);
        Assert.Equal(0, clone.OutId);
        Assert.Equal((3f, 2f), (clone.Power, clone.StartVelocity));
        Assert.Equal([TowerBuff.Fire], info.Buffs);
        // The tower array is a new one of the same length, so a slot changed in one shot does not
        // show in the other. A shot without towers keeps null.
        Assert.NotSame(towers, clone.Towers);
        Assert.Equal(2, clone.Towers!.Length);
        Assert.Null(new ProjectileInfo().Clone().Towers);
        Assert.Equal(1f, new ProjectileInfo().Power);
    }

    // "grid1: 1[1(a b) 2(c)] 2[...] / grid2: ..."
    private static string Shape(Waves waves) => string.Join(" / ", waves.Locations.Select(l =>
        l.Id + ": " + string.Join(' ', l.Waves.Select(w => w.Id + "[" + string.Join(' ', w.Lines.Select(line => line.Id + "(" + string.Join(' ', line.Units.Select(u => u.Id)) + ")")) + "]"))));
}
