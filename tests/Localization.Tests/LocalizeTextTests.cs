/*
 * Checks the LocalizeText component, which turns a key, optional arguments and a letter case into
 * the text of a label on the same object. Assigning ID, Arguments or Letters renders at once, and
 * so does a language change while the component is enabled. The constructor writes one general
 * table and selects English, so each test starts from known texts. Most tests build their label
 * through Make and then compare what the label shows.
 */
using Engine;
using Engine.UI;
using Tamsel.Localization.Tests.Support;

namespace Tamsel.Localization.Tests;

public sealed class LocalizeTextTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    public LocalizeTextTests()
    {
        // The table has to exist before the first lookup. "far" needs thirteen arguments because
        // of {12}, and "broken" has a brace that is never closed, so it fails to format with any
        // number of them.
        world.WriteTable(
            "general",
            "Key|English|Russian",
            "coin|Gold|Золото",
            "pair|{0} and {1}|{0} и {1}",
            "far|beyond {12}|",
            "broken|a { b|",
            "lower|gold|золото");
        Localizator.LocalizatorSetEnglish();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An empty or whitespace key shows "Undefined", while an unknown key shows itself. A key
    /// containing braces is expanded as a phrase, each part being looked up on its own.
    /// </summary>
    [Theory]
    [InlineData("coin", "Gold")]
    [InlineData("missing", "missing")]
    [InlineData("", "Undefined")]
    [InlineData("  ", "Undefined")]
    [InlineData("{coin}: {missing}", "Gold: missing")]
    public void TheLabelShowsTheTranslationTheKeyOrAnExpandedPhrase(string key, string expected)
    {
        var (label, text) = Make();

        text.ID = key;

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void TooFewArgumentsAreRetriedWithTenAndTheMissingOnesShowEmpty()
    {
        var (label, text) = Make("pair");

        // One argument is too few for "{0} and {1}", so formatting fails and is retried with the
        // array grown to ten. The added entries are null and format as empty text, which leaves "5
        // and ".
        text.Arguments = [5];

        Assert.Equal("5 and ", label.Text);
        Assert.Equal(10, text.Arguments.Length);
        Assert.Equal(5, text.Arguments[0]);
        Assert.Empty(world.Log.At(LogLevel.Error));

        // The grown array belongs to the component, not to the key, so it outlives a change of
        // key.
        text.ID = "coin";
        Assert.Equal(10, text.Arguments.Length);
    }

    /// <summary>
    /// The retry cannot help here: {12} is out of reach for both ten and twelve arguments. The
    /// template is then shown unformatted, and even a twelve-element array ends up with ten.
    /// </summary>
    [Theory]
    [InlineData("far", 1, "beyond {12}")]
    [InlineData("broken", 1, "a { b")]
    [InlineData("broken", 12, "a { b")]
    [InlineData("far", 12, "beyond {12}")]
    public void ATemplateThatStillFailsShowsPlainWithOneErrorLineAndTenArguments(string key, int count, string expected)
    {
        // A render without arguments skips formatting, so nothing is logged here and the single
        // error comes from the assignment below.
        var (label, text) = Make(key);
        LogExpect.Error($"LocalizeText on 'label' (key '{key}'): ");

        text.Arguments = Enumerable.Range(0, count).Cast<object?>().ToArray();

        Assert.Equal(expected, label.Text);
        Assert.Single(world.Log.At(LogLevel.Error));
        Assert.Equal(10, text.Arguments.Length);
    }

    [Fact]
    public void ArgumentsFormatInTheInvariantCulture()
    {
        var (label, text) = Make("pair");

        // The decimal point must stay a point even where the machine's culture writes a comma.
        text.Arguments = [1.5, 1000];

        Assert.Equal("1.5 and 1000", label.Text);
    }

    /// <summary>
    /// The new length is the larger of the capacity and index + 1: index 3 with -1 gives 4, index 0
    /// with 5 gives 5, and index 2 with the too small 1 gives 3.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 4)]
    [InlineData(0, 5, 5)]
    [InlineData(2, 1, 3)]
    public void SetArgumentGrowsTheArray(int index, int capacity, int length)
    {
        var (_, text) = Make("coin");

        text.SetArgument(index, "x", capacity);

        Assert.Equal(length, text.Arguments.Length);
        Assert.Equal("x", text.Arguments[index]);
    }

    [Fact]
    public void SetArgumentKeepsTheOldValuesAndRenders()
    {
        var (label, text) = Make("pair");
        text.SetArgument(0, "A", 2);

        text.SetArgument(1, "B");

        Assert.Equal(["A", "B"], text.Arguments);
        Assert.Equal("A and B", label.Text);
    }

    [Fact]
    public void ANegativeArgumentIndexIsLoggedAndIgnored()
    {
        var (_, text) = Make("coin");
        LogExpect.Error("argument index -1 is negative");

        text.SetArgument(-1, "x");

        Assert.Empty(text.Arguments);
        Assert.Single(world.Log.At(LogLevel.Error));
    }

    [Fact]
    public void NullArgumentsBecomeEmpty()
    {
        var (label, text) = Make("pair");

        // The setter turns null into an empty array, and with no arguments the placeholders stay
        // visible.
        text.Arguments = null!;

        Assert.Empty(text.Arguments);
        Assert.Equal("{0} and {1}", label.Text);
    }

    [Theory]
    [InlineData(CaseType.UpperCase, SystemLanguage.English, "GOLD")]
    [InlineData(CaseType.UpperCase, SystemLanguage.Russian, "ЗОЛОТО")]
    [InlineData(CaseType.Capitalize, SystemLanguage.English, "Gold")]
    [InlineData(CaseType.Normal, SystemLanguage.English, "gold")]
    public void LettersSetTheCase(CaseType letters, SystemLanguage language, string expected)
    {
        Localizator.SetLanguage(language);
        var (label, text) = Make("lower");

        // The label has already been rendered, so this assignment must render it again by itself.
        text.Letters = letters;

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void AnEnabledLabelFollowsTheLanguage()
    {
        var (label, _) = Make("coin");

        Localizator.LocalizatorSetRussian();

        Assert.Equal("Золото", label.Text);
    }

    [Fact]
    public void ADisabledLabelCatchesUpWhenEnabled()
    {
        var (label, text) = Make("coin");
        text.Enabled = false;

        Localizator.LocalizatorSetRussian();
        Assert.Equal("Gold", label.Text);

        // Enabling renders with the current language, which makes up for the change missed while
        // disabled.
        text.Enabled = true;
        Assert.Equal("Золото", label.Text);
    }

    [Fact]
    public void OnLocalizedIsRaisedAfterEachRenderAndNotWithoutATextComponent()
    {
        var (label, text) = Make("coin");
        var seen = new List<string>();
        // Added after Make, so the first render is not counted. Reading the label inside the
        // listener proves that the text is set before the event is raised.
        text.OnLocalized.AddListener(() => seen.Add(label.Text));

        text.ID = "lower";
        Localizator.LocalizatorSetRussian();

        Assert.Equal(["gold", "золото"], seen);

        var bare = new SceneObject("bare").AddComponent<LocalizeText>();
        var raised = 0;
        bare.OnLocalized.AddListener(() => raised++);
        bare.ID = "coin";
        Assert.Equal(0, raised);
        Assert.Null(bare.Text);
    }

    [Fact]
    public void ATextComponentAddedLaterIsFoundOnTheNextRender()
    {
        var obj = new SceneObject("late");
        var text = obj.AddComponent<LocalizeText>();
        text.ID = "coin";
        // This local hides the world field for the rest of the method. The earlier render found no
        // text component, and that result must not be kept for good.
        var world = obj.AddComponent<WorldText>();

        Localizator.LocalizatorSetRussian();

        Assert.Equal("Золото", world.Text);
        Assert.IsType<WorldTextWrapper>(text.Text);
    }

    [Fact]
    public void ASecondLocalizedLabelOnOneObjectIsRemoved()
    {
        var (label, first) = Make("coin");

        var second = label.SceneObject.AddComponent<LocalizeText>();
        // The check waits for a host step, so the removal need not take effect within
        // AddComponent.
        world.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Single(world.Log.At(LogLevel.Warning), line => line.Contains("already has one", StringComparison.Ordinal));
    }

    [Fact]
    public void ACopyDrivesItsOwnLabel()
    {
        var (label, text) = Make("coin");

        // The copy has to find its own label; if it kept the source's wrapper, the new key would
        // change the source's text.
        var copy = SceneObject.Instantiate(label.SceneObject);
        var copyText = copy.GetComponent<LocalizeText>()!;
        copyText.ID = "lower";

        Assert.Equal("Gold", label.Text);
        Assert.Equal("gold", copy.GetComponent<Label>()!.Text);
        Assert.Same(copy.GetComponent<Label>(), copyText.Text!.Component);
    }

#pragma warning disable CS0618 // The old variants are still in old scenes.
    [Fact]
    public void OldVariantsWarnWhenTheirTextComponentIsMissing()
    {
        new SceneObject("world").AddComponent<LocalizeWorldText>();
        var withLabel = new SceneObject("label");
        withLabel.AddComponent<Label>();
        // This object has a Label, so it must add no warning, and the old variant still renders
        // through ID.
        withLabel.AddComponent<LocalizeRichText>().ID = "coin";

        Assert.Single(world.Log.At(LogLevel.Warning), line => line.StartsWith("LocalizeWorldText on 'world'", StringComparison.Ordinal));
        Assert.Equal("Gold", withLabel.GetComponent<Label>()!.Text);
    }
#pragma warning restore CS0618

    /// <summary>
    /// The Label is added first so that LocalizeText can find it. When a key is given, the label is
    /// already rendered on return; without one, ID is left untouched.
    /// </summary>
    private static (Label Label, LocalizeText Text) Make(string? key = null)
    {
        var obj = new SceneObject("label");
        var label = obj.AddComponent<Label>();
        var text = obj.AddComponent<LocalizeText>();
        if (key != null)
        {
            text.ID = key;
        }

        return (label, text);
    }
}
