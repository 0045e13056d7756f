using Engine;

namespace Tamsel.Helpers.Extensions;

/// <summary>List and sequence helpers; random draws come from the shared generator.</summary>
public static class ExtensionsList
{
    /// <summary>A uniformly drawn element, or the default of T for an empty list (drawing nothing).</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T> self)
    {
        if (self.Count == 0)
        {
            return default;
        }

        return self[Rng.Range(0, self.Count)];
    }

    /// <summary>Shuffles in place: each position in turn swaps with a position drawn from the whole list.</summary>
    public static void Shuffle<T>(this IList<T> self)
    {
        var count = self.Count;
        for (var i = 0; i < count; i++)
        {
            var j = Rng.Range(0, count);
            var atI = self[i];
            var atJ = self[j];
            self[i] = atJ;
            self[j] = atI;
        }
    }

    /// <summary>
    /// The index of an element comparing equal to the item in a sorted list, or the complement of the
    /// index where the item would be inserted.
    /// </summary>
    public static int BinarySearch<T>(this IList<T> self, T item, IComparer<T>? comparer = null)
    {
        ArgumentNullException.ThrowIfNull(self);
        comparer ??= Comparer<T>.Default;
        switch (self)
        {
            case List<T> list:
                return list.BinarySearch(item, comparer);
            case T[] array:
                return Array.BinarySearch(array, item, comparer);
        }

        var lo = 0;
        var hi = self.Count - 1;
        while (lo <= hi)
        {
            var mid = lo + (hi - lo) / 2;
            var c = comparer.Compare(item, self[mid]);
            if (c == 0)
            {
                return mid;
            }

            if (c < 0)
            {
                hi = mid - 1;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return ~lo;
    }

    /// <summary>Calls the iteration per element; a throwing call is logged and the walk goes on.</summary>
    public static void ForEach<T>(this IEnumerable<T> self, Action<T> iteration)
    {
        foreach (var element in self)
        {
            try
            {
                iteration(element);
            }
            catch (Exception e)
            {
                Log.Format(
                    LogLevel.Exception,
                    "Exception '{0}' occurred while iterating {1} {2} {3}\n{4}",
                    e.GetType(),
                    typeof(T),
                    element,
                    e.Message,
                    e.StackTrace);
            }
        }
    }
}
