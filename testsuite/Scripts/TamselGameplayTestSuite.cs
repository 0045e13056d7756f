using System.Globalization;
using Engine;
using Engine.Events;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;
using Tamsel.TestingGameplay.UI;

namespace Tamsel.TestingGameplay;

/// <summary>
/// The debug overlay: games register cheat buttons on it by tab, and testers open it with the Space key or
/// by shaking the device, to press the cheats, read the log console and switch the frame counter; an error
/// badge tells of an error logged since the console was last read.
/// <para>Lifecycle: on waking it becomes the scene's <see cref="Instance"/>, starts its shake detector and its
/// console (which listens to the engine's log for as long as the suite lives); the popup is built on first
/// show; on destroy its listeners leave with it, the console stops listening and the instance is gone with
/// the scene. The tabs stay until cleared.</para>
/// </summary>
public class TamselGameplayTestSuite : Component
{
    private const string NotInitialized = "TamselGameplayTestSuite: plugin isn't initialized.";

    private readonly List<TabButtonInfo> tabButtons = new();
    private readonly FrameRateMeter frameRate = new();
    private GameplayTestSuitePopup? buttonsPopup;
    private Label? fpsText;
    private SceneObject? fpsPanel;
    private SceneObject? notificationImage;
    private Canvas? screenCanvas;
    private ShakeDetector? shakeDetector;
    private GameplayTestSuiteConsole? gameplayTestSuiteConsole;
    private bool counterActive;
    private bool showNotificationImage = true;
    private int shownFramesPerSecond = -1;
    private bool isSetUp;

    /// <summary>
    /// The overlay of the loaded scenes, or none (with a warning) when no scene holds a live one; callers
    /// must expect none. Found in the scenes rather than kept, so a run never sees another run's overlay.
    /// </summary>
    public static TamselGameplayTestSuite? Instance
    {
        get
        {
            foreach (var suite in Scenes.FindAll<TamselGameplayTestSuite>(includeInactive: true))
            {
                if (suite.isSetUp && !suite.IsDestroyed)
                {
                    return suite;
                }
            }

            Log.Warning(NotInitialized);
            return null;
        }
    }

    /// <summary>Raised every frame after the key and shake checks.</summary>
    public GameEvent OnUpdateEvent { get; private set; } = new();

    /// <summary>Raised when the Space key opens the popup.</summary>
    public GameEvent OnOpenedTestPopupEvent { get; private set; } = new();

    /// <summary>Raised when the popup closes.</summary>
    public GameEvent OnClosedTestPopupEvent { get; private set; } = new();

    /// <summary>The popup, built on first show.</summary>
    public GameplayTestSuitePopup? ButtonsPopup
    {
        get => buttonsPopup;
        set => buttonsPopup = value;
    }

    /// <summary>The frame counter's label.</summary>
    public Label? FpsText
    {
        get => fpsText;
        set => fpsText = value;
    }

    /// <summary>What the frame counter shows and hides (its label with the plate behind it); the label alone when none.</summary>
    public SceneObject? FpsPanel
    {
        get => fpsPanel;
        set => fpsPanel = value;
    }

    /// <summary>The error badge.</summary>
    public SceneObject? NotificationImage
    {
        get => notificationImage;
        set => notificationImage = value;
    }

    /// <summary>The canvas the overlay draws on; games raise its sorting order above their own screens.</summary>
    public Canvas? ScreenCanvas
    {
        get => screenCanvas;
        set => screenCanvas = value;
    }

    /// <summary>The registered tabs, in creation order.</summary>
    public IReadOnlyList<TabButtonInfo> TabButtons => tabButtons;

    /// <summary>The shake detector; none before the overlay wakes.</summary>
    public ShakeDetector? ShakeDetector => shakeDetector;

    /// <summary>The log console; none before the overlay wakes.</summary>
    public GameplayTestSuiteConsole? Console => gameplayTestSuiteConsole;

    /// <summary>Whether the frame counter is on.</summary>
    public bool CounterActive => counterActive;

    /// <summary>Whether an error may raise the badge.</summary>
    public bool ShowNotificationImage => showNotificationImage;

    /// <summary>The smoothed frame time the counter shows.</summary>
    public float SmoothedDeltaTime => frameRate.DeltaTime;

    /// <summary>
    /// Adds a button at the end of the tab of exactly that name, making the tab when there is none. A button that
    /// picks one of several settings says with <paramref name="isSelected"/> when its setting is in force, and shows it.
    /// </summary>
    public void AddButton(string tabName, string buttonName, Action buttonCallback, Func<bool>? isSelected = null)
    {
        tabName ??= string.Empty;
        var info = new ButtonInfo(tabName, buttonName ?? string.Empty, buttonCallback, isSelected);
        var tab = tabButtons.Find(t => string.Equals(t.Name, tabName, StringComparison.Ordinal));
        if (tab == null)
        {
            tab = new TabButtonInfo(tabName);
            tabButtons.Add(tab);
        }

        tab.TestButtonsByTab.Add(info);
    }

    /// <summary>Forgets every tab and button.</summary>
    public void ClearTabButtonsInfo() => tabButtons.Clear();

    /// <summary>Relabels the built panel from the tabs; buttons added since the build are not made.</summary>
    public void UpdateButtons()
    {
        if (buttonsPopup is { IsInited: true, CheatButtonPanel: { } panel })
        {
            panel.UpdateButtons(tabButtons);
        }
    }

    /// <summary>Shows the popup, building it the first time.</summary>
    public void ShowPopup()
    {
        if (buttonsPopup == null || buttonsPopup.IsDestroyed || gameplayTestSuiteConsole == null)
        {
            return;
        }

        if (!buttonsPopup.IsInited)
        {
            buttonsPopup.Init(tabButtons, OnClosedPopupEventHandler, OnSwitchFPSHandler, gameplayTestSuiteConsole);
        }

        buttonsPopup.Show();
    }

    /// <summary>Hides the popup and tells the listeners.</summary>
    public void ClosePopup()
    {
        buttonsPopup?.Hide();
        OnClosedTestPopupEvent.Invoke();
    }

    /// <summary>Allows or forbids the error badge; forbidding hides a shown one.</summary>
    public void OnErrorNotificationToggleChanged(bool isEnabled)
    {
        showNotificationImage = isEnabled;
        if (!isEnabled && notificationImage is { ActiveSelf: true })
        {
            notificationImage.SetActive(false);
        }
    }

    /// <summary>Turns the frame counter on or off.</summary>
    public void OnSwitchFPSHandler()
    {
        counterActive = !counterActive;
        (fpsPanel ?? fpsText?.SceneObject)?.SetActive(counterActive);

        OnUpdateEvent.RemoveListener(UpdateFPS);
        if (counterActive)
        {
            frameRate.Reset();
            shownFramesPerSecond = -1;
            OnUpdateEvent.AddListener(UpdateFPS);
        }
    }

    /// <summary>Adds this frame to the counter and shows its reading.</summary>
    public void UpdateFPS()
    {
        frameRate.Sample(Time.UnscaledDeltaTime);
        var reading = frameRate.FramesPerSecond;
        if (reading == shownFramesPerSecond || fpsText == null)
        {
            return;
        }

        shownFramesPerSecond = reading;
        fpsText.Text = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", reading);
    }

    /// <summary>Raises the badge for an error, a failed assertion or an exception, while the badge is allowed.</summary>
    public void OnNewLogNotification(LogMessage message)
    {
        if (showNotificationImage && message.IsFailure && notificationImage is { ActiveSelf: false })
        {
            notificationImage.SetActive(true);
        }
    }

    /// <summary>Shows a short message in the open popup (what a cheat did), for a few seconds of real time.</summary>
    public void ShowNotice(string text) => buttonsPopup?.ShowNotice(text);

    /// <summary>Tells the listeners that the popup closed itself.</summary>
    public void OnClosedPopupEventHandler() => OnClosedTestPopupEvent.Invoke();

    /// <inheritdoc />
    protected override void Awake()
    {
        shakeDetector = new ShakeDetector();
        shakeDetector.Init();
        shakeDetector.OnShaked.AddListener(ShowPopup);
        gameplayTestSuiteConsole = new GameplayTestSuiteConsole(owner: this);
        gameplayTestSuiteConsole.OnNewLogReceived.AddListener(OnNewLogNotification);
        isSetUp = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            ShowPopup();
            OnOpenedTestPopupEvent.Invoke();
        }

        shakeDetector?.Refresh();
        OnUpdateEvent.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        isSetUp = false;
        gameplayTestSuiteConsole?.Dispose();
    }
}
