using System.Globalization;

namespace Core.Data;

/// <summary>An (id, amount) pair used by the tables for prices, rewards and grid sheet cells.</summary>
public sealed class KeyValueItem
{
    private static ReadOnlySpan<char> PartSeparators => ['=', ' '];

    /// <summary>Makes a pair; the amount defaults to 1.</summary>
    public KeyValueItem(string id = "", float value = 1f)
    {
        Id = id;
        Value = value;
    }

    /// <summary>The resource or item id.</summary>
    public string Id { get; set; }

    /// <summary>The amount; 1 when the text gave none.</summary>
    public float Value { get; set; }

    /// <summary>
    /// Parses a comma-separated list of "id=amount", "id amount" or "id" pieces.
    /// Amounts are read culture-invariantly, so "1.5" means one and a half on every device.
    /// </summary>
    public static bool TryParse(string? value, out List<KeyValueItem> result)
    {
        result = new List<KeyValueItem>();
        if (string.IsNullOrWhiteSpace(value))
        {
            return false;
        }

        foreach (var piece in value.Split(','))
        {
            if (string.IsNullOrWhiteSpace(piece))
            {
                continue;
            }

            result.Add(ParsePiece(piece.Trim()));
        }

        return true;
    }

    /// <summary>Whether every pair of <paramref name="b"/> has a pair in <paramref name="a"/> with the same id and at least its amount.</summary>
    public static bool IsListAHasB(IReadOnlyList<KeyValueItem> a, IReadOnlyList<KeyValueItem> b)
    {
        foreach (var wanted in b)
        {
            var found = false;
            foreach (var held in a)
            {
                if (string.Equals(held.Id, wanted.Id, StringComparison.Ordinal) && held.Value >= wanted.Value)
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Same id (exact) and amounts that differ by less than the smallest positive float.</summary>
    public bool IsSame(KeyValueItem kv) =>
        string.Equals(Id, kv.Id, StringComparison.Ordinal) && Math.Abs(Value - kv.Value) < float.Epsilon;

    /// <summary>A new pair with the same id and amount.</summary>
    public KeyValueItem Clone() => new(Id, Value);

    /// <summary>"id=amount", with the amount written culture-invariantly.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}={1}", Id, Value);

    private static KeyValueItem ParsePiece(string piece)
    {
        var parts = piece.Split(PartSeparators).ToList();
        var item = new KeyValueItem();
        if (parts.Count > 1)
        {
            if (TryReadAmount(parts[^1], out var amount))
            {
                item.Value = amount;
                parts.RemoveAt(parts.Count - 1);
            }
            else
            {
                item.Value = 0;
            }

            item.Id = string.Join(' ', parts).Trim();
        }
        else
        {
            item.Id = piece.Trim();
        }

        return item;
    }

    // A device culture with a decimal comma would read "1.5" as 15, so the table text is always invariant.
    private static bool TryReadAmount(string text, out float amount) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out amount) && float.IsFinite(amount);
}
