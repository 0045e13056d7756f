/*
 * Assembles the overlay as a tree of scene objects in plain code: each private builder makes one
 * branch, hangs the behaviour components on it, hands them the labels, images and child objects
 * they drive, and connects button taps to their methods. Build runs the branches in a fixed order,
 * because the popup and the console read values from the suite component while they are being
 * built. Repeated items (tabs, cheat buttons, pages, log rows) are made once as templates, which
 * the panels receive for later use. The class keeps no state between calls; everything made is
 * reachable from the returned suite. Badge, counter and popup all start inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tamsel.TestingGameplay.Managers;
using static Tamsel.TestingGameplay.UI.OverlayWidgets;

namespace Tamsel.TestingGameplay.UI;

/// <summary>
/// Builds the overlay into the scene being built: its own canvas (laid out for a 540×960 portrait screen)
/// with the frame counter and the error badge in the bottom-left corner (a game's head-up display keeps to
/// the top edge), and the hidden popup with the cheat window, the console window and the templates they copy.
/// </summary>
public static class GameplayTestSuiteBuilder
{
    /// <summary>The overlay's object name.</summary>
    public const string ObjectName = "TamselGameplayTestSuite";

    /// <summary>The layout resolution of the overlay.</summary>
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>The least room in canvas units the overlay keeps in any window: its header row needs the width.</summary>
    public static readonly Vector2 KeepOnScreen = new(540, 720);

    private const float Margin = 12f;
    private const float HeaderHeight = 56f;
    /// <summary>
    /// Where a window's body starts, measured from the window's top: 12 above the header, 56 of
    /// header and 12 below it give 80.
    /// </summary>
    private const float BodyTop = Margin + HeaderHeight + Margin;
    private const float CounterHeight = 30f;

    /// <summary>Builds the overlay under a parent, or at the root of the scene being built.</summary>
    public static TamselGameplayTestSuite Build(SceneObject? parent = null)
    {
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        // Halfway between scaling by width and by height, so a window of another shape than
        // 540×960 is not fitted to one side alone.
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.KeepOnScreen = KeepOnScreen;

        var suite = root.AddComponent<TamselGameplayTestSuite>();
        suite.ScreenCanvas = canvas;
        // The badge has to be stored before BuildPopup runs, because the popup copies this
        // reference from the suite.
        suite.NotificationImage = BuildBadge(root);
        suite.FpsText = BuildFrameCounter(root);
        // The builder returns the label, and its parent is the dark plate. The plate is the object
        // that was switched off, so showing the counter means activating this one and not the
        // label.
        suite.FpsPanel = suite.FpsText.SceneObject.Parent;
        suite.ButtonsPopup = BuildPopup(root, suite);
        return suite;
    }

    private static SceneObject BuildBadge(SceneObject root)
    {
        // A 30×30 square whose corner stands 12 units from the bottom-left corner of the screen;
        // the frame counter's position is worked out from the same two constants.
        var badge = Rect(root, "NotificationImage", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(CounterHeight, CounterHeight)).SceneObject;
        // Not a raycast target, so a tap on the badge goes on to whatever lies below it.
        Fill(badge, BadgeColor, raycastTarget: false);
        Text(badge, "Text", "!", 24, UiAlignment.MiddleCenter).Bold = true;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// The plate starts at x = 12 + 30 + 6 = 48, which leaves 6 units beside the badge, and ends at
    /// 168. The place is kept even while the badge is hidden, so the counter does not shift when it
    /// appears.
    /// </summary>
    private static Label BuildFrameCounter(SceneObject root)
    {
        // Light text on its own dark plate reads over anything the game draws there.
        var panel = Rect(root, "FpsCounter", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Margin + CounterHeight + 6, Margin), new Vector2(120, CounterHeight)).SceneObject;
        Fill(panel, new Color(0.02f, 0.03f, 0.05f, 0.85f), raycastTarget: false);
        var label = Text(panel, "FpsText", "FPS: 0", 20, UiAlignment.MiddleLeft, margin: 8);
        label.Bold = true;
        label.WordWrap = false;
        label.Color = new Color(0.6f, 1f, 0.6f);
        panel.SetActive(false);
        return label;
    }

    private static GameplayTestSuitePopup BuildPopup(SceneObject root, TamselGameplayTestSuite suite)
    {
        // The dimmed backdrop takes every tap, so the game below stays still while the popup is open.
        var backdrop = Inset(root, "GameplayTestSuitePopup", 0, 0, 0, 0).SceneObject;
        Fill(backdrop, new Color(0, 0, 0, 0.72f));
        var popup = backdrop.AddComponent<GameplayTestSuitePopup>();
        popup.NotificationImage = suite.NotificationImage;

        // At the reference resolution this leaves a window of 510×900. The fixed button positions
        // below are counted from that width.
        var window = Inset(backdrop, "Window", 15, 15, 30, 30).SceneObject;
        Fill(window, WindowColor);

        // Anchored across the window's top edge, so the size is relative: 510 − 2 × 12 = 486 units
        // wide. The four buttons fill exactly that (the last runs from 396 to 486), so a wider
        // button or a larger margin needs the offsets worked out again.
        var header = Rect(window, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -Margin), new Vector2(-2 * Margin, HeaderHeight)).SceneObject;
        var cheatsButton = Button(header, "CheatsButton", "CHEATS", new Vector2(0, 0), new Vector2(140, HeaderHeight));
        cheatsButton.OnClick.AddListener(popup.ShowCheatButtons);
        var consoleButton = Button(header, "ConsoleButton", "CONSOLE", new Vector2(150, 0), new Vector2(140, HeaderHeight));
        consoleButton.OnClick.AddListener(popup.ShowConsole);
        // The pair is in the order cheats, console; keep it in step with the two windows assigned
        // below.
        popup.WindowButtons = (cheatsButton.GetComponent<Image>(), consoleButton.GetComponent<Image>());
        popup.WindowButtonColors = (PanelColor, ButtonColor);
        Button(header, "FpsButton", "FPS", new Vector2(300, 0), new Vector2(86, HeaderHeight), PanelColor).OnClick.AddListener(popup.SwitchFPSCounter);
        Button(header, "CloseButton", "CLOSE", new Vector2(396, 0), new Vector2(90, HeaderHeight), new Color(0.62f, 0.22f, 0.22f)).OnClick.AddListener(popup.Close);

        var cheats = Inset(window, "CheatButtonsWindow", Margin, Margin, BodyTop, Margin).SceneObject;
        popup.CheatButtonsWindow = cheats;
        popup.CheatButtonPanel = BuildCheatPanel(cheats);

        var console = Inset(window, "ConsoleWindow", Margin, Margin, BodyTop, Margin).SceneObject;
        popup.ConsoleWindow = console;
        popup.ConsolePanel = BuildConsole(console, suite);
        console.SetActive(false);
        // Called only after both windows, the header images and their colours are assigned and the
        // console is hidden, so it meets a complete starting state.
        popup.LightWindowButtons();

        // Over the bottom of the cheat window, above its pages: what the last cheat did.
        var notice = Rect(cheats, "Notice", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 52)).SceneObject;
        // Lets taps through, so the cheat buttons under the notice can still be pressed while it
        // shows.
        Fill(notice, new Color(0.16f, 0.42f, 0.26f, 0.96f), raycastTarget: false);
        popup.Notice = Text(notice, "Text", string.Empty, 22, UiAlignment.MiddleCenter, margin: 10);
        popup.Notice.Bold = true;
        notice.SetActive(false);

        // Only the backdrop is switched off at the end. The windows keep their own active flags,
        // so activating the backdrop brings up the cheats with the console still hidden.
        backdrop.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Prepares the parents and the three templates that the panel's Init requires; with one
    /// template missing, Init logs an error and builds no button at all.
    /// </summary>
    private static GameplayTestSuiteCheatButtonPanel BuildCheatPanel(SceneObject window)
    {
        var panel = window.AddComponent<GameplayTestSuiteCheatButtonPanel>();
        var tabs = Rect(window, "Tabs", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 50)).SceneObject;
        tabs.AddComponent<HorizontalLayoutGroup>().Spacing = 8;
        panel.TabButtonParent = tabs;
        // The tab row is 50 high, so an inset of 62 leaves 12 units between the tabs and the page.
        panel.ContainerParent = Inset(window, "Pages", 0, 0, 62, 0).SceneObject;

        var tabTemplate = SceneObject.CreateTemplate("TabButton");
        tabTemplate.AddComponent<RectTransform>();
        var tabButton = MakeButton(tabTemplate, string.Empty, 22, AccentColor);
        var tab = tabTemplate.AddComponent<GameplayTestSuiteTabButton>();
        tab.ButtonTabText = tabTemplate.GetComponentInChildren<Label>(includeInactive: true);
        tab.ButtonColor = tabTemplate.GetComponent<Image>();
        // Every tab starts at the dim opacity; Init then shows tab 0, which raises that one to the
        // brighter value.
        tab.SetAlpha(GameplayTestSuiteCheatButtonPanel.NoPressedButtonAlfa);
        tabButton.OnClick.AddListener(tab.SwitchTabButton);
        panel.TabButtonTemplate = tab;

        var buttonTemplate = SceneObject.CreateTemplate("CheatButton");
        buttonTemplate.AddComponent<RectTransform>();
        var cheatButton = MakeButton(buttonTemplate, string.Empty, 22, ButtonColor);
        var cheat = buttonTemplate.AddComponent<GameplayTestSuiteButton>();
        cheat.ButtonText = buttonTemplate.GetComponentInChildren<Label>(includeInactive: true);
        cheat.Background = buttonTemplate.GetComponent<Image>();
        // In the order normal, selected. The normal colour equals the face made above, so the
        // first Set, which paints the button as not selected, leaves its look unchanged.
        cheat.Colors = (ButtonColor, SelectedColor);
        var tick = Rect(buttonTemplate, "Selected", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(28, 28));
        Text(tick.SceneObject, "Tick", "\u2713", 26, UiAlignment.MiddleCenter).Bold = true;
        tick.SceneObject.SetActive(false);
        cheat.SelectedMark = tick.SceneObject;
        // Neither Set nor the panel's Init attaches a click listener, so a copy's tap depends on
        // this wiring being carried over by Instantiate.
        cheatButton.OnClick.AddListener(cheat.OnClick);
        panel.ButtonTemplate = cheat;

        var pageTemplate = SceneObject.CreateTemplate("ButtonsContainer");
        pageTemplate.AddComponent<RectTransform>().StretchToParent();
        var scroll = pageTemplate.AddComponent<ScrollRect>();
        // Starts with no height and hangs from the top edge, so it grows downwards as the page's
        // Add enlarges it: three buttons make two rows, 2 × (64 + 10) = 148 units.
        var content = Rect(pageTemplate, "Buttons", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        scroll.Content = content;
        var page = pageTemplate.AddComponent<GameplayTestSuiteButtonsContainer>();
        page.ButtonsParent = content;
        panel.ButtonsContainerTemplate = page;
        return panel;
    }

    private static GameplayTestSuiteConsolePanel BuildConsole(SceneObject window, TamselGameplayTestSuite suite)
    {
        var panel = window.AddComponent<GameplayTestSuiteConsolePanel>();
        Button(window, "ClearButton", "CLEAR", new Vector2(0, 0), new Vector2(110, 48)).OnClick.AddListener(panel.ClearLog);
        Button(window, "CopyButton", "COPY", new Vector2(120, 0), new Vector2(110, 48)).OnClick.AddListener(panel.CopyToClipboard);
        // Starts from the suite's present setting so that the tick and the badge's behaviour
        // agree. It ends at 240 + 246 = 486, the full width of the console window at the reference
        // resolution.
        Toggle(window, "ErrorBadgeToggle", "Error badge", new Vector2(240, 0), new Vector2(246, 48), isOn: suite.ShowNotificationImage)
            .OnValueChanged.AddListener(suite.OnErrorNotificationToggleChanged);

        var list = Inset(window, "Scroll", 0, 0, 58, 0).SceneObject;
        Fill(list, PanelColor);
        var scroll = list.AddComponent<ScrollRect>();
        var content = Rect(list, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var rows = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 2;
        rows.Padding = Padding.All(4);
        // Rows keep the height their text needs instead of sharing out spare height when there are
        // few lines.
        rows.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows. The console panel compares this height with the
        // view to decide whether to follow new lines, and rebuilds the layout before scrolling
        // because the height lags behind an added row.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        panel.Scroll = scroll;

        var manager = window.AddComponent<GameplayTestSuiteLogItemsManager>();
        manager.LogViewParent = content.SceneObject;
        manager.LogViewTemplate = BuildLogItemTemplate();
        panel.LogItemsManager = manager;
        panel.LogInfoView = BuildLogInfo(window);
        return panel;
    }

    private static GameplayTestSuiteLogItemView BuildLogItemTemplate()
    {
        var row = SceneObject.CreateTemplate("LogItem");
        row.AddComponent<RectTransform>();
        // A minimum only: a message that wraps over several lines can make its row taller.
        row.AddComponent<LayoutElement>().MinHeight = 30;
        var background = Fill(row, new Color(1, 1, 1, 0.04f));
        var button = row.AddComponent<Button>();
        button.TargetGraphic = background;

        var strip = Rect(row, "LogType", Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(5, 0)).SceneObject;
        var view = row.AddComponent<GameplayTestSuiteLogItemView>();
        view.LogTypeImage = Fill(strip, Color.White, raycastTarget: false);
        var message = Text(row, "Message", string.Empty, 17, UiAlignment.MiddleLeft);
        // The left inset of 12 clears the 5-unit level strip and leaves 7 units before the text.
        SetInset(message.RectTransform, 12, 6, 4, 4);
        message.WordWrap = true;
        view.Message = message;
        button.OnClick.AddListener(view.OnClick);
        return view;
    }

    private static GameplayTestSuiteLogInfoViewPopup BuildLogInfo(SceneObject window)
    {
        // The share of the height given to the stack trace; the message gets the remaining 0.34
        // above it. Both areas use this one value, so they always meet without a gap.
        const float split = 0.66f;
        var root = Inset(window, "LogInfoViewPopup", 0, 0, 0, 0).SceneObject;
        Fill(root, new Color(0.06f, 0.07f, 0.10f));
        var info = root.AddComponent<GameplayTestSuiteLogInfoViewPopup>();

        var strip = Rect(root, "LogType", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6)).SceneObject;
        info.LogTypeImage = Fill(strip, Color.White, raycastTarget: false);

        var top = Rect(root, "MessageArea", new Vector2(0, split), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        var message = Text(top, "Message", string.Empty, 20, UiAlignment.UpperLeft);
        // The top inset of 18 clears the 6-unit level strip by 12.
        SetInset(message.RectTransform, 14, 14, 18, 8);
        message.AutoSize = true;
        info.Message = message;

        var bottom = Rect(root, "StackTraceArea", Vector2.Zero, new Vector2(1, split), new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        var heading = Text(bottom, "Heading", "Stack trace", 16, UiAlignment.UpperLeft);
        SetInset(heading.RectTransform, 14, 14, 0, 0);
        // These settings turn the inset rectangle into a 24-unit line along the area's top edge,
        // 14 in from each side (−28 in all). They must follow SetInset, whose placement they
        // partly replace.
        heading.RectTransform.AnchorMin = new Vector2(0, 1);
        heading.RectTransform.Pivot = new Vector2(0.5f, 1);
        heading.RectTransform.SizeDelta = new Vector2(-28, 24);
        heading.RectTransform.AnchoredPosition = Vector2.Zero;
        heading.Color = new Color(0.55f, 0.58f, 0.66f);
        var trace = Text(bottom, "StackTrace", string.Empty, 15, UiAlignment.UpperLeft);
        // The top inset of 30 clears the 24-unit heading; the bottom one of 74 clears the buttons,
        // which reach 12 + 50 = 62, by another 12.
        SetInset(trace.RectTransform, 14, 14, 30, 74);
        trace.AutoSize = true;
        trace.Color = new Color(0.78f, 0.80f, 0.87f);
        info.StackTrace = trace;

        // The width of 310 is two buttons of 150 with 10 between them, which keeps the pair
        // centred.
        var buttons = Rect(root, "Buttons", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(310, 50)).SceneObject;
        Button(buttons, "CopyButton", "COPY", new Vector2(0, 0), new Vector2(150, 50)).OnClick.AddListener(info.Copy);
        Button(buttons, "CloseButton", "CLOSE", new Vector2(160, 0), new Vector2(150, 50), new Color(0.62f, 0.22f, 0.22f)).OnClick.AddListener(info.Close);
        // Stays hidden until the console panel's OpenLogInfo calls Show with a line.
        root.SetActive(false);
        return info;
    }
}
