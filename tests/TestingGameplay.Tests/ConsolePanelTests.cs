/*
 * Checks that the popup's console window shows what the suite's console holds, and that the error
 * badge follows failure lines. Most tests add lines straight to the console with Add and then
 * compare the views in ActivePoolLog with LogMessages; the badge and unload tests also write to
 * the engine log, to check whether the overlay is listening. Views are reused, so several tests
 * count the view objects as well as reading them. Layout and scroll positions are read after the
 * host has stepped a frame.
 */
using Engine;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;
using Tamsel.TestingGameplay.UI;

namespace TestingGameplay.Tests;

public sealed class ConsolePanelTests
{
    [Fact]
    public void TheViewsFollowTheConsoleUnderTheSameBound()
    {
        using var rig = new OverlayRig();
        var console = rig.Suite.Console!;
        // These lines arrive before the popup is shown, so the views must pick them up on opening
        // and not only follow lines added later.
        Add(console, 30, LogLevel.Info);
        rig.Suite.ShowPopup();
        rig.Popup.ShowConsole();

        // Brings the total added to 30 + 90 + 20 + 40 + 150 + 5 = 335 lines. The views are
        // compared with what the console kept, not with this total, so the check holds whatever
        // the bound is.
        Add(console, 90, LogLevel.Info);
        Add(console, 20, LogLevel.Error);
        Add(console, 40, LogLevel.Warning);
        Add(console, 150, LogLevel.Exception);
        Add(console, 5, LogLevel.Info);

        AssertViewsMatch(rig, console);
        // Hidden views count too, so a line the console dropped must not leave an extra view
        // object behind.
        Assert.Equal(console.LogMessages.Count, ViewObjects(rig));
    }

    [Fact]
    public void TheListFollowsTheNewestLineUnlessScrolledBack()
    {
        using var rig = new OverlayRig();
        var console = rig.Suite.Console!;
        rig.Suite.ShowPopup();
        rig.Popup.ShowConsole();
        var scroll = rig.Popup.ConsolePanel!.Scroll!;

        Add(console, 60, LogLevel.Info);
        rig.Host.Step();
        // Position 0 is the end of the list with the newest line, and 1 is the start with the
        // oldest.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Stands for a reader who scrolled back: new lines must not pull the list away from there.
        scroll.VerticalNormalizedPosition = 1;
        Add(console, 5, LogLevel.Warning);
        rig.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Lines that came while the cheats were shown are in view when the console is opened again.
        rig.Popup.ShowCheatButtons();
        Add(console, 30, LogLevel.Info);
        rig.Popup.ShowConsole();
        rig.Host.Step();
        // The list was left at 1, so opening the console again must move it to the end.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ClearEmptiesConsoleAndViewsAndLaterLinesReuseTheViews()
    {
        using var rig = new OverlayRig();
        var console = rig.Suite.Console!;
        rig.Suite.ShowPopup();
        rig.Popup.ShowConsole();
        Add(console, 12, LogLevel.Info);
        // Taken before the clear, to compare with the number of view objects after the same number
        // of lines is added again.
        var made = ViewObjects(rig);

        rig.Popup.SceneObject.Find("Window/ConsoleWindow/ClearButton")!.GetComponent<Button>()!.Press();

        Assert.Empty(console.LogMessages);
        Assert.Empty(rig.Popup.ConsolePanel!.LogItemsManager!.ActivePoolLog);
        Add(console, 12, LogLevel.Info);
        AssertViewsMatch(rig, console);
        // An equal count shows that the second twelve lines took over the cleared views and made
        // no new objects.
        Assert.Equal(made, ViewObjects(rig));
    }

    [Fact]
    public void ATapOnALineOpensItsDetailWhoseCopyGivesTheLineText()
    {
        using var rig = new OverlayRig();
        var console = rig.Suite.Console!;
        rig.Suite.ShowPopup();
        rig.Popup.ShowConsole();
        console.Add(new LogMessage("NullReferenceException: oops", "at Cheat()\nat Button()", LogLevel.Exception));

        var view = rig.Popup.ConsolePanel!.LogItemsManager!.ActivePoolLog[0];
        view.GetComponent<Button>()!.Press();

        var info = rig.Popup.ConsolePanel.LogInfoView!;
        Assert.True(info.SceneObject.ActiveInHierarchy);
        Assert.Equal("NullReferenceException: oops", info.Message!.Text);
        Assert.Equal("at Cheat()\nat Button()", info.StackTrace!.Text);
        Assert.Equal(new Color(1, 0, 0), info.Message.Color);

        info.SceneObject.Find("Buttons/CopyButton")!.GetComponent<Button>()!.Press();
        // The copied text is the message and the stack trace with one space between them; line
        // breaks within the trace stay.
        Assert.Equal("NullReferenceException: oops at Cheat()\nat Button()", Clipboard.GetText());
        info.SceneObject.Find("Buttons/CloseButton")!.GetComponent<Button>()!.Press();
        Assert.False(info.SceneObject.ActiveSelf);

        // The console window has a copy button of its own, which gives the whole console's text
        // and not just one line.
        rig.Popup.SceneObject.Find("Window/ConsoleWindow/CopyButton")!.GetComponent<Button>()!.Press();
        Assert.Equal(console.Text, Clipboard.GetText());
    }

    [Fact]
    public void ALineLongerThanTheConsoleWrapsInsideItsRowWhichGrowsToHoldIt()
    {
        using var rig = new OverlayRig();
        var console = rig.Suite.Console!;
        rig.Suite.ShowPopup();
        rig.Popup.ShowConsole();
        console.Add(new LogMessage("short", string.Empty, LogLevel.Info));
        // Two copies of a long line joined by a space, enough to need at least three rows of text.
        console.Add(new LogMessage(string.Join(" ", Enumerable.Repeat("LocalDistributor: Path for Analytics/Buffer is '/tmp/mtd-tests-0123456789abcdef/Analytics.buffer'", 2)), string.Empty, LogLevel.Warning));
        rig.Host.Step();

        var views = rig.Popup.ConsolePanel!.LogItemsManager!.ActivePoolLog;
        var (shortRow, longRow) = (views[0].GetComponent<RectTransform>()!.ScreenRect, views[1].GetComponent<RectTransform>()!.ScreenRect);
        var text = views[1].Message!;
        // Brings the text's layout up to date, so that LineCount and TextSize below belong to the
        // row's present width.
        text.ForceLayout();
        Assert.Equal(30f, shortRow.Height, 1);
        Assert.True(text.LineCount >= 3, $"{text.LineCount} lines");
        // The half unit here and in the height check leaves room for rounding.
        Assert.True(text.TextSize.X <= text.RectTransform.Rect.Width + 0.5f, $"text {text.TextSize.X} wide in {text.RectTransform.Rect.Width}");
        Assert.True(text.TextSize.Y <= text.RectTransform.Rect.Height + 0.5f, $"text {text.TextSize.Y} high in {text.RectTransform.Rect.Height}");
        Assert.True(longRow.Height > shortRow.Height * 2);
        // Y grows upwards, so the later row lies below the earlier one when its top is not above
        // the other's bottom.
        Assert.True(longRow.YMax <= shortRow.YMin, "the rows overlap");
    }

    [Theory]
    [InlineData(LogLevel.Debug, false)]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Error, true)]
    [InlineData(LogLevel.Assert, true)]
    [InlineData(LogLevel.Exception, true)]
    public void TheErrorBadgeRisesOnFailureLines(LogLevel level, bool raised)
    {
        // The levels split between Warning and Error: the first three leave the badge down, the
        // last three raise it.
        using var rig = new OverlayRig();
        rig.Suite.Console!.Add(new LogMessage("line", string.Empty, level));
        Assert.Equal(raised, rig.Suite.NotificationImage!.ActiveSelf);
    }

    [Fact]
    public void TheBadgeHearsTheEngineLogAndHidesWhenTheConsoleIsOpened()
    {
        using var rig = new OverlayRig();
        // Declares the line before it is logged; otherwise the log watch would fail this test for
        // an undeclared assert.
        using var expected = LogExpect.Assert("an assertion that failed on purpose");
        // Goes through the engine log and not through the console's Add, so the badge rises only
        // if the overlay is listening to the log.
        Log.Assert("an assertion that failed on purpose");
        Assert.True(rig.Suite.NotificationImage!.ActiveSelf);

        rig.Suite.ShowPopup();
        rig.Popup.SceneObject.Find("Window/Header/ConsoleButton")!.GetComponent<Button>()!.Press();

        Assert.False(rig.Suite.NotificationImage.ActiveSelf);
        Assert.True(rig.Popup.ConsoleWindow!.ActiveSelf);
        Assert.False(rig.Popup.CheatButtonsWindow!.ActiveSelf);
    }

    [Fact]
    public void TheBadgeToggleHidesAShownBadgeAndKeepsItDownUntilTurnedOn()
    {
        using var rig = new OverlayRig();
        var badge = rig.Suite.NotificationImage!;
        var failure = new LogMessage("failure", string.Empty, LogLevel.Error);
        rig.Suite.Console!.Add(failure);
        rig.Suite.ShowPopup();
        var toggle = rig.Popup.SceneObject.Find("Window/ConsoleWindow/ErrorBadgeToggle")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);

        toggle.IsOn = false;
        Assert.False(badge.ActiveSelf);
        // The same kind of line raised the badge at the start, so only the toggle can be keeping
        // it down now.
        rig.Suite.Console.Add(failure);
        Assert.False(badge.ActiveSelf);

        toggle.IsOn = true;
        // Turning the toggle on is followed by a new failure before the badge is checked, so the
        // test does not say whether the toggle alone brings it back.
        rig.Suite.Console.Add(failure);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void AnUnloadedOverlayStopsListeningToTheLog()
    {
        using var rig = new OverlayRig();
        var console = rig.Suite.Console!;
        Scenes.Register("Empty", _ => { });
        rig.Host.LoadScene("Empty");
        // Counted after the scene change, so lines logged during the load do not matter. The
        // console was fetched beforehand and can still be read once the overlay is gone.
        var kept = console.LogMessages.Count;

        Log.Info("after the overlay left");

        Assert.Equal(kept, console.LogMessages.Count);
        Assert.True(rig.Suite.IsDestroyed);
    }

    /// <summary>
    /// Texts are the level and a number from 0, such as "Info 0" and "Info 1". Numbers start again
    /// at each call, so two batches of one level repeat their texts.
    /// </summary>
    private static void Add(GameplayTestSuiteConsole console, int count, LogLevel level)
    {
        for (var i = 0; i < count; i++)
        {
            console.Add(new LogMessage($"{level} {i}", string.Empty, level));
        }
    }

    /// <summary>
    /// Compares whole sequences, so a missing, extra or misplaced view fails. The displayed text is
    /// checked apart from the message a view holds, because a reused view could have the new
    /// message and still show the old text.
    /// </summary>
    private static void AssertViewsMatch(OverlayRig rig, GameplayTestSuiteConsole console)
    {
        var views = rig.Popup.ConsolePanel!.LogItemsManager!.ActivePoolLog;
        Assert.Equal(console.LogMessages, views.Select(v => v.LogMessage!.Value));
        Assert.All(views, v => Assert.True(v.SceneObject.ActiveSelf));
        Assert.Equal(console.LogMessages.Select(m => m.Message), views.Select(v => v.Message!.Text));

        // Sibling order is the console's order, so the list reads oldest first.
        var shown = rig.Popup.ConsolePanel.Scroll!.Content!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<GameplayTestSuiteLogItemView>()!.LogMessage!.Value);
        // Hidden children were left out above, since views waiting for reuse show no line.
        Assert.Equal(console.LogMessages, shown);
    }

    /// <summary>
    /// Counts active and hidden views alike, which is what lets the tests tell reuse from newly
    /// made objects.
    /// </summary>
    private static int ViewObjects(OverlayRig rig) => rig.Popup.ConsolePanel!.Scroll!.Content!.SceneObject.ChildCount;
}
