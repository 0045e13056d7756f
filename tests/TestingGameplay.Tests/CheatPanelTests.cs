/*
 * Checks the overlay's popup from the outside: how AddButton calls become tabs and buttons, which
 * tab or window is shown, how the popup opens and closes, and how long a notice stays. Each test
 * makes its own OverlayRig, which holds the suite, its popup and panel, the captured log and a
 * host that runs frames. Buttons are registered in the callback given to the rig, and the panel is
 * looked at only after the popup has been opened. Injected keys and pointer events need the host
 * to step before their effect is checked, while Press and OnClick are checked at once.
 */
using Engine;
using Engine.UI;
using Tamsel.TestingGameplay;
using Tamsel.TestingGameplay.UI;

namespace TestingGameplay.Tests;

public sealed class CheatPanelTests
{
    [Fact]
    public void ANoticeShowsForAFewSecondsOfRealTimeAndANewerOneReplacesIt()
    {
        using var rig = new OverlayRig();
        rig.Suite.ShowPopup();
        var notice = rig.Popup.Notice!;
        Assert.False(notice.SceneObject.ActiveInHierarchy);

        rig.Suite.ShowNotice("first");
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        // Game time almost stands still, so the notice can only run out on real time: ten real
        // seconds make a thousandth of a game second.
        Time.TimeScale = 0.0001f;
        rig.Host.Advance(GameplayTestSuitePopup.NoticeSeconds - 1f);
        rig.Suite.ShowNotice("second");
        // With N for NoticeSeconds, N + 0.5 seconds have now passed since the first notice, so its
        // own time is up. The second is 1.5 seconds old and must not be hidden by the first one's
        // end.
        rig.Host.Advance(1.5f);
        Assert.Equal("second", notice.Text);
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        // Brings the second notice to 1.5 + N - 1.4 = N + 0.1 seconds, just past its time.
        rig.Host.Advance(GameplayTestSuitePopup.NoticeSeconds - 1.4f);
        Assert.False(notice.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TabsAndButtonsKeepCreationOrderAndTabNamesMatchExactly()
    {
        using var rig = new OverlayRig(suite =>
        {
            suite.AddButton("Gameplay", "Time X2", () => { });
            suite.AddButton("Resource", "Coins x2", () => { });
            suite.AddButton("Gameplay", "Time X1", () => { });
            // Differs from the first tab only in case, so it must make a third tab and not join
            // "Gameplay". The "Time X1" button before it does join, although another tab was added
            // in between.
            suite.AddButton("gameplay", "Slow", () => { });
        });

        Assert.Equal(new[] { "Gameplay", "Resource", "gameplay" }, rig.Suite.TabButtons.Select(t => t.Name));
        Assert.Equal(new[] { "Time X2", "Time X1" }, rig.Suite.TabButtons[0].TestButtonsByTab.Select(b => b.TitleText));
        Assert.All(rig.Suite.TabButtons[0].TestButtonsByTab, b => Assert.Equal("Gameplay", b.TabName));

        rig.Suite.ShowPopup();
        Assert.Equal(new[] { "Gameplay", "Resource", "gameplay" }, rig.Panel.TabButtons.Select(t => t.Title));
        Assert.Equal(new[] { "Time X2", "Time X1" }, rig.Panel.ButtonsOf(0).Select(b => b.Title));

        rig.Suite.ClearTabButtonsInfo();
        Assert.Empty(rig.Suite.TabButtons);
    }

    [Fact]
    public void TheFirstTabShowsAfterTheBuildAndATapOnTheThirdShowsOnlyItsButtons()
    {
        var pressed = new List<string>();
        using var rig = new OverlayRig(suite =>
        {
            // The loop variable is new in each round, so each callback records its own tab's name.
            foreach (var tab in new[] { "Grids", "Resource", "Gameplay" })
            {
                suite.AddButton(tab, tab + " A", () => pressed.Add(tab + " A"));
            }
        });
        rig.Suite.ShowPopup();

        Assert.Equal(0, rig.Panel.ShownTab);
        // The shown tab has alpha 0.8 and the others 0.6, so this also tells that the first tab is
        // the lit one.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.6f }, rig.Panel.TabButtons.Select(t => t.Alpha));

        Click(rig.Panel.TabButtons[2]);

        Assert.Equal(2, rig.Panel.ShownTab);
        Assert.Equal(new[] { false, false, true }, rig.Panel.ButtonContainers.Select(c => c.SceneObject.ActiveInHierarchy));
        Assert.Equal(new[] { 0.6f, 0.6f, 0.8f }, rig.Panel.TabButtons.Select(t => t.Alpha));
        // The alpha changes, the colour stays.
        var colour = rig.Panel.TabButtons[2].ButtonColor!.Color;
        // The first tab's colour is given the third's alpha, which leaves only red, green and blue
        // to differ.
        Assert.Equal(rig.Panel.TabButtons[0].ButtonColor!.Color with { A = colour.A }, colour);

        Click(rig.Panel.GetButton(2, 0)!);
        // The list holds this one entry, so changing tabs ran no cheat and the button at tab 2,
        // position 0 ran its own.
        Assert.Equal(new[] { "Gameplay A" }, pressed);
    }

    [Fact]
    public void DuplicateAndBlankTitlesAreBuiltWithAWarningAndTheBuildGoesOn()
    {
        var pressed = new List<string>();
        using var rig = new OverlayRig(suite =>
        {
            // The cases are a title shared between tabs, a title repeated within one tab and a
            // blank title. The "grid1" button comes last, to show that the build went on after
            // them.
            suite.AddButton("Resource", "Reset", () => pressed.Add("resource reset"));
            suite.AddButton("Gameplay", "Reset", () => pressed.Add("gameplay reset"));
            suite.AddButton("Gameplay", "Reset", () => pressed.Add("gameplay reset again"));
            suite.AddButton("Gameplay", "", () => pressed.Add("blank"));
            suite.AddButton("Grids", "grid1", () => pressed.Add("grid1"));
        });

        rig.Suite.ShowPopup();

        Assert.Equal(3, rig.Panel.TabButtons.Count);
        Assert.Equal(new[] { "Reset", "Reset", "" }, rig.Panel.ButtonsOf(1).Select(b => b.Title));
        Assert.Equal(new[] { "grid1" }, rig.Panel.ButtonsOf(2).Select(b => b.Title));
        // Three buttons are called "Reset", yet exactly one warning is expected: the pair within
        // "Gameplay" counts as a duplicate, the one in "Resource" does not.
        Assert.Single(rig.Log.At(LogLevel.Warning), w => w.Contains("two buttons \"Reset\"", StringComparison.Ordinal));
        Assert.Single(rig.Log.At(LogLevel.Warning), w => w.Contains("has no title", StringComparison.Ordinal));
        Assert.Empty(rig.Log.Errors);

        foreach (var (tab, position) in new[] { (0, 0), (1, 0), (1, 1), (1, 2), (2, 0) })
        {
            // Buttons are reached by tab and position because titles are ambiguous here. The order
            // of the presses gives the order expected in the list below.
            rig.Panel.GetButton(tab, position)!.OnClick();
        }

        Assert.Equal(new[] { "resource reset", "gameplay reset", "gameplay reset again", "blank", "grid1" }, pressed);
    }

    [Fact]
    public void UpdateButtonsRelabelsTheBuiltButtonsAndBuildsNoNewOnes()
    {
        var pressed = new List<string>();
        using var rig = new OverlayRig(suite => suite.AddButton("Gameplay", "Time X2", () => pressed.Add("old")));
        rig.Suite.ShowPopup();

        // The info object is changed in place after the panel was built, so the panel has to read
        // it again to show the new title.
        var info = rig.Suite.TabButtons[0].TestButtonsByTab[0];
        info.TitleText = "Time X3";
        info.ButtonCallback = () => pressed.Add("new");
        rig.Suite.TabButtons[0].Name = "Speed";
        // Neither of these may appear: the panel keeps the one tab and one button it was built
        // with, although the suite was given more before the update.
        rig.Suite.AddButton("Gameplay", "Added later", () => { });
        rig.Suite.AddButton("Other", "Added later", () => { });
        rig.Suite.UpdateButtons();

        Assert.Equal(new[] { "Speed" }, rig.Panel.TabButtons.Select(t => t.Title));
        Assert.Equal(new[] { "Time X3" }, rig.Panel.ButtonsOf(0).Select(b => b.Title));
        // Only "new" may be recorded, so a built button must not hold on to the callback it had
        // when it was built.
        rig.Panel.GetButton(0, 0)!.OnClick();
        Assert.Equal(new[] { "new" }, pressed);
    }

    [Fact]
    public void SpaceOpensThePopupOnceBuiltAndCloseHidesItAndTells()
    {
        using var rig = new OverlayRig(suite => suite.AddButton("Gameplay", "Time X2", () => { }));
        var opened = 0;
        var closed = 0;
        rig.Suite.OnOpenedTestPopupEvent.AddListener(() => opened++);
        rig.Suite.OnClosedTestPopupEvent.AddListener(() => closed++);
        Assert.False(rig.Popup.IsShown);

        Input.InjectKeyPress(Key.Space);
        // The injected key is handled while frames run, so the popup cannot be checked before
        // this.
        rig.Host.StepFrames(2);
        Assert.True(rig.Popup.IsShown);
        Assert.True(rig.Popup.IsInited);
        Assert.Equal(1, opened);

        Click(rig.Popup.SceneObject.Find("Window/Header/CloseButton")!.GetComponent<Button>()!);
        Assert.False(rig.Popup.IsShown);
        Assert.Equal(1, closed);

        // A second opening shows the same panel: it is built once.
        Input.InjectKeyPress(Key.Space);
        rig.Host.StepFrames(2);
        Assert.True(rig.Popup.IsShown);
        Assert.Single(rig.Panel.TabButtons);
        // Closing from code must raise the same event as the close button, which brings the count
        // from 1 to 2.
        rig.Suite.ClosePopup();
        Assert.Equal(2, closed);
    }

    [Fact]
    public void EscapeClosesTheLineDetailFirstThenThePopup()
    {
        using var rig = new OverlayRig();
        var closed = 0;
        rig.Suite.OnClosedTestPopupEvent.AddListener(() => closed++);
        rig.Suite.ShowPopup();
        rig.Popup.ShowConsole();
        rig.Suite.Console!.Add(new Tamsel.TestingGameplay.Tools.LogMessage("line", string.Empty, LogLevel.Info));
        // Opens the detail of the line just added, so that Escape has two things it could close.
        rig.Popup.ConsolePanel!.LogItemsManager!.ActivePoolLog[0].OnClick();
        var info = rig.Popup.ConsolePanel.LogInfoView!;
        Assert.True(info.SceneObject.ActiveInHierarchy);

        Input.InjectKeyPress(Key.Escape);
        rig.Host.StepFrames(2);
        // ActiveSelf tells that the detail itself was switched off; ActiveInHierarchy would also
        // be false if the whole popup had closed. The next check then makes sure that the popup is
        // still there.
        Assert.False(info.SceneObject.ActiveSelf);
        Assert.True(rig.Popup.IsShown);

        Input.InjectKeyPress(Key.Escape);
        rig.Host.StepFrames(2);
        Assert.False(rig.Popup.IsShown);
        Assert.Equal(1, closed);

        // Closed, Escape does nothing more.
        Input.InjectKeyPress(Key.Escape);
        rig.Host.StepFrames(2);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheHeaderButtonOfTheWindowShownIsLitAndTheOtherIsNot()
    {
        using var rig = new OverlayRig();
        rig.Suite.ShowPopup();
        rig.Host.Step();
        // Looks the image up at each call, so the colour is the current one and not one read
        // before a press.
        Color Of(string name) => rig.Popup.SceneObject.Find($"Window/Header/{name}")!.GetComponent<Image>()!.Color;
        var (hidden, shown) = rig.Popup.WindowButtonColors;
        // If both colours were equal, the comparisons below would pass without showing which
        // button is lit.
        Assert.NotEqual(hidden, shown);
        Assert.Equal((shown, hidden), (Of("CheatsButton"), Of("ConsoleButton")));

        rig.Popup.SceneObject.Find("Window/Header/ConsoleButton")!.GetComponent<Button>()!.Press();
        Assert.True(rig.Popup.ConsoleWindow!.ActiveSelf);
        Assert.Equal((hidden, shown), (Of("CheatsButton"), Of("ConsoleButton")));

        rig.Popup.SceneObject.Find("Window/Header/CheatsButton")!.GetComponent<Button>()!.Press();
        Assert.Equal((shown, hidden), (Of("CheatsButton"), Of("ConsoleButton")));
    }

    [Fact]
    public void AClickOnTheBackdropClosesThePopupAndOneOnTheWindowDoesNot()
    {
        using var rig = new OverlayRig();
        rig.Suite.ShowPopup();
        rig.Host.Step();
        var window = rig.Popup.SceneObject.Find("Window")!.GetComponent<RectTransform>()!.ScreenRect;

        // Five units inside the window's YMin edge. The second tap keeps the same X and goes ten
        // units outside that edge, so only the side of the edge differs.
        Tap(rig, new System.Numerics.Vector2(window.Center.X, window.YMin + 5));
        Assert.True(rig.Popup.IsShown);

        Tap(rig, new System.Numerics.Vector2(window.Center.X, window.YMin - 10));
        Assert.False(rig.Popup.IsShown);
    }

    [Fact]
    public void WithoutALiveOverlayInstanceIsNoneWithAWarning()
    {
        using var rig = new OverlayRig();
        Assert.Same(rig.Suite, TamselGameplayTestSuite.Instance);

        Scenes.Register("Empty", _ => { });
        // Loading a scene without the overlay takes away the live instance that was checked above.
        rig.Host.LoadScene("Empty");

        Assert.Null(TamselGameplayTestSuite.Instance);
        // Looked for after Instance has been read, since asking for a missing instance is what
        // should give the warning.
        Assert.Contains("TamselGameplayTestSuite: plugin isn't initialized.", rig.Log.At(LogLevel.Warning));
    }

    /// <summary>
    /// Sends a press and a release at one point, each followed by a frame, so the engine itself
    /// decides what was hit. Click does not, so tests about position need this one.
    /// </summary>
    private static void Tap(OverlayRig rig, System.Numerics.Vector2 at)
    {
        Input.InjectPointerDown(0, at);
        rig.Host.Step();
        Input.InjectPointerUp(0, at);
        rig.Host.Step();
    }

    /// <summary>
    /// Presses the control itself when it is a Button, otherwise the Button on the same object. No
    /// pointer is involved, so it does not show that the control can be reached on screen.
    /// </summary>
    private static void Click(Component control)
    {
        var button = control as Button ?? control.GetComponent<Button>()!;
        button.Press();
    }
}
