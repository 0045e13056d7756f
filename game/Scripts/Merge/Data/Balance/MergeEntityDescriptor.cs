using System.Globalization;

namespace Merge.Data.Balance;

/// <summary>Identity of a piece and of an entity table row: a collection name and a level from 1 up.</summary>
public sealed class MergeEntityDescriptor
{
    /// <summary>Makes a descriptor.</summary>
    public MergeEntityDescriptor(string collection, int level)
    {
        Collection = collection ?? string.Empty;
        Level = level;
    }

    /// <summary>The piece kind, e.g. "tower_ball".</summary>
    public string Collection { get; }

    public int Level { get; }

    /// <summary>Same collection ignoring case, and same level.</summary>
    public bool IsSame(MergeEntityDescriptor? other) =>
        other != null && Level == other.Level && string.Equals(Collection, other.Collection, StringComparison.InvariantCultureIgnoreCase);

    /// <summary>The collection followed by the level ("tower_ball3").</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}{1}", Collection, Level);

    /// <summary>
    /// Reads an id. Without level parsing the whole id is the collection at level 1. With it, the run of
    /// trailing digits is the level (1 when there is none or it overflows) and fails when 0 or less.
    /// </summary>
    public static bool TryCreate(string? id, out MergeEntityDescriptor? descriptor, bool tryParseLevelFromId)
    {
        descriptor = null;
        if (id == null)
        {
            return false;
        }

        if (!tryParseLevelFromId)
        {
            descriptor = new MergeEntityDescriptor(id, 1);
            return true;
        }

        var start = id.Length;
        while (start > 0 && char.IsDigit(id[start - 1]))
        {
            start--;
        }

        var level = ReadLevel(id, start);
        if (level <= 0)
        {
            return false;
        }

        descriptor = new MergeEntityDescriptor(id[..start], level);
        return true;
    }

    // Any decimal digit counts (not only ASCII), so the value is summed by hand; an overflow reads as 1.
    private static int ReadLevel(string id, int start)
    {
        if (start == id.Length)
        {
            return 1;
        }

        long value = 0;
        for (var i = start; i < id.Length; i++)
        {
            value = value * 10 + (long)char.GetNumericValue(id[i]);
            if (value > int.MaxValue)
            {
                return 1;
            }
        }

        return (int)value;
    }
}
