using System.Globalization;

namespace Core.Utils;

/// <summary>
/// Texts of whole numbers for labels that show them often: a number among the last few shown is not formatted
/// again, so a label refreshed every frame or every hit makes a new string only when its number changes.
/// </summary>
public sealed class WholeNumberTexts
{
    private readonly long[] numbers;
    private readonly string?[] texts;
    private int next;

    /// <summary>Keeps the texts of the last <paramref name="capacity"/> numbers shown.</summary>
    public WholeNumberTexts(int capacity = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        numbers = new long[capacity];
        texts = new string?[capacity];
    }

    /// <summary>The number in the invariant culture.</summary>
    public string Of(long number)
    {
        for (var i = 0; i < texts.Length; i++)
        {
            if (texts[i] != null && numbers[i] == number)
            {
                return texts[i]!;
            }
        }

        var text = number.ToString(CultureInfo.InvariantCulture);
        numbers[next] = number;
        texts[next] = text;
        next = (next + 1) % texts.Length;
        return text;
    }
}
