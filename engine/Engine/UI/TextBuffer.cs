using System.Globalization;

namespace Engine.UI;

/// <summary>
/// A label's text, set as a string or as characters (a number, a span): characters are copied into a buffer
/// kept from one text to the next, so a label whose number changes at every hit makes no string; the string
/// form is made only when someone reads it, and kept until the text changes.
/// </summary>
internal sealed class TextBuffer
{
    private char[] chars = [];
    private int length;
    private string? text = string.Empty;

    /// <summary>Goes up at every change of the text, so a layout can tell it is stale without comparing characters.</summary>
    public int Version { get; private set; }

    /// <summary>The characters of the text.</summary>
    public ReadOnlySpan<char> Span => text != null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>The text as a string (made now if it was set as characters).</summary>
    public string Text => text ??= new string(chars, 0, length);

    /// <summary>Sets the text; false when it was already this.</summary>
    public bool Set(string? value)
    {
        value ??= string.Empty;
        if (ReferenceEquals(value, text) || value.AsSpan().SequenceEqual(Span))
        {
            // Keep the string: a reader then gets the very string that was set.
            text = value;
            return false;
        }

        text = value;
        Version++;
        return true;
    }

    /// <summary>Sets the text from characters, copied; false when it was already this.</summary>
    public bool Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Span))
        {
            return false;
        }

        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        }

        value.CopyTo(chars);
        length = value.Length;
        text = null;
        Version++;
        return true;
    }

    /// <summary>Sets the text to a whole number in the invariant culture; false when it was already this.</summary>
    public bool SetNumber(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        return Set(digits[..written]);
    }

    /// <summary>A buffer of its own with the same text, for a copied label.</summary>
    public TextBuffer Copy()
    {
        var copy = new TextBuffer { Version = Version };
        if (text != null)
        {
            copy.text = text;
        }
        else
        {
            copy.Set(Span);
            copy.Version = Version;
        }

        return copy;
    }
}
