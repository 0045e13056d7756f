/*
 * Sets text through SetNumber and through character spans, then checks the string that reads back,
 * how often the label is shaped and how many bytes are allocated. Shaping is counted across
 * renders, so each change is rendered before the count is read.
 */
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Labels shown a number or characters without a string: what they read back and what they redraw.</summary>
public sealed class LabelNumberTests
{
    /// <summary>
    /// The cases cover a single digit, a minus sign and the 19 digits of the largest long.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-1234567L, "-1234567")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void A_number_reads_back_as_its_text(long number, string text)
    {
        using var ui = new UiHost();
        var label = ui.ScreenRect("label", 0, 0, 300, 100).SceneObject.AddComponent<Label>();
        label.Text = "before";
        label.SetNumber(number);
        Assert.Equal(text, label.Text);
        // Two reads must return the same instance, so reading repeatedly does not build a string
        // each time.
        Assert.Same(label.Text, label.Text);

        var world = new SceneObject("w").AddComponent<WorldText>();
        world.SetNumber(number);
        Assert.Equal(text, world.Text);
        Assert.True(world.TextSpan.SequenceEqual(text));
        world.SetText("a\nb".AsSpan());
        Assert.Equal("a\nb", world.Text);
    }

    [Fact]
    public void A_changed_number_reshapes_an_unchanged_one_does_not_and_neither_allocates()
    {
        using var ui = new UiHost();
        var label = ui.ScreenRect("label", 0, 0, 300, 100).SceneObject.AddComponent<Label>();
        var graphics = new UiRecordingGraphics(withFont: false);
        label.SetNumber(120);
        label.SetNumber(100);
        UiRenderer.RenderAll(graphics);
        var shaped = label.ShapeCount;
        label.SetNumber(100);
        UiRenderer.RenderAll(graphics);
        Assert.Equal(shaped, label.ShapeCount);
        // Going from 100 to 99 also drops a digit, so a leftover third character would show in the
        // text.
        label.SetNumber(99);
        UiRenderer.RenderAll(graphics);
        Assert.Equal(shaped + 1, label.ShapeCount);
        Assert.Equal("99", label.Text);

        // Past the buffer's growth to four digits.
        label.SetNumber(1000);
        // Measuring starts after the four-digit number is set, so growing the buffer is not
        // counted. The loop runs from 1000 down to 901, alternating with span text, and does not
        // read Text, whose string would count as an allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            label.SetNumber(1000 - i);
            label.SetText("77".AsSpan());
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("77", label.Text);
    }

    // A copy keeps the text, but a later number on one does not show on the other.
    [Fact]
    public void A_copied_label_has_a_buffer_of_its_own()
    {
        using var ui = new UiHost();
        var label = ui.ScreenRect("label", 0, 0, 300, 100).SceneObject.AddComponent<Label>();
        label.SetNumber(42);
        var copy = SceneObject.Instantiate(label.SceneObject).GetComponent<Label>()!;
        Assert.Equal("42", copy.Text);
        copy.SetNumber(7);
        Assert.Equal("42", label.Text);
        Assert.Equal("7", copy.Text);
    }
}
