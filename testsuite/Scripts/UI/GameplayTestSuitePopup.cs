using Engine;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;

namespace Tamsel.TestingGameplay.UI;

/// <summary>
/// The overlay's popup: the cheat window and the console window, one shown at a time, with close and
/// frame-counter buttons. Like the game's popups, Escape closes it (the line detail first, when open) and
/// so does a click on the dimmed backdrop around the window.
/// </summary>
public class GameplayTestSuitePopup : Component, IPointerClickHandler
{
    private GameplayTestSuiteCheatButtonPanel? cheatButtonPanel;
    private GameplayTestSuiteConsolePanel? consolePanel;
    private SceneObject? cheatButtonsWindow;
    private SceneObject? consoleWindow;
    private SceneObject? notificationImage;
    private Action? onClosedTestPopupEvent;
    private Action? onSwitchFPSCounter;
    private bool isInited;
    private Label? notice;
    private DelayedCall? noticeEnd;

    /// <summary>How long a notice stays, in seconds of real time.</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>The tabbed cheat buttons.</summary>
    public GameplayTestSuiteCheatButtonPanel? CheatButtonPanel
    {
        get => cheatButtonPanel;
        set => cheatButtonPanel = value;
    }

    /// <summary>The console window's panel.</summary>
    public GameplayTestSuiteConsolePanel? ConsolePanel
    {
        get => consolePanel;
        set => consolePanel = value;
    }

    public SceneObject? CheatButtonsWindow
    {
        get => cheatButtonsWindow;
        set => cheatButtonsWindow = value;
    }

    public SceneObject? ConsoleWindow
    {
        get => consoleWindow;
        set => consoleWindow = value;
    }

    /// <summary>The header buttons of the two windows: the one shown is lit.</summary>
    public (Image? Cheats, Image? Console) WindowButtons { get; set; }

    /// <summary>The colours of a window button: its window hidden, shown.</summary>
    public (Color Hidden, Color Shown) WindowButtonColors { get; set; }

    /// <summary>The error badge, hidden when the console is opened.</summary>
    public SceneObject? NotificationImage
    {
        get => notificationImage;
        set => notificationImage = value;
    }

    /// <summary>Whether the popup was built.</summary>
    public bool IsInited => isInited;

    /// <summary>The label of the short messages cheats leave (hidden between them).</summary>
    public Label? Notice
    {
        get => notice;
        set => notice = value;
    }

    /// <summary>Whether the popup is showing.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Builds the cheat panel and the console window, and takes what closing and the frame-counter button do.</summary>
    public void Init(IReadOnlyList<TabButtonInfo> tabs, Action? onClosed, Action? onSwitchFps, GameplayTestSuiteConsole console)
    {
        cheatButtonPanel?.Init(tabs);
        consolePanel?.Init(console);
        onClosedTestPopupEvent += onClosed;
        onSwitchFPSCounter += onSwitchFps;
        isInited = true;
    }

    /// <summary>Shows the popup on the window last chosen.</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the popup without telling anyone; <see cref="Close"/> is the button's.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Shows the console at its newest line and hides the error badge: its errors are being read.</summary>
    public void ShowConsole()
    {
        consoleWindow?.SetActive(true);
        cheatButtonsWindow?.SetActive(false);
        LightWindowButtons();

        // While hidden the list was not laid out, so it could not follow the lines that came meanwhile.
        consolePanel?.ScrollToNewest();
        if (notificationImage is { ActiveSelf: true })
        {
            notificationImage.SetActive(false);
        }
    }

    public void ShowCheatButtons()
    {
        cheatButtonsWindow?.SetActive(true);
        consoleWindow?.SetActive(false);
        LightWindowButtons();
    }

    /// <summary>Lights the header button of the window shown.</summary>
    public void LightWindowButtons()
    {
        var console = consoleWindow is { ActiveSelf: true };
        if (WindowButtons.Cheats is { } cheats)
        {
            cheats.Color = console ? WindowButtonColors.Hidden : WindowButtonColors.Shown;
        }

        if (WindowButtons.Console is { } log)
        {
            log.Color = console ? WindowButtonColors.Shown : WindowButtonColors.Hidden;
        }
    }

    /// <summary>Shows a short message over the bottom of the window for <see cref="NoticeSeconds"/>; a newer one replaces it.</summary>
    public void ShowNotice(string text)
    {
        if (notice == null)
        {
            return;
        }

        notice.Text = text ?? string.Empty;
        notice.SceneObject.Parent?.SetActive(true);
        noticeEnd?.Kill();
        noticeEnd = CallLater(NoticeSeconds, HideNotice, realTime: true);
    }

    /// <summary>Turns the frame counter on or off.</summary>
    public void SwitchFPSCounter() => onSwitchFPSCounter?.Invoke();

    /// <summary>Hides the popup and tells the suite.</summary>
    public void Close()
    {
        Hide();
        onClosedTestPopupEvent?.Invoke();
    }

    /// <summary>Closes the line detail when it is open, else the popup.</summary>
    public void CloseTop()
    {
        if (consolePanel?.LogInfoView is { } info && info.SceneObject.ActiveInHierarchy)
        {
            info.Close();
            return;
        }

        Close();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        // Clicks on the window bubble up here too; only one on the backdrop itself closes.
        if (eventData.RawPressTarget == SceneObject)
        {
            Close();
        }
    }

    private void HideNotice()
    {
        noticeEnd = null;
        notice?.SceneObject.Parent?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            CloseTop();
        }
    }
}
