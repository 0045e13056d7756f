using Game.Core.Utils;
using Meta.Data.Balance;

namespace Merge.Data.Balance;

/// <summary>The entity table: one row per piece kind and level, in sheet order.</summary>
public class MergeEntitiesInfo : ColumnRemoteData
{
    private readonly List<MergeEntityInfo> infos = new();
    private readonly List<MergeEntityInfo> parsed = new();

    // Icons are set on rows, not in the text: they are carried over a re-parse by (collection, level).
    private readonly List<MetaUpgrades.UpgradeIcon> upgradeIcons = new();

    /// <summary>Whether a missing level 2 or above falls back to the kind's level-1 row.</summary>
    public bool UseDefaultLevel { get; set; } = true;

    /// <summary>The rows in sheet order.</summary>
    public List<MergeEntityInfo> Infos => infos;

    /// <summary>
    /// The first row of the descriptor (collection ignoring case). A missing level of 2 or more falls back to
    /// level 1 when <see cref="UseDefaultLevel"/> is set; a level below 1 has no row.
    /// </summary>
    public MergeEntityInfo? Get(MergeEntityDescriptor? descriptor)
    {
        if (descriptor == null)
        {
            return null;
        }

        foreach (var info in infos)
        {
            if (info.Id.IsSame(descriptor))
            {
                return info;
            }
        }

        return descriptor.Level >= 2 && UseDefaultLevel ? Get(new MergeEntityDescriptor(descriptor.Collection, 1)) : null;
    }

    /// <summary>The row of an id, its level read from the trailing digits when asked; none when it does not parse.</summary>
    public MergeEntityInfo? Get(string? id, bool tryParseLevel) =>
        MergeEntityDescriptor.TryCreate(id, out var descriptor, tryParseLevel) ? Get(descriptor) : null;

    /// <summary>The first row whose group equals the text exactly.</summary>
    public MergeEntityInfo? GetByGroup(string? group)
    {
        foreach (var info in infos)
        {
            if (string.Equals(info.Group, group, StringComparison.Ordinal))
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>Keeps the icons of the current rows and starts a new set.</summary>
    protected override void BeginParse()
    {
        SaveIcons();
        parsed.Clear();
    }

    /// <inheritdoc />
    protected override void EndParse()
    {
        infos.Clear();
        infos.AddRange(parsed);
        parsed.Clear();
    }

    /// <summary>Reads one row; rows without a collection, a group or an integer level are dropped.</summary>
    protected override void ParseLine(string[] columns)
    {
        if (columns == null || columns.Length <= 2)
        {
            return;
        }

        if (!TryGetColumnStringValue("Collection", columns, out var collection) || collection == null
            || !TryGetColumnStringValue("Group", columns, out var group) || group == null
            || !TryGetColumnValue<int>("Level", columns, out var level))
        {
            return;
        }

        var shape = EnumOr("Shape", columns, MergeEntityShapeInfo.Shape._1x1);
        var info = new MergeEntityInfo(shape)
        {
            Id = new MergeEntityDescriptor(collection, level),
            Group = group,
            CellId = TryGetColumnStringValue("CellId", columns, out var cellId) ? cellId : null,
            Type = EnumOr("Type", columns, MergeEntityType.Unknown),
            FromLocationId = TryGetColumnStringValue("From Location", columns, out var from) ? from : null,
            Price = TryGetColumnValue<int>("Price", columns, out var price) ? price : 0,
            ManaPrice = TryGetColumnValue<int>("Mana Price", columns, out var manaPrice) ? manaPrice : 0,
            Rarity = TryGetColumnValue<int>("Rarity", columns, out var rarity) ? rarity : 0,
            Health = TryGetColumnValue<float>("Health", columns, out var health) ? health : 0f,
            ExitType = EnumOr("Exits", columns, TowerExitType.Single),
            PowerBoost = Positive("Power Boost", columns, 1f),
            Speed = Positive("Speed", columns, 0f),
            Duration = Positive("Duration", columns, 0f),
            Buff = EnumOr("Attack Buff", columns, TowerBuff.None),
            IsFinite = TryGetColumnStringValue("IsFinite", columns, out var finite)
                && string.Equals(finite, "true", StringComparison.OrdinalIgnoreCase),
        };
        info.Icon = MetaUpgrades.UpgradeIcon.Find(upgradeIcons, collection, level);
        parsed.Add(info);
    }

    private void SaveIcons()
    {
        upgradeIcons.Clear();
        foreach (var info in infos)
        {
            if (info.Icon != null)
            {
                upgradeIcons.Add(new MetaUpgrades.UpgradeIcon(info.Id.Collection, info.Id.Level, info.Icon));
            }
        }
    }

    private T EnumOr<T>(string column, string[] columns, T fallback)
        where T : struct, Enum =>
        TryGetColumnStringValue(column, columns, out var text) && EnumParser.TryParse<T>(text, out var value) ? value : fallback;

    // Zero and negative values (below the smallest positive float) read as the default.
    private float Positive(string column, string[] columns, float fallback) =>
        TryGetColumnValue<float>(column, columns, out var value) && value >= float.Epsilon ? value : fallback;
}
