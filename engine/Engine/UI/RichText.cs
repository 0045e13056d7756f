/*
 * Turns label markup into a flat list of elements, each carrying the size, colour and bold state
 * in force where it stands. Parse makes one pass from left to right and offers each '<' to TryTag,
 * which either consumes a whole tag and says where to resume, or refuses it and leaves the
 * formatting state as it was. Accepted tags push or pop resolved values on two lists kept per
 * thread, or change a bold count local to the parse. StripTags runs the same parse and joins the
 * characters and line breaks again.
 */
using System.Collections.Immutable;
using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Parses the labels' rich text: <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> (or a few colour
/// names) … <c>&lt;/color&gt;</c>, <c>&lt;size=N&gt;</c> (also N%, +N, −N; may stay unclosed) …
/// <c>&lt;/size&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, <c>&lt;sprite name=X&gt;</c>, and line feeds.
/// Tags nest; closing a tag that is not open does nothing. Anything between angle brackets that is
/// not one of these, or has a bad value, stays in the text as it is written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// TryColor searches this list, ignoring case, for values that don't start with '#'. A name
    /// missing here leaves its tag in the text.
    /// </summary>
    private static readonly ImmutableArray<(string Name, Color Color)> NamedColors =
    [
        ("white", Color.White),
        ("black", Color.Black),
        ("red", Color.Red),
        ("green", Color.Green),
        ("blue", Color.Blue),
        ("yellow", Color.Yellow),
        ("orange", new Color(1f, 0.5f, 0f)),
        ("purple", new Color(0.63f, 0.13f, 0.94f)),
        ("grey", Color.Gray),
        ("gray", Color.Gray),
    ];

    // Tag stacks reused between parses, so a label whose text changes every frame parses without garbage.
    [ThreadStatic]
    private static List<Color>? colorStack;

    /// <summary>
    /// Null on each thread until that thread first parses, hence the ??= in Parse; a field
    /// initializer would run on one thread only. Entries are final sizes, so popping restores the
    /// enclosing size with no recalculation.
    /// </summary>
    [ThreadStatic]
    private static List<float>? sizeStack;

    /// <summary>Parses text into elements (the list is cleared first); with rich text off every character is literal.</summary>
    public static void Parse(ReadOnlySpan<char> text, float baseSize, List<RichTextElement> output, bool richText = true)
    {
        output.Clear();
        if (text.IsEmpty)
        {
            return;
        }

        var colors = colorStack ??= new List<Color>();
        var sizes = sizeStack ??= new List<float>();
        // Unclosed tags leave entries behind, so without clearing, one label's colour or size
        // would leak into the next text parsed on this thread.
        colors.Clear();
        sizes.Clear();
        var bold = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var size = sizes.Count > 0 ? sizes[^1] : baseSize;
            // Null means no colour tag is open, which keeps that case distinct from an explicit
            // white.
            Color? color = colors.Count > 0 ? colors[^1] : null;
            if (c == '\n' || c == '\r')
            {
                output.Add(new RichTextElement(RichTextElementKind.LineBreak, '\n', size, color, bold > 0, null));
                // A "\r\n" pair counts as one break, while a lone '\r' or '\n' also makes one:
                // "a\r\nb" gives three elements.
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                continue;
            }

            // After a refusal next is ignored and only the '<' is emitted as a literal, so the
            // following characters are scanned afresh and may still hold a tag.
            if (richText && c == '<' && TryTag(text, i, baseSize, colors, sizes, ref bold, output, out var next))
            {
                i = next;
                continue;
            }

            int codepoint;
            // A surrogate pair becomes one element. An unpaired surrogate takes the other branch,
            // since ConvertToUtf32 would throw on it.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i += 2;
            }
            else
            {
                codepoint = c;
                i++;
            }

            output.Add(new RichTextElement(RichTextElementKind.Character, codepoint, size, color, bold > 0, null));
        }
    }

    /// <summary>The text with the recognised tags taken out (what a reader sees, sprites left out).</summary>
    public static string StripTags(string? text)
    {
        var elements = new List<RichTextElement>();
        Parse(text, 1, elements);
        var builder = new System.Text.StringBuilder();
        foreach (var e in elements)
        {
            if (e.Kind == RichTextElementKind.Character)
            {
                builder.Append(e.Text);
            }
            else if (e.Kind == RichTextElementKind.LineBreak)
            {
                builder.Append('\n');
            }
        }

        return builder.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> text, int open, float baseSize, List<Color> colors, List<float> sizes, ref int bold, List<RichTextElement> output, out int next)
    {
        next = open;
        var close = text[(open + 1)..].IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        // IndexOf counted from the slice's start: with open at 2 and '>' at 4 it gave 1, and 1 + 3
        // restores 4.
        close += open + 1;
        // A second '<' before the '>' means this one opens nothing: in "<<b>" the first stays
        // literal and the second starts the tag.
        if (text.Slice(open + 1, close - open - 1).Contains('<'))
        {
            return false;
        }

        // "a < b" is a comparison, not a tag: a tag starts right after the bracket.
        var tag = text.Slice(open + 1, close - open - 1).TrimEnd();
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]))
        {
            return false;
        }

        next = close + 1;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            // A count rather than a flag, so text inside nested bold tags stays bold until the
            // outermost closes. The floor of zero below keeps a stray closing tag from cancelling
            // a later opening one.
            bold++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            bold = Math.Max(0, bold - 1);
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            Pop(colors);
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            Pop(sizes);
            return true;
        }

        if (StartsWith(tag, "color="))
        {
            if (!TryColor(Unquote(tag["color=".Length..]), out var color))
            {
                return false;
            }

            colors.Add(color);
            return true;
        }

        if (StartsWith(tag, "size="))
        {
            var current = sizes.Count > 0 ? sizes[^1] : baseSize;
            if (!TrySize(Unquote(tag["size=".Length..]), baseSize, current, out var size))
            {
                return false;
            }

            sizes.Add(size);
            return true;
        }

        if (StartsWith(tag, "sprite"))
        {
            var name = SpriteName(tag["sprite".Length..]);
            if (name == null)
            {
                return false;
            }

            var size = sizes.Count > 0 ? sizes[^1] : baseSize;
            Color? color = colors.Count > 0 ? colors[^1] : null;
            output.Add(new RichTextElement(RichTextElementKind.Sprite, 0, size, color, bold > 0, name));
            return true;
        }

        return false;
    }

    // "sprite name=X", "sprite name=\"X\"", "sprite=X"; null when the form is not one of these.
    private static string? SpriteName(ReadOnlySpan<char> rest)
    {
        ReadOnlySpan<char> value;
        if (rest.Length > 0 && rest[0] == '=')
        {
            value = rest[1..];
        }
        else if (rest.Length > 0 && char.IsWhiteSpace(rest[0]))
        {
            var attribute = rest.TrimStart();
            if (!StartsWith(attribute, "name="))
            {
                return null;
            }

            value = attribute["name=".Length..];
        }
        else
        {
            return null;
        }

        var name = Unquote(value.Trim());
        // Inner blanks or quotes reject the tag, so "sprite name=coin x=1" stays as text instead
        // of naming a sprite "coin x=1".
        return name.Length == 0 || name.ContainsAny(' ', '\t', '"') ? null : name.ToString();
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        foreach (var (name, named) in NamedColors)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }

        color = Color.White;
        return false;
    }

    /// <summary>
    /// With baseSize 20 and current 30, "150%" gives 30, "+4" gives 34, "-4" gives 26 and "24px"
    /// gives 24. Percent is taken from the base, not the enclosing size, and wins over a sign:
    /// "+50%" gives 10.
    /// </summary>
    private static bool TrySize(ReadOnlySpan<char> value, float baseSize, float current, out float size)
    {
        size = 0;
        if (value.Length == 0)
        {
            return false;
        }

        var percent = value[^1] == '%';
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        var relative = value.Length > 0 && (value[0] == '+' || value[0] == '-');
        // A bare "%" or "px" is empty by now and fails to parse; IsFinite turns away "NaN" and
        // "Infinity", which TryParse accepts.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
        {
            return false;
        }

        size = percent ? baseSize * number / 100f : relative ? current + number : number;
        // Checked again because the arithmetic can overflow or reach zero or below: "-30" at
        // current 30 is refused.
        return size > 0 && float.IsFinite(size);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        // The length test stops a lone quote from matching itself as both ends, which would make
        // the slice throw. One matching pair is removed; mismatched quotes stay.
        if (value.Length >= 2 && ((value[0] == '"' && value[^1] == '"') || (value[0] == '\'' && value[^1] == '\'')))
        {
            return value[1..^1];
        }

        return value;
    }

    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix) => tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }
}
