using Engine;
using Engine.UI;
using Tamsel.TestingGameplay.Managers;
using Tamsel.TestingGameplay.Tools;

namespace Tamsel.TestingGameplay.UI;

/// <summary>
/// The console window: a view per kept line, newest last, following the console as lines arrive.
/// Its listener on the console is owned by it and leaves when it is destroyed.
/// </summary>
public class GameplayTestSuiteConsolePanel : Component
{
    private GameplayTestSuiteLogItemsManager? logItemsManager;
    private GameplayTestSuiteLogInfoViewPopup? logInfoView;
    private GameplayTestSuiteConsole? gameplayTestSuiteConsole;
    private ScrollRect? scroll;

    /// <summary>The pool of line views.</summary>
    public GameplayTestSuiteLogItemsManager? LogItemsManager
    {
        get => logItemsManager;
        set => logItemsManager = value;
    }

    /// <summary>The detail popup.</summary>
    public GameplayTestSuiteLogInfoViewPopup? LogInfoView
    {
        get => logInfoView;
        set => logInfoView = value;
    }

    /// <summary>The scroll view of the lines, kept at the newest line while it stands there.</summary>
    public ScrollRect? Scroll
    {
        get => scroll;
        set => scroll = value;
    }

    /// <summary>The console shown; none before <see cref="Init"/>.</summary>
    public GameplayTestSuiteConsole? Console => gameplayTestSuiteConsole;

    /// <summary>Shows the kept lines and follows the console from now on.</summary>
    public void Init(GameplayTestSuiteConsole console)
    {
        if (gameplayTestSuiteConsole != null)
        {
            gameplayTestSuiteConsole.OnNewLogReceived.RemoveListener(NewLogHandler);
        }

        gameplayTestSuiteConsole = console;
        logItemsManager?.Init(OpenLogInfo);
        foreach (var line in console.LogMessages)
        {
            ShowLine(line);
        }

        console.OnNewLogReceived.AddListener(NewLogHandler);
        ScrollToNewest();
    }

    /// <summary>Shows a line that just arrived.</summary>
    public void NewLogHandler(LogMessage line)
    {
        var following = IsFollowing();
        ShowLine(line);
        if (following)
        {
            ScrollToNewest();
        }
    }

    /// <summary>Empties the console and its views.</summary>
    public void ClearLog()
    {
        gameplayTestSuiteConsole?.ClearLogs();
        logItemsManager?.ClearLogs();
        logInfoView?.Close();
    }

    /// <summary>Puts the console's text on the clipboard.</summary>
    public void CopyToClipboard() => gameplayTestSuiteConsole?.CopyLogsToClipboard();

    private void ShowLine(LogMessage line) => logItemsManager?.PopLogView(logItemsManager.CreateLogViewItem(line));

    private void OpenLogInfo(LogMessage line, Color color) => logInfoView?.Show(line, color);

    // At the newest line, or with every line in view (a short list reads as at the top too).
    private bool IsFollowing()
    {
        if (scroll?.Content == null)
        {
            return false;
        }

        var view = (scroll.Viewport ?? scroll.SceneObject.GetComponent<RectTransform>())?.Rect.Height ?? 0;
        return scroll.Content.Rect.Height <= view + 0.5f || scroll.VerticalNormalizedPosition <= 0.001f;
    }

    /// <summary>Shows the newest line at the bottom of the list.</summary>
    public void ScrollToNewest()
    {
        if (scroll != null && scroll.Content != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(scroll.Content);
            scroll.VerticalNormalizedPosition = 0;
        }
    }
}
