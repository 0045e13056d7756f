using System.Globalization;
using Game.Core.Utils;

namespace TowerDefence.Data.Balance;

/// <summary>The units table ("id", "health", "attack", "speed", "AttackTime", "exp"): one row per kind of enemy unit.</summary>
public class TowerDefenceUnits : ColumnRemoteData
{
    /// <summary>The attack period a row without a usable one gets: a timer cannot repeat every 0 s.</summary>
    public const float DefaultAttackTime = 1f;

    private readonly List<TowerDefenceUnitInfo> units = new();
    private readonly List<TowerDefenceUnitInfo> parsed = new();

    /// <summary>The rows in table order; ids need not be unique.</summary>
    public IReadOnlyList<TowerDefenceUnitInfo> Units => units;

    /// <summary>The first row whose id equals ignoring case; none and false when absent.</summary>
    public bool TryGetUnit(string? id, out TowerDefenceUnitInfo? unitInfo)
    {
        foreach (var unit in units)
        {
            if (string.Compare(unit.Id, id, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0)
            {
                unitInfo = unit;
                return true;
            }
        }

        unitInfo = null;
        return false;
    }

    /// <inheritdoc />
    protected override void BeginParse() => parsed.Clear();

    /// <inheritdoc />
    protected override void ParseLine(string[] columns)
    {
        // A blank line (the file's last line end) is no row.
        if (!TryGetColumnStringValue("id", columns, out var id) || Array.TrueForAll(columns, string.IsNullOrWhiteSpace))
        {
            return;
        }

        TryGetColumnValue<float>("health", columns, out var health);
        TryGetColumnValue<float>("attack", columns, out var attack);
        TryGetColumnValue<float>("speed", columns, out var speed);
        TryGetColumnValue<float>("AttackTime", columns, out var attackTime);
        TryGetColumnValue<int>("exp", columns, out var exp);
        if (!(attackTime > 0))
        {
            LogWarning(string.Format(CultureInfo.InvariantCulture, "unit \"{0}\": AttackTime {1} must be above 0; it attacks every {2} s", id, attackTime, DefaultAttackTime));
            attackTime = DefaultAttackTime;
        }

        parsed.Add(new TowerDefenceUnitInfo { Id = id ?? string.Empty, Health = health, Attack = attack, Speed = speed, AttackTime = attackTime, RewardInExp = exp });
    }

    /// <inheritdoc />
    protected override void EndParse()
    {
        units.Clear();
        units.AddRange(parsed);
        parsed.Clear();
    }
}
