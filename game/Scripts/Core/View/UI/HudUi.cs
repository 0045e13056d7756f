using System.Collections;
using System.Globalization;
using System.Numerics;
using Core.Controller;
using Core.Data;
using Game.Battle.Ui;
using Core.Utils;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Meta.Data;
using Meta.View;
using Monetization.Controller;
using Onboarding.View;
using Pathfinder.View;
using Tamsel.Helpers.Reactive;
using Tamsel.Localization;
using TowerDefence.Data;
using TowerDefence.UI;
using TowerDefence.View;

namespace Core.View.UI;

/// <summary>
/// The head-up display hub that drives the flow of a location on screen: resources, base health, path length,
/// waves, the battle start on the first card placement, the rest between waves, the result screens, the card
/// deal, overlays on pieces, units and towers, and hints for refused drops.
/// Lifecycle: created with the game scene (fader shown, board input off) → <see cref="Init"/> once by the
/// start-up (build phase) → battle from the first placement from a card → rest between won waves → won or
/// lost; every subscription made in <see cref="Init"/> ends with the component.
/// </summary>
public partial class HudUi : Component
{
    /// <summary>Advert deals granted per wave.</summary>
    public const int AdsBlockPerWave = 1;

    /// <summary>The coin resource.</summary>
    public const string CoinResource = "coin";

    /// <summary>The mana resource.</summary>
    public const string ManaResource = MergeDragController.ManaResource;

    /// <summary>The experience resource, which the HUD ignores.</summary>
    public const string ExpResource = "exp";

    /// <summary>The remote constant: the first location that offers advert cards.</summary>
    public const string adsTowerLocationKey = "ads_tower_location";

    /// <summary>The remote constant: the first wave that offers advert cards.</summary>
    public const string adsTowerWaveKey = "ads_tower_wave";

    /// <summary>The fade-in's length, in game seconds.</summary>
    public const float FadeDuration = 0.5f;

    /// <summary>The hint shown when a block with guns on it is moved.</summary>
    public const string LockedBlockHint = "Move all guns from block to move it";

    private static readonly RunLocal<RunState> state = new();

    /// <summary>Seconds of real time between a won wave and the next.</summary>
    public float nextWaveDelay = 5f;

    /// <summary>The coin flight after a won wave.</summary>
    public MonetizationController? monetizationController;

    /// <summary>The settings popup on the popup canvas (built with the scene, set up in <see cref="Init"/>).</summary>
    public SettingsModal? settingsModal;

    /// <summary>The card panel, the play button and the wave label at it.</summary>
    public ButtonsPanel? buttonsPanel;

    /// <summary>The "TOWER" button's label.</summary>
    public Label? gunSpawnButtonLabel;

    /// <summary>Parents of the piece and tower overlays.</summary>
    public SceneObject? mergeOverlays;

    /// <summary>Parent of the unit overlays.</summary>
    public SceneObject? mobsOverlays;

    /// <summary>Piece overlays; the first that is for a piece is used.</summary>
    public List<EntityOverlay> overlayTemplates = new();

    /// <summary>The tower timer overlay.</summary>
    public TimerOverlay? timerOverlayTemplates;

    /// <summary>The unit health overlay.</summary>
    public MobOverlay? mobOverlayTemplate;

    /// <summary>Refusal hints.</summary>
    public HintView? hintView;

    /// <summary>The upgrades screen.</summary>
    public UpgradesUi? upgradesUi;

    /// <summary>The marker on the upgrades button, shown while an upgrade can be bought.</summary>
    public SceneObject? upgradesUiDot;

    /// <summary>The upgrades button (the tutorial points at it).</summary>
    public Button? upgradesButton;

    /// <summary>The play button (the tutorial points at it).</summary>
    public Button? playButton;

    /// <summary>The settings button.</summary>
    public Button? settingsButton;

    /// <summary>The sweep button.</summary>
    public Button? sosButton;

    /// <summary>Wave and refusal messages.</summary>
    public MessageView? messageView;

    /// <summary>The white message view; only hidden.</summary>
    public MessageView? messageViewWhite;

    /// <summary>The popup shown when the location is won.</summary>
    public ClearPopup? clearPopup;

    /// <summary>The rotate hint that follows a piece; only hidden.</summary>
    public WorldAnchor? rotateHint;

    /// <summary>Hidden when the component is created.</summary>
    public SceneObject? pathIsBlockedMessage;

    /// <summary>The tower info label.</summary>
    public GunInfoLabel? gunInfoLabel;

    /// <summary>Drop areas, hidden in <see cref="Init"/>.</summary>
    public DroppableArea? trashContainerSell;

    /// <summary>Drop areas, hidden in <see cref="Init"/>.</summary>
    public DroppableArea? trashContainerRemove;

    /// <summary>Sell price of a dragged piece.</summary>
    public Label? trashPriceLabel;

    /// <summary>Hidden while a piece is dragged.</summary>
    public List<SceneObject> hideWhenDrag = new();

    /// <summary>The result screens.</summary>
    public VictoryScreen? victoryScreen;

    /// <summary>The result screens.</summary>
    public VictoryScreen? defeatScreen;

    /// <summary>Shown by the visibility refresh.</summary>
    public List<SceneObject?> visibleInBuildMode = new();

    /// <summary>Shown by the visibility refresh.</summary>
    public List<SceneObject?> visibleInBattleMode = new();

    /// <summary>The black fade-in.</summary>
    public Image? fader;

    /// <summary>The path length.</summary>
    public Label? pathLength;

    /// <summary>The path length's flying change.</summary>
    public Label? pathLengthDeltaFly;

    /// <summary>The fly-in effect; while it is active no card can become a piece.</summary>
    public CreatyFlyFxView? flyFx;

    /// <summary>Whether the kill counter panel is shown.</summary>
    public bool showKillCounterPanel = true;

    /// <summary>The kill counter panel.</summary>
    public SceneObject? killCounterPanel;

    /// <summary>The kill counter.</summary>
    public Label? killCounterLabel;

    /// <summary>Card step markers.</summary>
    public CardsStepPanel? cardsStepPanel;

    /// <summary>The tutorial, when the scene has one; an active tutorial blocks advert cards.</summary>
    public OnboardingView? onboardingView;

    /// <summary>The resources.</summary>
    public Label? coinsLabel;

    /// <summary>The resources.</summary>
    public Label? manaLabel;

    /// <summary>Mana refill progress.</summary>
    public Image? manaFill;

    /// <summary>Wave progress: its right anchor follows the waves.</summary>
    public RectTransform? wavesBar;

    /// <summary>Wave markers.</summary>
    public WavesPanel? wavesPanel;

    /// <summary>Flashed on base damage.</summary>
    public Image? damageFrame;

    /// <summary>Base health.</summary>
    public Label? healthLabel;

    /// <summary>"Location {0}".</summary>
    public Label? chapterIndexLabel;

    /// <summary>The location's name.</summary>
    public Label? chapterNameLabel;

    /// <summary>The double-speed panel, hidden in <see cref="Init"/>.</summary>
    public SceneObject? timeX2Panel;

    /// <summary>Name of the remote constant of the starting mana.</summary>
    public string startManaKey = "start_mana";

    /// <summary>Name of the remote constant of the seconds per mana point.</summary>
    public string manaSpeedKey = "mana_speed";

    private float manaAmount;
    private int killCounter;
    private AdsController? adsController;
    private TowerDefenceView? towerDefenceView;
    private MergeGridController? mergeGridController;
    private PathfinderView? pathfinderView;
    private MergeSlot? mergeSlot;
    private EconomySlot? economySlot;
    private MetaSlot? metaSlot;
    private MergeEntityView? lastDraggedEntity;
    private bool isLocationPassed;
    private bool isGameStarted;
    private bool isWaveActive;
    private bool isRetryPending;
    private bool isNextWavePending;
    private bool isInitialized;
    private float startMana;
    private float manaSpeed;
    private float adsTowerLocation;
    private float adsTowerWave;
    private bool isPlayHeld;
    private Routine? fadeRoutine;
    private readonly List<EntityOverlay> pieceOverlays = new();

    /// <summary>The number of dealt cards (entries of the dealt-card list, emptied ones included); 0 at every scene load.</summary>
    public static int ActiveCardsCount
    {
        get => state.Value.ActiveCardsCount;
        set => state.Value.ActiveCardsCount = value;
    }

    /// <summary>Whether <see cref="Init"/> ran.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>Whether the battle of this location was started from a card placement.</summary>
    public bool IsGameStarted => isGameStarted;

    /// <summary>Whether a wave is fought as far as the HUD knows.</summary>
    public bool IsWaveActive => isWaveActive;

    /// <summary>Whether the location was won.</summary>
    public bool IsLocationPassed => isLocationPassed;

    /// <summary>Mana refill progress, 0 to 1.</summary>
    public float ManaAmount => manaAmount;

    /// <summary>Units killed in the current wave.</summary>
    public int KillCounter => killCounter;

    /// <summary>Whether the play button is held.</summary>
    public bool IsPlayHeld => isPlayHeld;

    /// <summary>The values read from the remote constants in <see cref="Init"/>.</summary>
    public (float StartMana, float ManaSpeed, float AdsTowerLocation, float AdsTowerWave) Constants => (startMana, manaSpeed, adsTowerLocation, adsTowerWave);

    /// <summary>The battle given to <see cref="Init"/>.</summary>
    public TowerDefenceView? TowerDefenceView => towerDefenceView;

    /// <summary>Whether the next wave waits for a modal screen (or a minimised window) to let it go.</summary>
    public bool IsNextWavePending => isNextWavePending;

    // A modal screen or a minimised window holds the game still: the rest must not run out behind it.
    private static bool IsHeldByPopup => TimeSpeed.IsHoldingWaves;

    /// <summary>Sets the HUD up once per scene load; any collaborator may be absent.</summary>
    public virtual void Init(MergeGridController? mergeGridController, AdsController? adsController, PathfinderView? pathfinderView, TowerDefenceView? towerDefenceView)
    {
        // 1. Collaborators and slots.
        this.mergeGridController = mergeGridController;
        this.adsController = adsController;
        this.pathfinderView = pathfinderView;
        this.towerDefenceView = towerDefenceView;
        var storage = mergeGridController?.Storage;
        mergeSlot = storage?.Get<MergeSlot>();
        economySlot = storage?.Get<EconomySlot>();
        metaSlot = storage?.Get<MetaSlot>();
        isInitialized = true;

        // 2-3.
        if (metaSlot != null)
        {
            metaSlot.OnBought += OnMetaBought;
        }

        ActiveCardsCount = 0;

        // 4. An absent constant reads -1.
        var constants = mergeGridController?.Balance?.Get<RemoteConstantsInfo>();
        adsTowerLocation = Constant(constants, adsTowerLocationKey);
        adsTowerWave = Constant(constants, adsTowerWaveKey);
        startMana = Constant(constants, startManaKey);
        manaSpeed = Constant(constants, manaSpeedKey);

        // 5-7. A fresh save adds the coin key rather than changing it: both count as a change.
        if (economySlot != null)
        {
            economySlot.Resources.OnItemChanged.AddListener(OnResourceChanged);
            economySlot.Resources.OnItemAdded.AddListener(OnResourceChanged);
            SetLabel(coinsLabel, Format("{0:F0}", economySlot.GetResource(CoinResource)));
            if (economySlot.Resources.TryGetValue(ExpResource, out var exp))
            {
                OnResourceChanged(ExpResource, exp);
            }

            economySlot.SetResource(ManaResource, startMana);
            if (economySlot.Resources.TryGetValue(ManaResource, out var mana))
            {
                OnResourceChanged(ManaResource, mana);
            }
        }

        if (manaFill != null)
        {
            manaFill.FillAmount = 1f;
        }

        // 8.
        if (adsController != null)
        {
            adsController.OnRewardedVideoStatusChanged += OnRewardedVideoStatusChanged;
            adsStatus = adsController.IsRewardedReady;
        }

        // 9-10.
        buttonsPanel?.Init();
        var drag = mergeGridController?.MergeDragController;
        if (mergeGridController != null)
        {
            mergeGridController.Rules.OnCantInteractHint.AddListener(OnCantInteractHint);
        }

        if (drag != null)
        {
            drag.SetSpawnButtons(buttonsPanel?.blockSpawnButtons.ToArray() ?? Array.Empty<InventoryCell>(), SpawnNewBlockFromDrag);
            drag.OnLockedMergeEntityTriedToMove.AddListener(OnLockedMergeEntityTriedToMove);
            drag.OnAdditionalBlockAdShowed.AddListener(OnAdditionalBlockAdShowed);
            drag.OnGridClick.AddListener(OnClick);
            drag.OnStartDragEntity.AddListener(OnStartDragEntity);
            drag.OnEndDragEntity.AddListener(OnEndDragEntity);
            drag.OnEntityPutOnGridEvent.AddListener(OnEntityPutOnGridHandler);
            drag.OnRerollEvent.AddListener(OnRerollHandler);
            drag.OnDragHandler.AddListener(OnDragHandler);
        }

        mergeGridController?.Views.OnMergeEntityViewAdded.AddListener(OnMergeEntityViewAdded);
        if (towerDefenceView != null)
        {
            towerDefenceView.OnMobSpawned += OnMobSpawned;
            towerDefenceView.OnWaveChanged += OnWaveChanged;
            towerDefenceView.OnWaveVictory += OnWaveVictory;
            towerDefenceView.OnVictory += OnVictory;
            towerDefenceView.OnDefeat += OnDefeat;
            towerDefenceView.OnTargetHealthChanged += OnTargetHealthChanged;
            towerDefenceView.OnUnitKilledEvent.AddListener(OnUnitKilled);
            towerDefenceView.OnRestartEvent.AddListener(OnRestartHandler);
            towerDefenceView.OnRestartCurrentWaveEvent.AddListener(OnRestartCurrentWaveHandler);
            towerDefenceView.OnShowTowerOverlayEvent.AddListener(OnShowTowerOverlay);
        }

        drag?.CallRefreshEvent.AddListener(OnCallRefresh);

        // 11-12.
        OnTargetHealthChanged(0f, towerDefenceView?.TargetHealth ?? 0f);
        if (pathfinderView != null)
        {
            pathfinderView.OnPathChanged.AddListener(OnPathChanged);
            OnPathChanged(pathfinderView.PathLengthFinal, pathfinderView.PathLength, true);
        }

        // 13-14.
        StartFadeIn();
        if (mergeGridController != null)
        {
            foreach (var view in mergeGridController.Views.EntityViews.Values)
            {
                AddPieceOverlay(view);
            }
        }

        // 15-16.
        RefreshVisibility();
        gunInfoLabel?.Init();
        ShowWave(towerDefenceView?.CurrentWave, towerDefenceView?.CurrentLocation, false);

        // 17.
        RerollBlockSpawnButton(true, true);
        RerollGunSpawnButton();

        // 18.
        HideRotateHint();
        SetActive(hideWhenDrag, true);
        trashContainerRemove?.Hide();
        trashContainerSell?.Hide();
        messageView?.Hide();
        messageViewWhite?.Hide();
        clearPopup?.Hide(true);
        flyFx?.Init();
        damageFrame?.SceneObject.SetActive(false);

        // 19.
        victoryScreen?.Init(adsController).Hide();
        defeatScreen?.Init(adsController).Hide();

        // 20.
        settingsModal?.Init();

        timeX2Panel?.SetActive(false);

        // 21-25.
        if (upgradesUi != null && mergeGridController?.Balance is { } balance && storage != null)
        {
            upgradesUi.Init(LocationIndex(), balance, storage);
        }

        SoundManager.Instance?.Play(SoundManager.Name.Music_prepare, true, true);
        RefreshUpgradesDot();
        cardsStepPanel?.Show(1, blocksUsed);
        killCounterPanel?.SetActive(showKillCounterPanel);
        monetizationController?.Init(this);
    }

    /// <summary>Opens the upgrades screen; it pauses play only while a wave is fought.</summary>
    public void ShowUpgrades() => upgradesUi?.Show(isWaveActive);

    /// <summary>Opens the settings popup.</summary>
    public void ShowSettings() => settingsModal?.Show();

    /// <summary>Switches the double speed; the time scale follows at once.</summary>
    public void OnX2ToggleClick(bool isEnabled)
    {
        TimeSpeed.TimeScaleInBattle = isEnabled ? 2f : 1f;
        TimeSpeed.SetBattlePace(this, true);
    }

    /// <summary>Starts the board-wide sweep of the battle, when the battle has one.</summary>
    public void OnSOSClick()
    {
        if (towerDefenceView?.ClearWallTower is { IsDestroyed: false } sweep)
        {
            sweep.StartAttack();
        }
    }

    /// <summary>Marks the play button held while no wave is fought.</summary>
    public void OnPlayPointerDown()
    {
        if (towerDefenceView?.IsActiveNew.Value == true)
        {
            return;
        }

        ClearPlayHold();
        isPlayHeld = true;
        if (Prefs.IsVibroEnabled)
        {
            Haptics.Light();
        }
    }

    /// <summary>
    /// Releases the play button. A retried wave starts from here, since the player may hold too little mana for
    /// any card; otherwise, while no wave is fought, the tooltip says how to start.
    /// </summary>
    public void OnPlayReleaseManually()
    {
        ClearPlayHold();
        if (towerDefenceView?.IsActiveNew.Value == true)
        {
            return;
        }

        if (isRetryPending)
        {
            StartBattle();
            return;
        }

        buttonsPanel?.ShowTooltip();
    }

    /// <summary>Does nothing.</summary>
    public void OnTrashSell()
    {
    }

    /// <summary>Does nothing.</summary>
    public void OnSpawnGunClick()
    {
    }

    /// <summary>What <see cref="OnVictory(string)"/> does; the game does not call it.</summary>
    public void OnVictory() => OnVictory(mergeSlot?.CurrentGridId ?? string.Empty);

    /// <summary>Sets the kill counter to 0.</summary>
    public void ResetKillCounter()
    {
        killCounter = 0;
        RefreshKillCounter();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Every scene load starts with no dealt cards counted, whatever the scene before left.
        ActiveCardsCount = 0;
        if (fader != null)
        {
            fader.SceneObject.SetActive(true);
        }

        pathIsBlockedMessage?.SetActive(false);
        buttonsPanel?.HideTooltip();
        ClearPlayHold();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (isGameStarted && isWaveActive)
        {
            manaAmount += Time.DeltaTime / manaSpeed;
            if (manaFill != null)
            {
                manaFill.FillAmount = manaAmount;
            }

            if (manaAmount >= 1f)
            {
                manaAmount = 0f;
                economySlot?.TryAddResource(ManaResource, 1);
            }
        }

        if (isNextWavePending && !IsHeldByPopup)
        {
            isNextWavePending = false;
            NextWaveStep();
        }

        ClearPlayHold();
        gunInfoLabel?.Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Engine events let go of their owner by themselves; plain C# events are removed by hand.
        if (metaSlot != null)
        {
            metaSlot.OnBought -= OnMetaBought;
        }

        if (adsController != null)
        {
            adsController.OnRewardedVideoStatusChanged -= OnRewardedVideoStatusChanged;
        }

        if (towerDefenceView != null)
        {
            towerDefenceView.OnMobSpawned -= OnMobSpawned;
            towerDefenceView.OnWaveChanged -= OnWaveChanged;
            towerDefenceView.OnWaveVictory -= OnWaveVictory;
            towerDefenceView.OnVictory -= OnVictory;
            towerDefenceView.OnDefeat -= OnDefeat;
            towerDefenceView.OnTargetHealthChanged -= OnTargetHealthChanged;
        }
    }

    private static float Constant(RemoteConstantsInfo? constants, string key) =>
        constants != null && constants.TryGetValue(key, out var value) ? value : RemoteConstantsInfo.MissingValue;

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static void SetLabel(Label? label, string text)
    {
        // Re-shaping a label costs: only a new text is set.
        if (label != null && label.Text != text)
        {
            label.Text = text;
        }
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects)
        {
            if (obj != null && !obj.IsDestroyed)
            {
                obj.SetActive(active);
            }
        }
    }

    private int LocationIndex() =>
        towerDefenceView?.CurrentLocation is { } location && location.TryGetIndex(out var index) ? index
        : MergeEntityInfo.TryParseLocationIndex(mergeSlot?.CurrentGridId, out var fromGrid) ? fromGrid : 0;

    // Ends a drag's slow-down left behind (nothing is dragged any more); the other reasons stay.
    private void EndDragSlowDown()
    {
        if (mergeGridController != null && mergeGridController.MergeDragController?.CurrentDragObject == null)
        {
            mergeGridController.TimeScale.SetDragging(mergeGridController, false);
        }
    }

    private void ClearPlayHold()
    {
        isPlayHeld = false;
        buttonsPanel?.ResetPlayButtonFill();
    }

    private void RefreshUpgradesDot() => upgradesUiDot?.SetActive(upgradesUi != null && upgradesUi.IsUpgradesAvailable());

    private void OnMetaBought(string group, int level) => RefreshCurrentReroll(false, false);

    private void OnRewardedVideoStatusChanged(bool status) => adsStatus = status;

    private void OnResourceChanged(string id, ReactiveValue<double> value)
    {
        if (string.Equals(id, CoinResource, StringComparison.OrdinalIgnoreCase))
        {
            coinsLabel?.SetNumber((long)Math.Round(value?.Value ?? 0));
            RefreshGunSpawnButton();
            RefreshUpgradesDot();
        }
        else if (string.Equals(id, ManaResource, StringComparison.OrdinalIgnoreCase))
        {
            // Mana comes in every few seconds of a battle: shown without a new string.
            manaLabel?.SetNumber((long)Math.Round(value?.Value ?? 0));
        }
    }

    private void StartFadeIn()
    {
        if (fader == null)
        {
            return;
        }

        StopRoutine(fadeRoutine);
        fadeRoutine = StartRoutine(FadeIn());
    }

    private IEnumerator FadeIn()
    {
        fader!.SceneObject.SetActive(true);
        var t = 0f;
        while (t < FadeDuration)
        {
            fader.Color = new Color(0, 0, 0, 1f - (t / FadeDuration));
            yield return null;
            t += Time.DeltaTime;
        }

        fader.SceneObject.SetActive(false);
        fadeRoutine = null;
    }

    private void AddPieceOverlay(MergeEntityView view)
    {
        if (mergeOverlays == null)
        {
            return;
        }

        foreach (var template in overlayTemplates)
        {
            if (template != null && template.IsFor(view))
            {
                var overlay = SceneObject.Instantiate(template, mergeOverlays);
                overlay.SceneObject.SetActive(true);
                overlay.Init(mergeGridController, view);
                pieceOverlays.Add(overlay);
                return;
            }
        }
    }

    // Shows both mode lists, hides the tower label and lets the board take input.
    private void RefreshVisibility()
    {
        foreach (var obj in visibleInBuildMode)
        {
            if (obj != null && !obj.IsDestroyed)
            {
                obj.SetActive(true);
            }
        }

        foreach (var obj in visibleInBattleMode)
        {
            if (obj != null && !obj.IsDestroyed)
            {
                obj.SetActive(true);
            }
        }

        gunInfoLabel?.Hide();
        mergeGridController?.MergeDragController?.SetIsActive(true);
    }

    private void OnTargetHealthChanged(float from, float to)
    {
        if (from > to && damageFrame != null)
        {
            damageFrame.SceneObject.SetActive(true);
            Tweens.Kill(damageFrame);

            // White leaves the frame picture in its own colours; only its edges glow.
            damageFrame.Color = new Color(1, 1, 1, 1);
            damageFrame.TweenAlpha(0f, 0.5f).OnComplete(() => damageFrame.SceneObject.SetActive(false));
        }

        if (healthLabel == null || !isInitialized)
        {
            return;
        }

        if (towerDefenceView == null)
        {
            Log.Error("towerDefenceView is null");
            return;
        }

        // A board whose battle has no location has no base to show; the battle has said so.
        if (towerDefenceView.TargetEntity == null)
        {
            return;
        }

        // Every unit at the base strikes it: the text goes into the label's own buffer, not a new string. Whole
        // numbers rounded half to even, as a fixed-point format of no decimals rounds (formatting a float into a span allocates).
        var maximum = towerDefenceView.TargetEntity.Info?.Health ?? 0f;
        Span<char> text = stackalloc char[48];
        ((long)MathF.Round(to)).TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        text[written++] = '/';
        ((long)MathF.Round(maximum)).TryFormat(text[written..], out var more, default, CultureInfo.InvariantCulture);
        healthLabel.SetText(text[..(written + more)]);
    }

    private void OnPathChanged(float completed, float temp, bool isFinal)
    {
        completed = MathF.Floor(completed);
        temp = MathF.Floor(temp);
        if (isFinal)
        {
            SetLabel(pathLength, Format("{0:F0}ft", temp));
            if (pathLengthDeltaFly == null)
            {
                return;
            }

            if (temp == completed)
            {
                pathLengthDeltaFly.SceneObject.SetActive(false);
                return;
            }

            pathLengthDeltaFly.SceneObject.SetActive(true);
            pathLengthDeltaFly.Text = PathDelta(temp - completed);
            var rect = pathLengthDeltaFly.RectTransform;
            Tweens.Kill(pathLengthDeltaFly);
            Tweens.Kill(rect);
            pathLengthDeltaFly.Color = Color.White;
            rect.AnchoredPosition = Vector2.Zero;
            rect.TweenAnchoredPositionY(30f, 1f);
            pathLengthDeltaFly.TweenAlpha(0f, 1f);
            return;
        }

        SetLabel(pathLength, temp == completed ? Format("{0:F0}ft", completed) : Format("{0:F0}ft ", completed) + PathDelta(temp - completed));
    }

    private static string PathDelta(float delta) =>
        delta < 0 ? Format("<color=#AFAFAF>{0:F0}</color>", delta) : Format("<color=#3BE338>+{0:F0}</color>", delta);

    private void OnWaveChanged(Waves.Wave? wave, Waves.Location? location) => ShowWave(wave, location, true);

    // Init shows its wave before its own forced deal, so only a real wave change deals an emptied hand.
    private void ShowWave(Waves.Wave? wave, Waves.Location? location, bool dealEmptyHand)
    {
        adsBlocks = AdsBlockPerWave;
        var target = 0f;
        if (wave != null)
        {
            if (location != null && location.TryGetIndex(out var index))
            {
                SetLabel(chapterIndexLabel, Format(Localizator.TryGet("location_n", out var pattern) ? pattern : "Location {0}", index));
                SetLabel(chapterNameLabel, string.IsNullOrEmpty(location.Id) ? string.Empty : Localizator.Get(location.Id));
            }

            var count = location?.Waves.Count ?? 0;
            wavesPanel?.Show(count, wave.Id - 1);
            buttonsPanel?.SetWavesInfo(wave.Id, count);
            target = count > 0 ? Math.Clamp((float)wave.Id / count, 0f, 1f) : 0f;
            blocksAllowedToSpawn = wave.Id < 2 ? wave.BlocksAllowed : blocksAllowedToSpawn + wave.BlocksAllowed;
            blocksTotalAllowedToSpawn = blocksAllowedToSpawn;
            blocksUsed = -1;
        }
        else
        {
            buttonsPanel?.ResetWavesInfo();
        }

        if (wavesBar != null)
        {
            if (wave == null || wave.Id < 2)
            {
                wavesBar.AnchorMax = new Vector2(target, wavesBar.AnchorMax.Y);
            }
            else
            {
                Tweens.Kill(wavesBar);
                wavesBar.TweenAnchorMaxX(target, 0.5f);
                wavesBar.Transform.PunchScale(new Vector3(0.5f), 0.5f, 3, 0.2f);
            }
        }

        killCounter = 0;
        RefreshKillCounter();

        EndDragSlowDown();
        mergeGridController?.MergeDragController?.ResetDraggingObject();
        if (!dealEmptyHand || !DealEmptyHand())
        {
            RefreshCurrentReroll(false, true);
        }

        // A scale left by anything outside the pace gives way to the derived one.
        TimeSpeed.Apply();
    }

    private void RefreshKillCounter()
    {
        SetLabel(killCounterLabel, Format("{0}", killCounter));
        if (killCounterPanel != null)
        {
            var t = killCounterPanel.Transform;
            t.KillTweens();
            t.LocalScale = new Vector3(1.2f);
            t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    private void OnUnitKilled(TowerDefenceEntity unit)
    {
        killCounter++;
        RefreshKillCounter();
    }

    private void OnMobSpawned(TowerDefenceEntity unit)
    {
        if (mobOverlayTemplate == null || mobsOverlays == null)
        {
            return;
        }

        var overlay = SceneObject.Instantiate(mobOverlayTemplate, mobsOverlays);
        overlay.SceneObject.SetActive(true);
        overlay.Init(unit);
    }

    private void OnShowTowerOverlay(TowerDefenceTower tower)
    {
        if (timerOverlayTemplates == null || mergeOverlays == null)
        {
            return;
        }

        var overlay = SceneObject.Instantiate(timerOverlayTemplates, mergeOverlays);
        overlay.SceneObject.SetActive(true);
        overlay.Init(mergeGridController, tower);
    }

    // The first placement from a card starts the battle; a retried wave restarts it the same way.
    private void OnEntityPutOnGridHandler(int x, int y, MergeEntityView? view)
    {
        if (!isGameStarted)
        {
            StartBattle();
        }
    }

    private void StartBattle()
    {
        isGameStarted = true;
        isWaveActive = true;
        isRetryPending = false;
        towerDefenceView?.Play();
        isPlayHeld = false;
        ShowWaveMessage();
        SoundManager.Instance?.Stop(SoundManager.Name.Music_prepare);
        SoundManager.Instance?.Play(SoundManager.Name.Music_battle, true, true);
        TimeSpeed.SetBattlePace(this, true);
        RefreshVisibility();
    }

    private void ShowWaveMessage()
    {
        var id = towerDefenceView?.CurrentWave?.Id ?? 0;
        messageView?.Show(Format("<size=40><color=#FC5B5B>{0}</color></size>\n<size=32><color=#FFFFFF>{1}</color></size>", HudText("enemy_incoming", "Enemy incoming!"), Format(HudText("wave_n", "Wave {0}"), id)), 1f);
    }

    private static string HudText(string key, string english) => Localizator.TryGet(key, out var text) && !string.IsNullOrEmpty(text) ? text : english;

    private void OnWaveVictory(Waves.Wave wave, bool isFullVictory)
    {
        isWaveActive = false;
        if (isFullVictory)
        {
            return;
        }

        RefreshVisibility();

        // Owned by the HUD: a restart or a scene change during the rest cancels it.
        CallLater(nextWaveDelay, OnRestEnded, realTime: true);
        monetizationController?.ShowFlyResources([new KeyValueItem(CoinResource, wave.WaveReward)]);
        economySlot?.TryAddResource(CoinResource, wave.WaveReward);
        SoundManager.Instance?.Stop(SoundManager.Name.Music_battle);
        SoundManager.Instance?.Play(SoundManager.Name.Music_prepare, true, true);
    }

    private void OnRestEnded()
    {
        if (IsHeldByPopup)
        {
            // The popup's pause holds through the rest: the wave starts once it closes.
            isNextWavePending = true;
            return;
        }

        NextWaveStep();
    }

    private void NextWaveStep()
    {
        if (towerDefenceView == null || towerDefenceView.IsDestroyed || isLocationPassed)
        {
            return;
        }

        towerDefenceView.StartNextWave();
        isWaveActive = true;
        ShowWaveMessage();
    }

    private void OnVictory(string gridId)
    {
        isLocationPassed = true;
        isNextWavePending = false;
        if (clearPopup != null)
        {
            clearPopup.Show(ShowVictoryScreen);
        }
        else
        {
            ShowVictoryScreen();
        }

        RefreshVisibility();
    }

    private void ShowVictoryScreen()
    {
        var location = towerDefenceView?.CurrentLocation;
        var last = location != null && location.Waves.Count > 0 ? location.Waves[^1] : null;
        victoryScreen?.Show(economySlot, location, last, pathfinderView?.PathLengthFinal ?? 0f, 1f);
        SoundManager.Instance?.Stop(SoundManager.Name.Music_battle);
        SoundManager.Instance?.Stop(SoundManager.Name.Music_prepare);
        SoundManager.Instance?.Play(SoundManager.Name.Win, true, false);
    }

    private void OnDefeat(Waves.Wave wave)
    {
        isNextWavePending = false;
        defeatScreen?.Show(economySlot, towerDefenceView?.CurrentLocation, wave, pathfinderView?.PathLengthFinal ?? 0f, 1f);
        SoundManager.Instance?.Stop(SoundManager.Name.Music_battle);
        SoundManager.Instance?.Play(SoundManager.Name.Lose, true, false);
    }

    private void OnRestartHandler()
    {
        RefreshVisibility();
        SoundManager.Instance?.Stop(SoundManager.Name.Music_battle);
        SoundManager.Instance?.Play(SoundManager.Name.Music_prepare, true, true);
    }

    // The lost wave waits for the next start: a placement from a card, or the play button when no card is affordable.
    private void OnRestartCurrentWaveHandler()
    {
        if (!isGameStarted)
        {
            return;
        }

        isGameStarted = false;
        isWaveActive = false;
        isRetryPending = true;
        TimeSpeed.SetBattlePace(this, false);
        ShowCardsForRetry();
    }

    private void OnCantInteractHint(Interaction.CantInteractReason reason, MergeEntityView initiator, MergeEntityView target)
    {
        if (reason is Interaction.CantInteractReason.NoPath or Interaction.CantInteractReason.TargetMaxLevel
            or Interaction.CantInteractReason.FullResource or Interaction.CantInteractReason.RequirementNotSatisfied)
        {
            hintView?.Show(reason.ToString(), target?.SceneObject, initiator, target);
        }
    }

    private void OnLockedMergeEntityTriedToMove(MergeEntityView view) => hintView?.Show(LockedBlockHint, view?.SceneObject, view, view);

    private void OnAdditionalBlockAdShowed()
    {
        if (adsBlocks <= 0 && blocksAllowedToSpawn <= 0)
        {
            buttonsPanel?.HideCardPanel();
        }
    }

    private void OnDragHandler(PointerEventData data) => gunInfoLabel?.Hide();

    private void OnMergeEntityViewAdded(MergeEntityView view) => gunInfoLabel?.Hide();

    private void OnCallRefresh() => RefreshCurrentReroll(false, false);

    private void HideRotateHint()
    {
        if (rotateHint != null)
        {
            rotateHint.Anchor = null;
            rotateHint.SceneObject.SetActive(false);
        }
    }

    private void OnClick(int x, int y, MergeCellView? cell, MergeEntityView? view)
    {
        HideRotateHint();
        ShowGunLabel(view, true);
    }

    private void ShowGunLabel(MergeEntityView? view, bool withPanel)
    {
        if (view?.Entity.Info is { IsGun: true })
        {
            if (!view.Entity.IsPlayer)
            {
                gunInfoLabel?.Show(view, withPanel);
                if (withPanel)
                {
                    SetActive(hideWhenDrag, true);
                }
            }

            return;
        }

        gunInfoLabel?.Hide();
    }

    private void OnStartDragEntity(int x, int y, MergeEntityView? view)
    {
        HideRotateHint();
        lastDraggedEntity = view;
        if (view?.Entity.Info is { } row)
        {
            SetActive(hideWhenDrag, false);
            SetLabel(trashPriceLabel, Format("<sprite name=coin>+{0:F0}", row.SellPrice));
        }

        ShowGunLabel(view, false);
    }

    private void OnEndDragEntity(int x, int y, MergeEntityView? view)
    {
        gunInfoLabel?.Hide();
        HideRotateHint();
        SetActive(hideWhenDrag, true);
    }

    // The count of one run: the HUD of each scene load sets it.
    private sealed class RunState
    {
        public int ActiveCardsCount;
    }
}
