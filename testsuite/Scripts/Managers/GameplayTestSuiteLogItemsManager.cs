using Engine;
using Tamsel.TestingGameplay.Tools;
using Tamsel.TestingGameplay.UI;

namespace Tamsel.TestingGameplay.Managers;

/// <summary>
/// The console's line views: as many in use as the console keeps lines, under the same bound, so a
/// dropped line's view is the one reused for the new line; cleared views wait hidden for reuse.
/// </summary>
public class GameplayTestSuiteLogItemsManager : Component
{
    /// <summary>The lines the console keeps once an ordinary line arrives.</summary>
    public const int MaxLog = LogBound.MaxLog;

    private readonly List<GameplayTestSuiteLogItemView> activePoolLog = new();
    private readonly List<GameplayTestSuiteLogItemView> freeViews = new();
    private GameplayTestSuiteLogItemView? logViewTemplate;
    private SceneObject? logViewParent;
    private Action<LogMessage, Color>? onClickLogItem;

    /// <summary>The template of a line view.</summary>
    public GameplayTestSuiteLogItemView? LogViewTemplate
    {
        get => logViewTemplate;
        set => logViewTemplate = value;
    }

    /// <summary>Where the line views go (the scrolling list).</summary>
    public SceneObject? LogViewParent
    {
        get => logViewParent;
        set => logViewParent = value;
    }

    /// <summary>The views in use, oldest first.</summary>
    public IReadOnlyList<GameplayTestSuiteLogItemView> ActivePoolLog => activePoolLog;

    /// <summary>Takes what a tap on any line view runs.</summary>
    public void Init(Action<LogMessage, Color> onClick) => onClickLogItem = onClick;

    /// <summary>A hidden view showing a line, last in the list: the view of the line the bound drops, a cleared one, or a new one.</summary>
    public GameplayTestSuiteLogItemView? CreateLogViewItem(LogMessage line)
    {
        GameplayTestSuiteLogItemView? view = null;
        var evict = LogBound.IndexToEvict(activePoolLog, static v => v.LogMessage ?? default, line);
        if (evict >= 0)
        {
            view = activePoolLog[evict];
            activePoolLog.RemoveAt(evict);
        }
        else if (freeViews.Count > 0)
        {
            view = freeViews[^1];
            freeViews.RemoveAt(freeViews.Count - 1);
        }
        else if (logViewTemplate != null)
        {
            view = SceneObject.Instantiate(logViewTemplate, logViewParent ?? SceneObject);
            view.OnClickLogItem.AddListener(OnClickLogItem);
        }

        if (view == null)
        {
            Log.Error($"{nameof(GameplayTestSuiteLogItemsManager)}: no line view template; the console shows nothing");
            return null;
        }

        view.SceneObject.SetActive(false);
        view.SceneObject.SetAsLastSibling();
        view.Init(line);
        activePoolLog.Add(view);
        return view;
    }

    /// <summary>Shows a view.</summary>
    public void PopLogView(GameplayTestSuiteLogItemView? view) => view?.SceneObject.SetActive(true);

    /// <summary>Hides a view.</summary>
    public void PushLogView(GameplayTestSuiteLogItemView? view) => view?.SceneObject.SetActive(false);

    /// <summary>Hides every view in use and keeps them for reuse.</summary>
    public void ClearLogs()
    {
        foreach (var view in activePoolLog)
        {
            PushLogView(view);
        }

        freeViews.AddRange(activePoolLog);
        activePoolLog.Clear();
    }

    private void OnClickLogItem(LogMessage line, Color color) => onClickLogItem?.Invoke(line, color);
}
