/*
 * Checks the rich text parser, which turns tagged text into a flat list of characters, line breaks
 * and sprites, each carrying the style in force at that point. Parse and ParseOff call it with
 * tags on and off, and Visible folds the list back into a string, so a test can compare the text
 * and the styles separately. Tags that are understood vanish from the output, and those that are
 * not stay as literal characters.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// The size argument is the base that applies outside size tags and that relative forms start
    /// from; the expected numbers in the tests rest on its default of 20.
    /// </summary>
    private static List<RichTextElement> Parse(string text, float size = 20)
    {
        var list = new List<RichTextElement>();
        RichText.Parse(text, size, list);
        return list;
    }

    private static string Visible(List<RichTextElement> elements) =>
        string.Concat(elements.Select(e => e.Kind switch
        {
            RichTextElementKind.Character => e.Text,
            RichTextElementKind.LineBreak => "\n",
            _ => "[" + e.SpriteName + "]",
        }));

    [Fact]
    public void NestedTagsApplyInnermostAndRestoreOnClose()
    {
        var e = Parse("a<color=#FF0000>b<size=40>c<color=#00FF0080>d</color>e</size>f</color>g");

        Assert.Equal("abcdefg", Visible(e));
        // A null colour means no colour tag is in force. The eight-digit form ends in alpha: 80
        // hexadecimal is 128, hence 128 / 255.
        Assert.Equal([null, Red, Red, new Color(0, 1, 0, 128 / 255f), Red, Red, null], e.Select(x => x.Color));
        Assert.Equal([20f, 20, 40, 40, 40, 20, 20], e.Select(x => x.Size));
    }

    [Fact]
    public void UnclosedSizeLastsToTheEndAndSurvivesLineFeeds()
    {
        var e = Parse("x<size=30>y\nz");

        Assert.Equal("xy\nz", Visible(e));
        // The third entry is the line break itself, which carries the current size like a
        // character does.
        Assert.Equal([20f, 30, 30, 30], e.Select(x => x.Size));
        Assert.Equal(RichTextElementKind.LineBreak, e[2].Kind);
    }

    /// <summary>
    /// With the base of 20, 50% gives 10, +5 gives 25 and -5 gives 15; a plain number replaces the
    /// base, with or without px or quotes.
    /// </summary>
    [Theory]
    [InlineData("<size=50%>a", 10f)]
    [InlineData("<size=+5>a", 25f)]
    [InlineData("<size=-5>a", 15f)]
    [InlineData("<size=12.5px>a", 12.5f)]
    [InlineData("<size=\"33\">a", 33f)]
    public void SizeForms(string text, float expected) => Assert.Equal(expected, Parse(text).Single().Size);

    /// <summary>
    /// A size must come out above zero: -50 is relative, 20 - 50 = -30, so the tag stays as text.
    /// In "&lt;&lt;b&gt;x" only the first bracket is literal, as a valid tag starts at the second.
    /// Closing tags with nothing open are swallowed.
    /// </summary>
    [Theory]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("<color=#GGGGGG>x", "<color=#GGGGGG>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=0>x", "<size=0>x")]
    [InlineData("<size=-50>x", "<size=-50>x")]
    [InlineData("<foo>x", "<foo>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=#FF0000", "<color=#FF0000")]
    [InlineData("<<b>x", "<x")]
    [InlineData("<sprite>x", "<sprite>x")]
    [InlineData("<sprite name=>x", "<sprite name=>x")]
    [InlineData("<spritefoo=a>x", "<spritefoo=a>x")]
    [InlineData("</color></size></b>x", "x")]
    public void MalformedOrUnknownTagsStayAsText(string text, string visible)
    {
        var e = Parse(text);
        Assert.Equal(visible, Visible(e));
        // Rejected colour tags must not leave a colour behind on the characters that follow.
        Assert.All(e.Where(x => x.Kind == RichTextElementKind.Character), x => Assert.Null(x.Color));
    }

    [Theory]
    [InlineData("<sprite name=coin>", "coin")]
    [InlineData("<sprite name=\"coin\">", "coin")]
    [InlineData("<sprite=coin>", "coin")]
    [InlineData("<SPRITE NAME=coin>", "coin")]
    public void SpriteForms(string text, string name)
    {
        var e = Assert.Single(Parse(text));
        Assert.Equal(RichTextElementKind.Sprite, e.Kind);
        Assert.Equal(name, e.SpriteName);
    }

    [Fact]
    public void ColourNamesBoldAndCrLfAreUnderstood()
    {
        var e = Parse("<color=red><b>a</b></color>\r\nb\rc");

        // "\r\n" gives one break and a lone "\r" gives one as well, so the list is a, break, b,
        // break, c and index 2 is b, after the bold tag has closed.
        Assert.Equal("a\nb\nc", Visible(e));
        Assert.Equal(Red, e[0].Color);
        Assert.True(e[0].Bold);
        Assert.False(e[2].Bold);
    }

    [Fact]
    public void RichTextOffKeepsTagsLiteral() =>
        Assert.Equal("<b>x</b>", string.Concat(ParseOff("<b>x</b>").Select(x => x.Text)));

    [Fact]
    public void SurrogatePairsAreOneCharacter()
    {
        // The emoji takes two UTF-16 units, so the string's length is 4 while the parser must
        // yield 3 elements.
        var e = Parse("a\U0001F600b");
        Assert.Equal(3, e.Count);
        Assert.Equal(0x1F600, e[1].Codepoint);
    }

    /// <summary>
    /// Known tags and the sprite disappear, while the unknown &lt;x&gt; is kept as text, just as in
    /// parsing.
    /// </summary>
    [Fact]
    public void StripTagsGivesTheReadableText() =>
        Assert.Equal("Coins: 5\nok <x>", RichText.StripTags("<color=#FFD700>Coins:</color> <size=40>5</size><sprite name=coin>\nok <x>"));

    private static List<RichTextElement> ParseOff(string text)
    {
        var list = new List<RichTextElement>();
        RichText.Parse(text, 20, list, richText: false);
        return list;
    }
}
