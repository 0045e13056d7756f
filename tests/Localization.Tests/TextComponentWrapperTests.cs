/*
 * Checks how TextComponentWrapper.Resolve picks a wrapper for the text component on an object, and
 * how the wrappers pass text and visibility on. The tests build small scene objects, change them
 * through the wrapper and read the component itself. The rich world wrapper is constructed
 * directly, as Resolve gives a WorldText the plain one.
 */
using Engine;
using Engine.UI;
using Tamsel.Localization.Tests.Support;

namespace Tamsel.Localization.Tests;

public sealed class TextComponentWrapperTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Kind decides, not the order of adding: a rich label wins over a plain one, and a plain label
    /// over world text.
    /// </summary>
    [Theory]
    [InlineData("rich", typeof(RichUiTextWrapper))]
    [InlineData("plain", typeof(TextUIWrapper))]
    [InlineData("world", typeof(WorldTextWrapper))]
    [InlineData("plain+rich", typeof(RichUiTextWrapper))]
    [InlineData("world+plain", typeof(TextUIWrapper))]
    public void ResolveTakesTheFirstKindInOrder(string kinds, Type expected)
    {
        var obj = new SceneObject("text");
        foreach (var kind in kinds.Split('+'))
        {
            switch (kind)
            {
                case "rich":
                    // A new Label is rich by default, so only the plain case sets the flag.
                    obj.AddComponent<Label>();
                    break;
                case "plain":
                    obj.AddComponent<Label>().RichText = false;
                    break;
                default:
                    obj.AddComponent<WorldText>();
                    break;
            }
        }

        Assert.IsType(expected, TextComponentWrapper.Resolve(obj));
    }

    [Fact]
    public void ResolveFindsNothingOnAnObjectWithoutText() =>
        Assert.Null(TextComponentWrapper.Resolve(new SceneObject("empty")));

    [Fact]
    public void LabelVisibilityIsTheEnabledFlag()
    {
        var label = new SceneObject("label").AddComponent<Label>();
        var wrapper = TextComponentWrapper.Resolve(label.SceneObject)!;

        wrapper.IsVisible = false;

        Assert.False(label.Enabled);
        Assert.False(wrapper.IsVisible);
    }

    [Fact]
    public void WorldTextVisibilityIsItsDrawFlag()
    {
        var text = new SceneObject("world").AddComponent<WorldText>();
        var wrapper = TextComponentWrapper.Resolve(text.SceneObject)!;

        wrapper.IsVisible = false;
        // Text written while hidden must still reach the component.
        wrapper.Text = "Hi";

        Assert.False(text.Visible);
        // Hiding world text leaves the component enabled, unlike a label, whose Enabled flag is
        // its visibility.
        Assert.True(text.Enabled);
        Assert.Equal("Hi", text.Text);
    }

    [Fact]
    public void ARichWorldWrapperTakesTheTagsOut()
    {
        var text = new SceneObject("world").AddComponent<WorldText>();

        new RichWorldTextWrapper(text).Text = "<color=#FF0000>Gold</color> x<size=40>2";

        Assert.Equal("Gold x2", text.Text);
    }
}
