using Engine;
using Merge.Data;
using Merge.Data.Balance;

namespace Core.View.UI;

/// <summary>
/// The weighted draw of one tower card: which entity rows may be dealt, and the pick among them by the inverse
/// of their rarity (a kind already on the board weighs as rarity + 2).
/// </summary>
public static class TowerCardDraw
{
    /// <summary>How much rarer a kind already on the board is drawn.</summary>
    public const int OnBoardRarityBonus = 2;

    /// <summary>
    /// The rows that may be dealt at a location, in table order: priced, with a rarity, a gun that is no block,
    /// unlocked at or before the location, of a kind not yet dealt; rows of a kind on the board come as copies
    /// with the rarity raised.
    /// </summary>
    public static List<MergeEntityInfo> Candidates(IReadOnlyList<MergeEntityInfo>? rows, int locationIndex, IReadOnlyList<MergeSlot.RolledItem?> dealt, IReadOnlySet<string> onBoard)
    {
        var candidates = new List<MergeEntityInfo>();
        var seen = new HashSet<MergeEntityInfo>(ReferenceEqualityComparer.Instance);
        if (rows == null)
        {
            return candidates;
        }

        foreach (var row in rows)
        {
            var collection = row.Id.Collection;
            if (row.Price <= 0 || row.Rarity <= 0 || collection.StartsWith("block", StringComparison.OrdinalIgnoreCase)
                || row.Type != MergeEntityType.Gun || UnlockIndex(row) > locationIndex
                || IsDealt(dealt, collection) || !seen.Add(row))
            {
                continue;
            }

            if (onBoard.Contains(collection))
            {
                var copy = row.Clone();
                copy.Rarity += OnBoardRarityBonus;
                candidates.Add(copy);
            }
            else
            {
                candidates.Add(row);
            }
        }

        return candidates;
    }

    /// <summary>Picks one candidate with weight 1 / rarity; a uniform fallback is drawn first and taken when the walk finds none.</summary>
    public static MergeEntityInfo Pick(IReadOnlyList<MergeEntityInfo> candidates)
    {
        var fallback = candidates[Rng.Range(0, candidates.Count)];
        var total = 0f;
        foreach (var candidate in candidates)
        {
            total += 1f / candidate.Rarity;
        }

        var r = Rng.Range(0f, total);
        var sum = 0f;
        foreach (var candidate in candidates)
        {
            sum += 1f / candidate.Rarity;
            if (r <= sum)
            {
                return candidate;
            }
        }

        return fallback;
    }

    /// <summary>The location index a row unlocks at; a row without a readable one counts as unlocked from the start.</summary>
    public static int UnlockIndex(MergeEntityInfo row)
    {
        row.TryGetCurrentLocationIndex(out var index);
        return index;
    }

    private static bool IsDealt(IReadOnlyList<MergeSlot.RolledItem?> dealt, string collection)
    {
        foreach (var entry in dealt)
        {
            if (entry != null && string.Equals(entry.Id, collection, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
