/*
 * Builds the game scene's HUD in code and wires it to one HudUi component, whose fields receive
 * the labels, bars, buttons, templates and popups made here. Build creates three canvases, for the
 * overlays over the board, the HUD itself and the popups, then runs one step for each group of
 * parts. The steps share state only through HudUi, and some read what earlier ones stored, so
 * their order matters. Small helpers at the end make the repeated pieces and the templates for
 * rows, overlays and flying rewards. GameScene.Build calls it after the board and the onboarding
 * exist, and then links the returned HUD to the camera rig.
 */
using System.Numerics;
using Core.View.UI;
using Engine;
using Engine.UI;
using Merge.View;
using Meta.View.Art;
using Monetization.Controller;
using Onboarding.View;
using Tamsel.Localization;
using TowerDefence.UI;
using TowerDefence.View;

namespace Core.SceneSetup;

/// <summary>
/// Builds the head-up display of the game scene: the top band (resources, base health, location, waves,
/// kills, path length and the buttons), the overlays over the board, messages, hints and the popups.
/// Laid out for the 540×960 portrait window; the top band keeps to the left and right edges of wider windows
/// and shrinks with a narrow or low one, as the card panel does.
/// </summary>
public static class HudBuilder
{
    /// <summary>Sorting order of the overlays over pieces, units and towers (under the HUD and the cards).</summary>
    public const int OverlaySortingOrder = 4;

    /// <summary>Name of the HUD's canvas object.</summary>
    public const string CanvasName = "HudCanvas";

    /// <summary>
    /// The HUD's least scale in a landscape window, where the cards' height would otherwise shrink it: its
    /// smallest captions (15 units) then stay about 17 pixels high; the board gives up the band's extra room.
    /// </summary>
    public const float LandscapeMinScale = 1.125f;

    /// <summary>
    /// Centres of the band's three rows, measured down from the top edge. The lowest row's controls
    /// are 44 high, so they reach from -118 to -162 and stay inside the 170 units that
    /// GameScene.HudTopBand keeps clear of the board; move a row and that height has to be checked
    /// too.
    /// </summary>
    private const float Row1 = -34f;
    private const float Row2 = -88f;
    private const float Row3 = -140f;
    private const float CardStepWidth = 22f;
    private const float CardStepHeight = 10f;
    // Midway between the play button's right edge (360) and the sweep button's left edge (422 at the layout's width).
    private const float DeltaX = 391f;
    /// <summary>
    /// Around DeltaX the width of 58 reaches from 362 to 420, which leaves 2 units free on either
    /// side of the gap between the buttons.
    /// </summary>
    private static readonly Vector2 DeltaSize = new(58, 22);
    /// <summary>
    /// Anchors for the band: parts on the left hang from one corner and those on the right from the
    /// other, so a wider window opens a space between them and does not stretch them.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.15f, 0.82f);
    private static readonly Color CoinColor = new(0.98f, 0.85f, 0.3f);
    private static readonly Color ManaColor = new(0.35f, 0.6f, 1f);
    private static readonly Color HealthColor = new(0.95f, 0.35f, 0.35f);
    private static readonly Color MutedText = new(0.72f, 0.75f, 0.82f);

    /// <summary>Builds the HUD into the scene being built, around the card panel the board scene made.</summary>
    public static HudUi Build(ButtonsPanel? cards, OnboardingView? onboarding, float keepOnScreenHeight)
    {
        // The coin counter and the flying reward name this sprite in their text markup, so it is
        // registered before either is built.
        UpgradeArt.RegisterCoin(SpriteSet.Default);
        var overlays = UiFactory.CreateCanvas("OverlaysCanvas", OverlaySortingOrder).SceneObject;
        var canvas = UiFactory.CreateCanvas(CanvasName, GameScene.HudSortingOrder);
        // GameScene passes the height the card panel's canvas keeps on screen, or the reference
        // height if there is none, so both canvases shrink at the same window height.
        canvas.KeepOnScreen = new Vector2(UiFactory.ReferenceResolution.X, keepOnScreenHeight);
        canvas.LandscapeMinScale = LandscapeMinScale;
        var root = canvas.SceneObject;
        // Sits on the canvas object itself; GameScene.Build relies on that when it asks the
        // returned HUD for its Canvas.
        var hud = root.AddComponent<HudUi>();
        // Assigned before the build steps because BuildLocation reads it from the HUD; set later,
        // the wave label would not reach the card panel.
        hud.buttonsPanel = cards;
        hud.onboardingView = onboarding;

        // Popups get a canvas of their own, which sorts above the HUD and fits a different area to
        // the screen, so the top band's scale does not affect them.
        var popupCanvas = UiFactory.CreateCanvas("PopupCanvas", GameScene.PopupSortingOrder);
        popupCanvas.KeepOnScreen = UiFactory.PopupArea;
        var popups = popupCanvas.SceneObject;
        popups.AddComponent<PopupStack>();

        // BuildOverlays stores the monetization controller and BuildResources the coin label;
        // BuildPopups joins the two and skips the link without a message if either is missing, so
        // it has to come after both.
        BuildOverlays(hud, overlays);
        BuildResources(hud, root);
        BuildLocation(hud, root);
        BuildButtons(hud, root, cards);
        BuildMessages(hud, root);
        BuildPopups(hud, root, popups);
        return hud;
    }

    /// <summary>
    /// Fills the left part of the band. In the 540-unit layout the first row runs 8 to 128 for
    /// coins, 134 to 254 for mana and 260 to 400 for health, with gaps of 6, and the settings
    /// button starts at 422.
    /// </summary>
    private static void BuildResources(HudUi hud, SceneObject root)
    {
        var coins = Panel(root, "Coins", new Vector2(68, Row1), new Vector2(120, 48), TopLeft);
        UiFactory.Text(coins, "Icon", "<sprite name=coin>", 30, UiAlignment.MiddleCenter, new Vector2(24, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        hud.coinsLabel = UiFactory.Text(coins, "Amount", "0", 26, UiAlignment.MiddleLeft, new Vector2(90, 0), new Vector2(76, 40), new Vector2(0, 0.5f), CoinColor);

        var mana = Panel(root, "Mana", new Vector2(194, Row1), new Vector2(120, 48), TopLeft);
        var drop = UiFactory.Box(mana, "Icon", ManaColor, new Vector2(24, 4), new Vector2(22, 22), new Vector2(0, 0.5f), catchesPointer: false);
        // A square box turned by 45 degrees makes the diamond that serves as the mana icon.
        drop.Transform.LocalRotation = Quat.Euler(0, 0, 45);
        // Raised by 4 units, as the icon is, to leave the panel's lower edge to the refill bar,
        // which takes the units from 3 to 9.
        hud.manaLabel = UiFactory.Text(mana, "Amount", "0", 26, UiAlignment.MiddleLeft, new Vector2(90, 4), new Vector2(76, 36), new Vector2(0, 0.5f), ManaColor);
        UiFactory.Box(mana, "RefillBack", new Color(0.15f, 0.2f, 0.35f), new Vector2(0, 6), new Vector2(104, 6), new Vector2(0.5f, 0), catchesPointer: false);
        // Covers exactly the same rectangle as RefillBack, so the darker back shows wherever the
        // fill is cut short.
        var fill = UiFactory.Box(mana, "Refill", ManaColor, new Vector2(0, 6), new Vector2(104, 6), new Vector2(0.5f, 0), catchesPointer: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        hud.manaFill = fill;

        var health = Panel(root, "Health", new Vector2(330, Row1), new Vector2(140, 48), TopLeft);
        UiFactory.Text(health, "Icon", "\u2665", 28, UiAlignment.MiddleCenter, new Vector2(22, 0), new Vector2(36, 40), new Vector2(0, 0.5f), HealthColor);
        hud.healthLabel = UiFactory.Text(health, "Amount", "0/0", 24, UiAlignment.MiddleLeft, new Vector2(90, 0), new Vector2(96, 40), new Vector2(0, 0.5f));

        var kills = Panel(root, "Kills", new Vector2(367, Row2), new Vector2(90, 40), TopLeft);
        UiFactory.Text(kills, "Icon", "\u2620", 22, UiAlignment.MiddleCenter, new Vector2(20, 0), new Vector2(32, 36), new Vector2(0, 0.5f), MutedText);
        hud.killCounterLabel = UiFactory.Text(kills, "Amount", "0", 22, UiAlignment.MiddleLeft, new Vector2(62, 0), new Vector2(50, 36), new Vector2(0, 0.5f));
        hud.killCounterPanel = kills;

        var path = Panel(root, "PathLength", new Vector2(68, Row3), new Vector2(120, 44), TopLeft);
        hud.pathLength = UiFactory.Text(path, "Length", "0ft", 22, UiAlignment.MiddleCenter, Vector2.Zero, new Vector2(116, 40));

        // The change rises through the free gap between the play and the sweep buttons, under the kill counter,
        // so it never covers the location's name or a button.
        var flyHolder = new SceneObject("DeltaHolder", root);
        // The holder carries the placement, so the label inside starts at zero and can be moved
        // relative to it. Its height of 22 around -153 ends at -164, still within the top band.
        UiFactory.Place(flyHolder, TopLeft, TopLeft, new Vector2(DeltaX, Row3 - 13), DeltaSize);
        hud.pathLengthDeltaFly = UiFactory.Text(flyHolder, "Delta", string.Empty, 20, UiAlignment.MiddleCenter, Vector2.Zero, DeltaSize);
        // The box is only 58 units wide, so wrapping could break a longer change over two lines.
        hud.pathLengthDeltaFly.WordWrap = false;
        hud.pathLengthDeltaFly.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Fills the middle row: the location's texts run from 8 to 170 and the wave block from 176 to
    /// 316, just short of the kill counter at 322.
    /// </summary>
    private static void BuildLocation(HudUi hud, SceneObject root)
    {
        hud.chapterIndexLabel = UiFactory.Text(root, "LocationIndex", "Location 1", 22, UiAlignment.MiddleLeft, new Vector2(89, Row2 + 10), new Vector2(162, 26), TopLeft);
        hud.chapterNameLabel = UiFactory.Text(root, "LocationName", string.Empty, 18, UiAlignment.MiddleLeft, new Vector2(89, Row2 - 13), new Vector2(162, 22), TopLeft, MutedText);

        var waves = new SceneObject("Waves", root);
        UiFactory.Place(waves, TopLeft, TopLeft, new Vector2(246, Row2), new Vector2(140, 48));
        var label = UiFactory.Text(waves, "WaveLabel", string.Empty, 20, UiAlignment.MiddleCenter, new Vector2(0, 12), new Vector2(140, 24));
        var back = UiFactory.Box(waves, "BarBack", new Color(0.15f, 0.17f, 0.24f), new Vector2(0, -12), new Vector2(130, 10), catchesPointer: false);
        var bar = new SceneObject("Bar", back.SceneObject);
        // Both anchors lie on the left edge and span the full height, and the size is zero, so the
        // bar starts with no width. HudUi gets the rectangle and not the image: progress shows by
        // widening it.
        var barRect = UiFactory.Place(bar, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = new Color(0.95f, 0.55f, 0.2f);
        barImage.RaycastTarget = false;
        hud.wavesBar = barRect;

        var markers = new SceneObject("Markers", waves);
        // Same place and size as BarBack, so the segments line up with the bar. With ten waves,
        // nine gaps of 3 take 27 of the 130 units and each segment gets 10.3.
        var markersRect = UiFactory.Place(markers, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -12), new Vector2(130, 10));

        // One segment per wave shares out the bar's width, so any wave count fits it.
        var markerRow = markers.AddComponent<HorizontalLayoutGroup>();
        markerRow.Spacing = 3;
        markerRow.ChildAlignment = UiAlignment.MiddleCenter;
        var panel = markers.AddComponent<WavesPanel>();
        panel.parent = markersRect;
        panel.elementTemplate = Marker();
        hud.wavesPanel = panel;

        // The card panel gets the wave block and its label as well; the label is stored nowhere
        // else, so without a card panel it keeps its empty text.
        if (hud.buttonsPanel != null)
        {
            hud.buttonsPanel.wavesPanelAtButton = waves;
            hud.buttonsPanel.wavesLabelAtButton = label;
        }
    }

    /// <summary>
    /// Builds the band's buttons and connects their clicks to HudUi. The play button's fill and
    /// tooltip go to the card panel instead, and only if there is one.
    /// </summary>
    private static void BuildButtons(HudUi hud, SceneObject root, ButtonsPanel? cards)
    {
        var settings = Localized(UiFactory.Button(root, "SettingsButton", "SETTINGS", new Vector2(-63, Row1), new Vector2(110, 48), TopRight), "settings", 17);
        settings.OnClick.AddListener(hud.ShowSettings);
        hud.settingsButton = settings;

        var upgrades = Localized(UiFactory.Button(root, "UpgradesButton", "UPGRADES", new Vector2(-63, Row2), new Vector2(110, 40), TopRight), "upgrades", 17);
        upgrades.OnClick.AddListener(hud.ShowUpgrades);
        // Anchored to the button's top right corner with its centre 4 units inside, so the 16-unit
        // dot sticks out by 4. It ignores the pointer, which leaves the button pressable beneath
        // it.
        var dot = UiFactory.Box(upgrades.SceneObject, "Dot", new Color(0.95f, 0.25f, 0.2f), new Vector2(-4, -4), new Vector2(16, 16), TopRight, catchesPointer: false);
        hud.upgradesButton = upgrades;
        hud.upgradesUiDot = dot.SceneObject;

        var tower = UiFactory.Button(root, "TowerButton", "TOWER", new Vector2(184, Row3), new Vector2(100, 44), TopLeft);
        tower.OnClick.AddListener(hud.OnSpawnGunClick);
        // This caption is handed to HudUi and is not localized here, unlike the captions of the
        // settings, upgrades and play buttons. Its size of 15 is the one LandscapeMinScale is
        // reckoned from: 15 × 1.125 is about 16.9.
        hud.gunSpawnButtonLabel = tower.SceneObject.GetComponentInChildren<Label>();
        hud.gunSpawnButtonLabel!.FontSize = 15;

        var play = Localized(UiFactory.Button(root, "PlayButton", "PLAY", new Vector2(300, Row3), new Vector2(120, 44), TopLeft), "play", 22);
        play.SceneObject.GetComponent<Image>()!.Color = new Color(0.25f, 0.65f, 0.3f);
        // One click calls both handlers, the press and then the release, so keep them registered
        // in this order.
        play.OnClick.AddListener(hud.OnPlayPointerDown);
        play.OnClick.AddListener(hud.OnPlayReleaseManually);
        var fill = UiFactory.Box(play.SceneObject, "Fill", new Color(1, 1, 1, 0.3f), Vector2.Zero, new Vector2(120, 44), catchesPointer: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; at 1 the translucent white would cover the whole button, as it has the
        // button's size.
        fill.FillAmount = 0;
        hud.playButton = play;

        var tooltip = UiFactory.Box(play.SceneObject, "Tooltip", new Color(0.1f, 0.12f, 0.18f, 0.95f), new Vector2(0, -50), new Vector2(240, 40), new Vector2(0.5f, 0), catchesPointer: false);
        UiFactory.Localize(UiFactory.Text(tooltip.SceneObject, "Text", "Place a tower to start", 18), "play_tooltip");
        // Hidden by a zero scale and not by switching it off: the object stays active, and raising
        // the scale is enough to show it. It hangs from 30 to 70 units below the button.
        tooltip.Transform.LocalScale = Vector3.Zero;
        if (cards != null)
        {
            cards.playFill = fill;
            cards.tooltipHold = tooltip.SceneObject;
        }

        var sos = UiFactory.Button(root, "SosButton", "SOS", new Vector2(-63, Row3), new Vector2(110, 44), TopRight);
        sos.SceneObject.GetComponent<Image>()!.Color = new Color(0.75f, 0.25f, 0.2f);
        sos.OnClick.AddListener(hud.OnSOSClick);
        hud.sosButton = sos;

        // The double speed is not offered: its panel stays hidden.
        var x2 = UiFactory.Toggle(root, "TimeX2Panel", "x2", new Vector2(-68, Row3), new Vector2(120, 44));
        // The toggle is created without an anchor, so it is placed again here to hang from the
        // right corner like its neighbours.
        UiFactory.Place(x2.SceneObject, TopRight, TopRight, new Vector2(-68, Row3), new Vector2(120, 44));
        x2.OnValueChanged.AddListener(hud.OnX2ToggleClick);
        hud.timeX2Panel = x2.SceneObject;

        // The deals left ride in the play button's lower edge, under its caption, one pill per deal.
        var caption = play.SceneObject.GetComponentInChildren<Label>()!.RectTransform;
        caption.AnchoredPosition += new Vector2(0, 5);
        var steps = new SceneObject("CardSteps", play.SceneObject);
        // The row takes the units from 3 to 13 above the button's lower edge, which is why the
        // caption moves up by 5.
        var stepsRect = UiFactory.Place(steps, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(108, CardStepHeight));
        var stepRow = steps.AddComponent<HorizontalLayoutGroup>();
        stepRow.Spacing = 5;
        // Without forced expansion the pills keep their preferred width and stay centred. Four
        // need 4 × 22 + 3 × 5 = 103 of the 108 units; five would need 130, so they have to shrink
        // towards their minimum width.
        stepRow.ChildForceExpandWidth = false;
        stepRow.ChildAlignment = UiAlignment.MiddleCenter;
        var stepPanel = steps.AddComponent<CardsStepPanel>();
        stepPanel.parent = stepsRect;
        stepPanel.elementTemplate = CardStep();
        hud.cardsStepPanel = stepPanel;

        // HudUi keeps a list of objects for each mode: the play button belongs to building, the
        // SOS button to battle. A new button tied to one mode has to be added to the matching
        // list.
        hud.visibleInBuildMode.Add(play.SceneObject);
        hud.visibleInBattleMode.Add(sos.SceneObject);
    }

    private static void BuildMessages(HudUi hud, SceneObject root)
    {
        // Built after the buttons under the same root, so it must not catch the pointer or it
        // could take their presses.
        var damage = UiFactory.Panel(root, "DamageFrame", Color.White, catchesPointer: false);
        DamageFrameArt.Apply(damage);
        damage.SceneObject.SetActive(false);
        hud.damageFrame = damage;

        var messages = new SceneObject("Messages", root);
        messages.AddComponent<RectTransform>().StretchToParent();
        // Moves both message views together. Its board is not known yet; GameScene.Build looks
        // this component up below the HUD and assigns the camera rig.
        messages.AddComponent<CentredOverBoard>();
        hud.messageView = Message(messages, "MessageView", new Vector2(0, 60));
        hud.messageViewWhite = Message(messages, "MessageViewWhite", new Vector2(0, -40));

        var hint = new SceneObject("HintView", root);
        UiFactory.Place(hint, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(220, 44));
        hint.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f, 0.92f);
        var hintView = hint.AddComponent<HintView>();
        hintView.anchor = hint.AddComponent<WorldAnchor>();
        // The offset is in canvas units and lifts the hint 60 above the point its anchor follows,
        // so it does not cover that point.
        hintView.anchor.CanvasOffset = new Vector3(0, 60, 0);
        hintView.label = UiFactory.Text(hint, "Label", string.Empty, 20);
        hud.hintView = hintView;

        var rotate = new SceneObject("RotateHint", root);
        UiFactory.Place(rotate, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
        UiFactory.Text(rotate, "Glyph", "\u21BB", 30);
        hud.rotateHint = rotate.AddComponent<WorldAnchor>();

        var blocked = UiFactory.Text(root, "PathIsBlocked", "Path is blocked!", 26, UiAlignment.MiddleCenter, new Vector2(0, 0), new Vector2(400, 40), color: HealthColor);
        hud.pathIsBlockedMessage = blocked.SceneObject;

        var fader = UiFactory.Panel(root, "Fader", Color.Black, catchesPointer: false);
        hud.fader = fader;
    }

    /// <summary>
    /// Fills the canvas below the HUD with the holders for world-bound overlays, their templates
    /// and the reward flight. HudUi keeps the templates to make overlays from; none is put on the
    /// canvas here.
    /// </summary>
    private static void BuildOverlays(HudUi hud, SceneObject overlays)
    {
        var zoom = overlays.AddComponent<OverlayZoom>();
        var pieces = new SceneObject("MergeOverlays", overlays);
        pieces.AddComponent<RectTransform>().StretchToParent();
        // Only the two holders are zoom targets. What hangs directly on the canvas, such as the
        // tower info label, is not scaled with them, so put an overlay that must follow the zoom
        // into a holder.
        zoom.targets.Add(pieces.GetComponent<RectTransform>()!);
        hud.mergeOverlays = pieces;
        var units = new SceneObject("MobOverlays", overlays);
        units.AddComponent<RectTransform>().StretchToParent();
        zoom.targets.Add(units.GetComponent<RectTransform>()!);
        hud.mobsOverlays = units;

        hud.overlayTemplates.Add(BaseOverlay());
        hud.mobOverlayTemplate = UnitOverlay();
        // One template, despite the field's plural name.
        hud.timerOverlayTemplates = TowerTimerOverlay();

        var info = new SceneObject("GunInfoLabel", overlays);
        UiFactory.Place(info, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40));
        info.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f, 0.85f);
        var label = info.AddComponent<GunInfoLabel>();
        label.anchor = info.AddComponent<WorldAnchor>();
        label.anchor.CanvasOffset = new Vector3(0, 70, 0);
        label.title = UiFactory.Text(info, "Title", string.Empty, 18);
        hud.gunInfoLabel = label;

        // Created without a parent, so it lives in the world and not on a canvas; its head is an
        // unlit sphere, whose colour does not depend on the scene's lights.
        var fly = new SceneObject("CreatyFlyFx");
        var fx = fly.AddComponent<CreatyFlyFxView>();
        var head = Primitives.CreateObject(PrimitiveShape.Sphere, "Head", fly, new Material(new Color(1f, 0.9f, 0.5f), "fly fx") { Lit = false });
        head.Transform.LocalScale = new Vector3(0.3f);
        // Despite its name, the field takes the sphere's object and not a renderer component.
        fx.headRenderer = head.SceneObject;
        hud.flyFx = fx;

        var monetization = new SceneObject("MonetizationController", overlays).AddComponent<MonetizationController>();
        monetization.SceneObject.AddComponent<RectTransform>().StretchToParent();
        monetization.flyingRewardTemplate = FlightTemplate();
        // Marks only a point, 80 units above the canvas centre, where the reward's flight starts;
        // its end is set in BuildPopups.
        var from = new SceneObject("WaveEnd", overlays);
        UiFactory.Place(from, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 80), Vector2.One);
        monetization.from = from;
        hud.monetizationController = monetization;
    }

    private static void BuildPopups(HudUi hud, SceneObject root, SceneObject popups)
    {
        hud.settingsModal = SettingsModalBuilder.Build(popups);
        hud.upgradesUi = UpgradesScreenBuilder.Build(popups);
        // One builder makes both end screens; the flag selects the defeat version.
        hud.victoryScreen = VictoryScreenBuilder.Build(popups, false);
        hud.defeatScreen = VictoryScreenBuilder.Build(popups, true);
        RewardedVideoModalBuilder.Build(popups);

        var cleared = new SceneObject("ClearPopup", popups);
        cleared.AddComponent<RectTransform>().StretchToParent();
        var popup = cleared.AddComponent<ClearPopup>();
        // The canvas group covers the dimmed background together with the panel, while the panel
        // is also handed over by itself, so the two can be changed separately.
        popup.bg = cleared.AddComponent<CanvasGroup>();
        cleared.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        var panel = UiFactory.Box(cleared, "Panel", new Color(0.14f, 0.16f, 0.24f), Vector2.Zero, new Vector2(420, 160), catchesPointer: false).SceneObject;
        UiFactory.Localize(UiFactory.Text(panel, "Text", "LOCATION CLEARED!", 38, color: CoinColor), "location_cleared", CaseType.UpperCase);
        popup.panel = panel;
        hud.clearPopup = popup;

        // The coin counter is where the wave's reward flies to.
        if (hud.monetizationController != null && hud.coinsLabel != null)
        {
            hud.monetizationController.to = hud.coinsLabel.SceneObject;
        }

        // The drop areas belong to the HUD canvas, not to the popups. They mirror each other 300
        // units above the bottom corners, each 15 units from its side; only the selling one has a
        // price label.
        var sell = new SceneObject("TrashSell", root);
        UiFactory.Place(sell, new Vector2(0, 0), new Vector2(0, 0), new Vector2(70, 300), new Vector2(110, 60));
        hud.trashContainerSell = sell.AddComponent<DroppableArea>();
        hud.trashPriceLabel = UiFactory.Text(sell, "Price", string.Empty, 20);
        var remove = new SceneObject("TrashRemove", root);
        UiFactory.Place(remove, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-70, 300), new Vector2(110, 60));
        hud.trashContainerRemove = remove.AddComponent<DroppableArea>();
    }

    /// <summary>
    /// The readouts let the pointer through, so a press or drag over them is not stopped by their
    /// background.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2 anchor) =>
        UiFactory.Box(parent, name, PanelColor, position, size, anchor, catchesPointer: false).SceneObject;

    /// <summary>
    /// Returns the button it was given, so it can wrap the creation call. The button must already
    /// contain a label; without one the next line fails.
    /// </summary>
    private static Button Localized(Button button, string key, float fontSize)
    {
        var label = button.SceneObject.GetComponentInChildren<Label>()!;
        label.FontSize = fontSize;
        UiFactory.Localize(label, key, CaseType.UpperCase);
        return button;
    }

    private static MessageView Message(SceneObject root, string name, Vector2 position)
    {
        var obj = new SceneObject(name, root);
        UiFactory.Place(obj, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(460, 110));
        obj.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.75f);
        var view = obj.AddComponent<MessageView>();
        view.label = UiFactory.Text(obj, "Label", string.Empty, 32);
        // Switched off once its parts are assigned, so a message has to be activated to be seen.
        obj.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds the template for one wave segment. Its preferred width equals its small minimum, so
    /// the real width comes from the row sharing out its space and not from the 12 units set here.
    /// </summary>
    private static CardsStepUI Marker()
    {
        var template = SceneObject.CreateTemplate("Marker");
        UiFactory.Place(template, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(12, CardStepHeight));
        var element = template.AddComponent<LayoutElement>();
        element.MinWidth = 4;
        element.PreferredWidth = 4;
        var marker = template.AddComponent<CardsStepUI>();
        marker.image = template.AddComponent<Image>();
        marker.image.RaycastTarget = false;

        // The pills of the card steps, over the bar's fill so that the waves fought read apart; a wave to come is
        // an outline on the dark band.
        CardStepArt.Apply(marker);
        // Set after the shared art is applied, so this colour stands whatever the art chose; the
        // card steps keep the art's own.
        marker.notActiveColor = MutedText;
        return marker;
    }

    /// <summary>
    /// Shares the art and component of the wave segments but prefers a fixed width of 22; the small
    /// minimum lets the pills narrow when a row is crowded.
    /// </summary>
    private static CardsStepUI CardStep()
    {
        var template = SceneObject.CreateTemplate("CardStep");
        UiFactory.Place(template, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CardStepWidth, CardStepHeight));
        var element = template.AddComponent<LayoutElement>();
        element.PreferredWidth = CardStepWidth;
        element.MinWidth = 4;
        var marker = template.AddComponent<CardsStepUI>();
        marker.image = template.AddComponent<Image>();
        marker.image.RaycastTarget = false;
        CardStepArt.Apply(marker);
        return marker;
    }

    private static FireplaceOverlay BaseOverlay()
    {
        var template = SceneObject.CreateTemplate("BaseOverlay");
        UiFactory.Place(template, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(90, 30));
        template.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f, 0.8f);
        var overlay = template.AddComponent<FireplaceOverlay>();
        overlay.anchor = template.AddComponent<WorldAnchor>();
        overlay.anchor.CanvasOffset = new Vector3(0, 50, 0);
        overlay.hpLabel = UiFactory.Text(template, "Health", string.Empty, 20, color: HealthColor);
        return overlay;
    }

    private static MobOverlay UnitOverlay()
    {
        var template = SceneObject.CreateTemplate("MobOverlay");
        UiFactory.Place(template, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60, 40));
        var overlay = template.AddComponent<MobOverlay>();
        overlay.anchor = template.AddComponent<WorldAnchor>();
        overlay.anchor.CanvasOffset = new Vector3(0, 34, 0);
        var bars = new SceneObject("Bars", template);
        UiFactory.Place(bars, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(50, 7));
        overlay.barContainer = bars;
        // One unit larger than the bars on each side, which leaves a thin dark border around them.
        UiFactory.Box(bars, "Back", new Color(0, 0, 0, 0.7f), Vector2.Zero, new Vector2(52, 9), catchesPointer: false);
        // The white bar has the same rectangle as the red one and is created first, so it shows
        // only where the red one is shorter, marking the health just lost.
        overlay.deltaBar = Fill(bars, "Delta", Color.White);
        overlay.bar = Fill(bars, "Bar", new Color(0.9f, 0.2f, 0.2f));
        // Three empty labels share one spot above the bar, so up to three hit texts can be in use
        // at a time.
        for (var i = 0; i < 3; i++)
        {
            var hit = UiFactory.Text(template, $"Hit{i}", string.Empty, 18, UiAlignment.MiddleCenter, new Vector2(0, 14), new Vector2(60, 24), color: new Color(1f, 0.95f, 0.6f));
            overlay.hitLabels.Add(hit);
        }

        return overlay;
    }

    private static TimerOverlay TowerTimerOverlay()
    {
        var template = SceneObject.CreateTemplate("TimerOverlay");
        UiFactory.Place(template, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44, 26));
        template.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f, 0.75f);
        var overlay = template.AddComponent<TimerOverlay>();
        overlay.anchor = template.AddComponent<WorldAnchor>();
        overlay.anchor.CanvasOffset = new Vector3(0, 40, 0);
        overlay.hpBar = UiFactory.Box(template, "Bar", new Color(0.35f, 0.85f, 0.45f), new Vector2(0, 2), new Vector2(40, 4), new Vector2(0.5f, 0), catchesPointer: false);
        overlay.hpBar.Type = ImageType.Filled;
        overlay.hpBar.FillMethod = FillMethod.Horizontal;
        // The text box takes the units from 4 to 26 of the overlay's height of 26, directly above
        // the bar, which takes 0 to 4.
        overlay.hpLabel = UiFactory.Text(template, "Left", string.Empty, 18, UiAlignment.MiddleCenter, new Vector2(0, 2), new Vector2(44, 22));
        return overlay;
    }

    /// <summary>
    /// Makes a bar as large as the Bars holder, 50 by 7. Its length is changed through the fill
    /// amount, so the rectangle keeps its size and place.
    /// </summary>
    private static Image Fill(SceneObject parent, string name, Color color)
    {
        var image = UiFactory.Box(parent, name, color, Vector2.Zero, new Vector2(50, 7), catchesPointer: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    private static FlyingReward FlightTemplate()
    {
        var template = SceneObject.CreateTemplate("FlyingReward");
        template.AddComponent<RectTransform>().StretchToParent();
        var flight = template.AddComponent<FlyingReward>();
        // A template within a template: the component gets the coin label as the item to fly,
        // while the stretched object around it gives the flight the whole parent area to move in.
        flight.template = UiFactory.Text(template, "Item", "<sprite name=coin>", 30);
        return flight;
    }
}
