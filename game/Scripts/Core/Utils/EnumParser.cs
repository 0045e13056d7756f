using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Core.Utils;

/// <summary>Reads enumeration members from table cells by name, ignoring case, also matching "_" + the cell (1x1 selects _1x1).</summary>
public static class EnumParser
{
    private static readonly ConcurrentDictionary<Type, (string Name, object Value)[]> members = new();

    /// <summary>The first member, in order of numeric value, whose name is the text or "_" + the text; false and zero when none.</summary>
    public static bool TryParse<T>(string? value, out T shape)
        where T : struct, Enum
    {
        shape = default;
        var text = value ?? string.Empty;
        foreach (var (name, memberValue) in members.GetOrAdd(typeof(T), ListMembers))
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)
                || (name.Length == text.Length + 1 && name[0] == '_' && name.AsSpan(1).Equals(text, StringComparison.OrdinalIgnoreCase)))
            {
                shape = (T)memberValue;
                return true;
            }
        }

        return false;
    }

    // Sorted by the members' numeric values; declaration order breaks ties, so aliases keep their place.
    private static (string Name, object Value)[] ListMembers(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select((field, index) => (field.Name, Value: field.GetValue(null)!, Index: index))
            .OrderBy(member => Convert.ToDecimal(member.Value, System.Globalization.CultureInfo.InvariantCulture))
            .ThenBy(member => member.Index)
            .Select(member => (member.Name, member.Value))
            .ToArray();
}
