using System.Buffers;
using System.Collections.Concurrent;

namespace Tamsel.Persistence;

/// <summary>Turns slot types and instance names into slot keys and file stems.</summary>
public static class NameUtility
{
    /// <summary>The separator between the unified type and the instance name in a file stem.</summary>
    public const char Separator = '_';

    private const string SlotWord = "Slot";

    // Slots are looked up every frame; the unified name of a type is computed once.
    private static readonly ConcurrentDictionary<Type, string> unifiedTypes = new();

    private static readonly SearchValues<char> forbiddenNameChars = BuildForbiddenNameChars();

    /// <summary>The type name with every "Slot" removed: EconomySlot gives Economy.</summary>
    public static string UnifyType(string slotTypeName) => slotTypeName.Replace(SlotWord, string.Empty, StringComparison.Ordinal);

    /// <summary>The short type name with every "Slot" removed.</summary>
    public static string UnifyType(Type slotType) => unifiedTypes.GetOrAdd(slotType, static t => UnifyType(t.Name));

    /// <summary>The slot name: the instance name when it is not blank, else the unified type.</summary>
    public static string UnifySlot(string slotTypeName, string? name) => string.IsNullOrWhiteSpace(name) ? UnifyType(slotTypeName) : name;

    /// <summary>The slot name: the instance name when it is not blank, else the unified type.</summary>
    public static string UnifySlot(Type slotType, string? name) => string.IsNullOrWhiteSpace(name) ? UnifyType(slotType) : name;

    /// <summary>The file stem: the slot name alone when it is the unified type, else type, separator and name.</summary>
    public static string GetFullName(Type slotType, string slotName, char separator)
    {
        var unified = UnifyType(slotType);
        return string.Equals(slotName, unified, StringComparison.Ordinal) ? slotName : string.Concat(unified, separator.ToString(), slotName);
    }

    /// <summary>The file stem of a slot named by its type name, as a file's stem names it.</summary>
    public static string GetFullName(string slotTypeName, string? slotName, char separator)
    {
        var unified = UnifyType(slotTypeName);
        var name = UnifySlot(slotTypeName, slotName);
        return string.Equals(name, unified, StringComparison.Ordinal) ? name : string.Concat(unified, separator.ToString(), name);
    }

    /// <summary>
    /// The key of a slot in a state: its file stem, so that named slots of different types never collide.
    /// A blank name gives the unique slot's key.
    /// </summary>
    public static string GetSlotKey(Type slotType, string? name) =>
        string.IsNullOrWhiteSpace(name) ? UnifyType(slotType) : GetFullName(slotType, name, Separator);

    /// <summary>Splits a file stem at its first separator; false (and the whole text twice) when there is none.</summary>
    public static bool SeparateFullName(string fullSlotName, char separator, out string slotTypeName, out string slotName)
    {
        var index = fullSlotName.IndexOf(separator);
        if (index < 0)
        {
            slotTypeName = fullSlotName;
            slotName = fullSlotName;
            return false;
        }

        slotTypeName = fullSlotName.Substring(0, index);
        slotName = fullSlotName.Substring(index + 1);
        return true;
    }

    /// <summary>
    /// Whether an instance name can be part of a file stem: no path separators, no "..", no characters
    /// that file names cannot hold, and not padded with blanks.
    /// </summary>
    public static bool IsValidInstanceName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Trim().Length != name.Length)
        {
            return false;
        }

        if (name.Contains("..", StringComparison.Ordinal) || name.AsSpan().IndexOfAny(forbiddenNameChars) >= 0)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    private static SearchValues<char> BuildForbiddenNameChars()
    {
        // The Windows set too, so that a save folder stays portable.
        var set = new HashSet<char>(Path.GetInvalidFileNameChars()) { '/', '\\', ':', '*', '?', '"', '<', '>', '|' };
        return SearchValues.Create(set.ToArray());
    }
}
