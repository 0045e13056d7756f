using Engine;

namespace Merge.Data.Balance;

/// <summary>The entity table: one row per piece kind and level, in sheet order.</summary>
public class MergeEntitiesInfo : DataAsset
{
    private readonly List<MergeEntityInfo> infos = new();

    /// <summary>Whether a missing level 2 or above falls back to the kind's level-1 row.</summary>
    public bool UseDefaultLevel { get; set; }

    /// <summary>The rows in sheet order.</summary>
    public List<MergeEntityInfo> Infos => infos;

    /// <summary>
    /// The first row of the descriptor (collection ignoring case). A missing level of 2 or more falls back to
    /// level 1 when <see cref="UseDefaultLevel"/> is set; a level below 1 (a card dealt at level 0) always does.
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

        var fallBack = descriptor.Level < 1 || (descriptor.Level >= 2 && UseDefaultLevel);
        return fallBack ? Get(new MergeEntityDescriptor(descriptor.Collection, 1)) : null;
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
}
