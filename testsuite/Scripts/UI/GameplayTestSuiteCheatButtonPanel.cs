using Engine;

namespace Tamsel.TestingGameplay.UI;

/// <summary>
/// The tabbed cheat buttons: a row of tab buttons and one page of buttons per tab, one page shown at a time.
/// Buttons are known by their tab and position, so a title used twice or left blank builds like any other
/// (with a warning) instead of breaking the panel.
/// </summary>
public class GameplayTestSuiteCheatButtonPanel : Component
{
    /// <summary>The opacity of the shown tab's button.</summary>
    public const float PressedButtonAlfa = 0.8f;

    /// <summary>The opacity of the other tabs' buttons.</summary>
    public const float NoPressedButtonAlfa = 0.6f;

    private readonly List<GameplayTestSuiteTabButton> tabButtonObjects = new();
    private readonly List<GameplayTestSuiteButtonsContainer> buttonContainers = new();
    private readonly Dictionary<(int Tab, int Position), GameplayTestSuiteButton> buttons = new();
    private GameplayTestSuiteTabButton? tabButtonTemplate;
    private GameplayTestSuiteButton? buttonTemplate;
    private GameplayTestSuiteButtonsContainer? buttonsContainerTemplate;
    private SceneObject? tabButtonParent;
    private SceneObject? containerParent;

    public GameplayTestSuiteTabButton? TabButtonTemplate
    {
        get => tabButtonTemplate;
        set => tabButtonTemplate = value;
    }

    /// <summary>The template of a cheat button.</summary>
    public GameplayTestSuiteButton? ButtonTemplate
    {
        get => buttonTemplate;
        set => buttonTemplate = value;
    }

    /// <summary>The template of a tab's page.</summary>
    public GameplayTestSuiteButtonsContainer? ButtonsContainerTemplate
    {
        get => buttonsContainerTemplate;
        set => buttonsContainerTemplate = value;
    }

    /// <summary>Where the tab buttons go (a row).</summary>
    public SceneObject? TabButtonParent
    {
        get => tabButtonParent;
        set => tabButtonParent = value;
    }

    /// <summary>Where the pages go.</summary>
    public SceneObject? ContainerParent
    {
        get => containerParent;
        set => containerParent = value;
    }

    /// <summary>The tab buttons, in tab order.</summary>
    public IReadOnlyList<GameplayTestSuiteTabButton> TabButtons => tabButtonObjects;

    /// <summary>The pages, one per tab, in tab order.</summary>
    public IReadOnlyList<GameplayTestSuiteButtonsContainer> ButtonContainers => buttonContainers;

    /// <summary>The index of the shown tab; −1 when there is none.</summary>
    public int ShownTab => buttonContainers.FindIndex(container => container.SceneObject.ActiveSelf);

    /// <summary>The button at a position of a tab, if it was built.</summary>
    public GameplayTestSuiteButton? GetButton(int tab, int position) => buttons.GetValueOrDefault((tab, position));

    /// <summary>The buttons of a tab, in order.</summary>
    public IEnumerable<GameplayTestSuiteButton> ButtonsOf(int tab)
    {
        for (var position = 0; buttons.TryGetValue((tab, position), out var button); position++)
        {
            yield return button;
        }
    }

    /// <summary>Builds a tab button and a hidden page per tab with its buttons, then shows the first tab.</summary>
    public void Init(IReadOnlyList<TabButtonInfo> tabs)
    {
        if (tabButtonTemplate == null || buttonTemplate == null || buttonsContainerTemplate == null)
        {
            Log.Error($"{nameof(GameplayTestSuiteCheatButtonPanel)}: templates are missing; no cheat button is shown");
            return;
        }

        for (var t = 0; t < tabs.Count; t++)
        {
            var tab = tabs[t];
            var tabButton = SceneObject.Instantiate(tabButtonTemplate, tabButtonParent ?? SceneObject);
            tabButton.Set(tab.Name, t);
            tabButton.OnSwitchTabButton.AddListener(SwitchTabButton);
            tabButtonObjects.Add(tabButton);

            var container = SceneObject.Instantiate(buttonsContainerTemplate, containerParent ?? SceneObject);
            container.SceneObject.SetActive(false);
            buttonContainers.Add(container);

            var titles = new HashSet<string>(StringComparer.Ordinal);
            for (var position = 0; position < tab.TestButtonsByTab.Count; position++)
            {
                var info = tab.TestButtonsByTab[position];
                WarnAboutTitle(tab.Name, info.TitleText, titles);
                var button = SceneObject.Instantiate(buttonTemplate, container.ButtonsParent?.SceneObject ?? container.SceneObject);
                button.Set(info.TitleText, info.ButtonCallback, info.IsSelected);
                container.Add(button);
                buttons[(t, position)] = button;
            }
        }

        if (tabButtonObjects.Count > 0)
        {
            SwitchTabButton(0);
        }
    }

    /// <summary>Shows one tab's page and marks its button, hiding the others.</summary>
    public void SwitchTabButton(int index)
    {
        if (index < 0 || index >= buttonContainers.Count)
        {
            Log.Warning($"{nameof(GameplayTestSuiteCheatButtonPanel)}: no tab {index} among {buttonContainers.Count}");
            return;
        }

        for (var i = 0; i < buttonContainers.Count; i++)
        {
            buttonContainers[i].SceneObject.SetActive(i == index);
            tabButtonObjects[i].SetAlpha(i == index ? PressedButtonAlfa : NoPressedButtonAlfa);
        }
    }

    /// <summary>Relabels the built tabs and buttons from the current tab list; builds nothing new.</summary>
    public void UpdateButtons(IReadOnlyList<TabButtonInfo> tabs)
    {
        for (var t = 0; t < tabs.Count && t < tabButtonObjects.Count; t++)
        {
            tabButtonObjects[t].Set(tabs[t].Name, t);
            var infos = tabs[t].TestButtonsByTab;
            for (var position = 0; position < infos.Count; position++)
            {
                if (buttons.TryGetValue((t, position), out var button))
                {
                    button.Set(infos[position].TitleText, infos[position].ButtonCallback, infos[position].IsSelected);
                }
            }
        }
    }

    /// <summary>Lights the buttons of the shown page whose setting is in force.</summary>
    public void RefreshSelection()
    {
        var shown = ShownTab;
        for (var position = 0; buttons.TryGetValue((shown, position), out var button); position++)
        {
            button.RefreshSelection();
        }
    }

    // A setting can change outside the overlay (the game itself): the shown page follows it.
    protected override void Update() => RefreshSelection();

    private static void WarnAboutTitle(string tab, string title, HashSet<string> titles)
    {
        if (string.IsNullOrWhiteSpace(title))
        {
            Log.Warning($"{nameof(GameplayTestSuiteCheatButtonPanel)}: a button of tab \"{tab}\" has no title");
        }
        else if (!titles.Add(title))
        {
            Log.Warning($"{nameof(GameplayTestSuiteCheatButtonPanel)}: tab \"{tab}\" has two buttons \"{title}\"; both are shown");
        }
    }
}
