/*
 * Assembles the upgrades screen and stores its parts in the fields of one UpgradesUi, whose
 * methods the buttons and popups call. Build makes the root and window, then BuildList adds the
 * scrolling area with two hidden templates, and BuildPanel adds the level detail popup over the
 * window. BuildRowTemplate calls BuildLevelButton for each level slot and keeps the results in
 * level order. Placement mostly works by anchors, so many sizes are differences from the parent's
 * size and come out negative.
 */
using System.Numerics;
using Engine;
using Core.View.UI;
using Engine.UI;
using Meta.View;
using Meta.View.Art;
using Tamsel.Localization;

namespace Core.SceneSetup;

/// <summary>
/// Builds the upgrades screen: a dimmed window with the coins, the unlocked counter and a scrolling list of tower
/// rows (from a hidden row template with six level buttons), filler rows, and the level detail panel.
/// </summary>
public static class UpgradesScreenBuilder
{
    /// <summary>The screen's object name.</summary>
    public const string ObjectName = "UpgradesUi";

    /// <summary>Level buttons per row; a group with fewer levels hides the rest.</summary>
    public const int ButtonsPerRow = 6;

    /// <summary>
    /// Used for both the row's box and its layout height, so the two cannot drift apart.
    /// </summary>
    private const float RowHeight = 112f;
    /// <summary>
    /// Free space above and below the window; Build doubles it because one height difference covers
    /// both ends.
    /// </summary>
    private const float WindowMargin = 30f;
    private const float ButtonSide = 52f;
    private static readonly Color WindowColor = new(0.11f, 0.13f, 0.18f);
    private static readonly Color RowColor = new(0.17f, 0.2f, 0.27f);
    private static readonly Color MutedText = new(0.7f, 0.72f, 0.78f);

    /// <summary>Builds the screen under a parent (a canvas); call <see cref="UpgradesUi.Init"/> before use.</summary>
    public static UpgradesUi Build(SceneObject parent)
    {
        // Comes before any label or button is built, so the coin is already in the default sprite
        // set when they appear.
        UpgradeArt.RegisterCoin(SpriteSet.Default);
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var screen = root.AddComponent<UpgradesUi>();
        root.AddComponent<Popup>().Close = screen.Hide;

        // As tall as the screen allows (a landscape window is short), the list taking what is left.
        var window = UiFactory.Box(root, "Window", WindowColor, Vector2.Zero, new Vector2(510, -WindowMargin * 2)).SceneObject;
        // Box put both anchors at the centre; they are spread here to the root's bottom and top
        // edges. The height of -60 then means 60 less than the root: a root 960 high gives a
        // window 900 high with 30 free at each end. The width stays 510 because both anchors share
        // x 0.5.
        var windowRect = window.GetComponent<RectTransform>()!;
        windowRect.AnchorMin = new Vector2(0.5f, 0);
        windowRect.AnchorMax = new Vector2(0.5f, 1);
        UiFactory.Localize(UiFactory.Text(window, "Title", "UPGRADES", 38, UiAlignment.MiddleCenter, new Vector2(0, -40), new Vector2(360, 56), new Vector2(0.5f, 1)), "upgrades", CaseType.UpperCase);
        // The pivot is central, so x 110 with width 200 spans 10 to 210 from the window's left
        // edge. The unlocked counter mirrors this from the right edge.
        screen.coinsLabel = UiFactory.Text(window, "Coins", "0", 28, UiAlignment.MiddleLeft, new Vector2(110, -92), new Vector2(200, 40), new Vector2(0, 1));
        screen.unlockedCounterLabel = UiFactory.Text(window, "Unlocked", "0/0", 26, UiAlignment.MiddleRight, new Vector2(-110, -92), new Vector2(200, 40), new Vector2(1, 1));
        screen.unlockedCounterLabel.Color = MutedText;

        BuildList(window, screen);
        var close = UiFactory.Button(window, "Close", "CLOSE", new Vector2(0, 50), new Vector2(200, 64), new Vector2(0.5f, 0));
        // UiFactory.Button adds a caption label to each button it makes, so the lookup cannot come
        // back null.
        UiFactory.Localize(close.SceneObject.GetComponentInChildren<Label>()!, "close", CaseType.UpperCase);
        close.OnClick.AddListener(screen.Hide);

        // Built after the window so that the panel is the later child of the root and lies over
        // it.
        BuildPanel(root, screen);
        return screen;
    }

    /// <summary>
    /// Hands the scroll parts and both templates to the screen. The templates hang under the window
    /// rather than the content, so the layout group does not arrange them as rows.
    /// </summary>
    private static void BuildList(SceneObject window, UpgradesUi screen)
    {
        var view = new SceneObject("Scroll", window);
        // Stretched over the window but 30 narrower and 250 shorter, then moved down 10. That
        // leaves 135 at the top for the title and counters and 115 at the bottom for the Close
        // button; a window 900 high gets a list 650 high.
        var viewRect = UiFactory.Place(view, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -10), new Vector2(-30, -250));
        view.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.12f);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("Content", view);
        // Anchored and pivoted at the top edge, so a change of height extends the content
        // downwards and the first row stays at the top.
        var contentRect = UiFactory.Place(content, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        // Without this, a few rows could be stretched to fill spare height instead of keeping
        // their preferred height.
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 10;
        layout.Padding = Padding.All(8);
        content.AddComponent<ContentSizeFitter>();
        scroll.Content = contentRect;
        scroll.Viewport = viewRect;

        screen.scrollRect = scroll;
        screen.scrollContent = layout;
        screen.container = content;
        screen.template = BuildRowTemplate(window);
        screen.comingSoonTemplate = BuildFillerTemplate(window);
    }

    /// <summary>
    /// Builds the hidden row that tower rows are made from. Child order matters: the locked cover
    /// comes after the buttons so that it lies over them.
    /// </summary>
    private static MetaUpgradeUi BuildRowTemplate(SceneObject holder)
    {
        var row = UiFactory.Box(holder, "RowTemplate", RowColor, Vector2.Zero, new Vector2(460, RowHeight)).SceneObject;
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var ui = row.AddComponent<MetaUpgradeUi>();

        ui.icon = UiFactory.Box(row, "Icon", Color.White, new Vector2(50, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        ui.icon.Sprite = null;
        ui.nameLabel = UiFactory.Text(row, "Name", "Tower", 24, UiAlignment.MiddleLeft, new Vector2(100, -22), new Vector2(340, 32), new Vector2(0, 1));
        // Moves the pivot to the left edge, so x 100 is where the name starts, not its centre; it
        // spans 100 to 440 in a row 460 wide.
        ui.nameLabel.RectTransform.Pivot = new Vector2(0, 0.5f);

        var buttons = new SceneObject("Buttons", row);
        // A strip across the full row width, centred 40 above the bottom edge: with a height of 52
        // it takes 14 to 66 of the row's 112.
        UiFactory.Place(buttons, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 40), new Vector2(0, ButtonSide), new Vector2(0.5f, 0.5f));
        ui.buttonsPanel = buttons;
        // Levels count from 1 while the list counts from 0, so the button for level 1 is
        // buttons[0].
        for (var level = 1; level <= ButtonsPerRow; level++)
        {
            ui.buttons.Add(BuildLevelButton(buttons, level));
        }

        // The lines below replace this placement. In a row 460 wide the cover ends up 350 wide,
        // from x 105 to 455, and from 10 to 64 above the bottom, over the button strip. Box makes
        // it catch the pointer, so while it is shown presses there do not reach the buttons
        // beneath.
        var locked = UiFactory.Box(row, "Locked", new Color(0.05f, 0.06f, 0.08f, 0.55f), new Vector2(50, 0), new Vector2(-100, RowHeight - 50), new Vector2(0.5f, 0.5f)).SceneObject;
        var lockedRect = locked.GetComponent<RectTransform>()!;
        lockedRect.AnchorMin = new Vector2(0, 0);
        lockedRect.AnchorMax = new Vector2(1, 0);
        lockedRect.Pivot = new Vector2(0.5f, 0);
        lockedRect.AnchoredPosition = new Vector2(50, 10);
        lockedRect.SizeDelta = new Vector2(-110, 54);
        ui.locationLabel = UiFactory.Text(locked, "Location", "Location 1", 24);
        ui.locationLabel.Color = MutedText;
        ui.lockedPanel = locked;
        locked.SetActive(false);

        // Keeps the template itself from showing in the window it hangs under.
        row.SetActive(false);
        return ui;
    }

    private static MetaUpgradeButton BuildLevelButton(SceneObject parent, int level)
    {
        // Centre of the button, counted from the row's left edge in steps of 60 (side 52 plus gap
        // 8). Level 1 gives 100 + 0 + 26 = 126 and level 6 gives 100 + 300 + 26 = 426, whose right
        // edge is 452. A seventh would end at 512, past a row 460 wide, so raising ButtonsPerRow
        // needs a new layout.
        var x = 100f + ((level - 1) * (ButtonSide + 8f)) + (ButtonSide / 2f);
        var background = UiFactory.Box(parent, "Level" + level, Color.White, new Vector2(x, 0), new Vector2(ButtonSide, ButtonSide), new Vector2(0, 0.5f));
        background.Type = ImageType.Sliced;
        var engineButton = background.SceneObject.AddComponent<Button>();
        engineButton.TargetGraphic = background;
        // Two components share the object: the engine's Button detects the press, and this one
        // holds the level and its looks and handles the click through the listener added below.
        var button = background.SceneObject.AddComponent<MetaUpgradeButton>();
        button.currentLevel = level;
        button.buttonImage = background;
        button.notActiveSprite = UpgradeArt.Button(UpgradeArtLook.NotActive);
        button.canBuySprite = UpgradeArt.Button(UpgradeArtLook.CanBuy);
        button.activeSprite = UpgradeArt.Button(UpgradeArtLook.Active);
        background.Sprite = button.notActiveSprite;

        button.icon = UiFactory.Box(background.SceneObject, "Icon", Color.White, Vector2.Zero, new Vector2(40, 40));
        // The icon covers most of the button, so it must let the pointer through to the
        // background.
        button.icon.RaycastTarget = false;
        button.levelLabel = UiFactory.Text(background.SceneObject, "Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, UiAlignment.LowerRight, new Vector2(-4, 2), new Vector2(30, 20), new Vector2(1, 0));
        // With the pivot in the same corner as the anchor, the offset (-4, 2) is the inset of the
        // label's own corner. The arrow does the same at the top right.
        button.levelLabel.RectTransform.Pivot = new Vector2(1, 0);
        var arrow = UiFactory.Text(background.SceneObject, "Arrow", "\u2191", 22, UiAlignment.MiddleCenter, new Vector2(-2, -2), new Vector2(22, 22), new Vector2(1, 1));
        arrow.Color = new Color(0.55f, 1f, 0.6f);
        arrow.RectTransform.Pivot = new Vector2(1, 1);
        button.arrow = arrow.SceneObject;
        engineButton.OnClick.AddListener(button.OnClick);
        return button;
    }

    /// <summary>
    /// Follows the row template's pattern: the layout height repeats the box height, and the object
    /// is left inactive under the window.
    /// </summary>
    private static SceneObject BuildFillerTemplate(SceneObject holder)
    {
        var filler = UiFactory.Box(holder, "ComingSoonTemplate", new Color(0.14f, 0.16f, 0.21f), Vector2.Zero, new Vector2(460, 70)).SceneObject;
        filler.AddComponent<LayoutElement>().PreferredHeight = 70;
        var label = UiFactory.Localize(UiFactory.Text(filler, "Label", "Coming soon", 24), "upgrade_coming_soon");
        label.Color = MutedText;
        filler.SetActive(false);
        return filler;
    }

    /// <summary>
    /// Builds the detail popup for one level. It is a child of the root, so hiding the screen's
    /// root hides it too.
    /// </summary>
    private static void BuildPanel(SceneObject root, UpgradesUi screen)
    {
        var panel = new SceneObject("Panel", root);
        panel.AddComponent<RectTransform>().StretchToParent();
        var dim = panel.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.45f);

        // Escape or a click beside the box closes the panel before the screen.
        panel.AddComponent<Popup>().Close = screen.HidePanel;
        var box = UiFactory.Box(panel, "Box", new Color(0.15f, 0.18f, 0.25f), new Vector2(0, -40), new Vector2(440, 360)).SceneObject;
        var icon = UiFactory.Box(box, "Icon", Color.White, new Vector2(0, -70), new Vector2(96, 96), new Vector2(0.5f, 1));
        icon.RaycastTarget = false;
        screen.panelIcons.Add(icon);

        var info = UiFactory.Text(box, "Info", string.Empty, 26, UiAlignment.MiddleCenter, new Vector2(0, 10), new Vector2(400, 90));
        info.WordWrap = true;
        // The screen gets the LocalizeText rather than the label, and no key is set here, so the
        // message is chosen later.
        screen.panelInfo = info.SceneObject.AddComponent<LocalizeText>();

        var buy = new SceneObject("Buy", box);
        UiFactory.Place(buy, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(220, 70));
        // An invisible image over the whole buy area to receive the pointer, since the two looks
        // and the price label on top all let it through.
        var hit = buy.AddComponent<Image>();
        hit.Color = Color.Clear;
        var buyButton = buy.AddComponent<Button>();
        buyButton.OnClick.AddListener(screen.OnBuyClick);
        // Both looks fill the same rectangle, and the price is created after them so that it stays
        // readable over either one.
        screen.panelSimpleButton = LookImage(buy, "Simple", UpgradeArtLook.Simple);
        screen.panelPremiumButton = LookImage(buy, "Premium", UpgradeArtLook.Premium);
        buyButton.TargetGraphic = screen.panelSimpleButton;
        screen.panelBuyPrice = UiFactory.Text(buy, "Price", string.Empty, 30);
        screen.panelBuyButton = buyButton;

        // This label, the bought label and the buy button are all centred 60 above the box's
        // bottom edge. They would overlap if shown together, and none is hidden here, so the
        // screen has to pick one.
        var locked = UiFactory.Localize(UiFactory.Text(box, "Locked", "Buy the previous level first", 24, UiAlignment.MiddleCenter, new Vector2(0, 60), new Vector2(400, 60), new Vector2(0.5f, 0)), "upgrade_locked");
        locked.Color = MutedText;
        screen.lockedLabel = locked.SceneObject;
        var bought = UiFactory.Localize(UiFactory.Text(box, "Bought", "Bought", 30, UiAlignment.MiddleCenter, new Vector2(0, 60), new Vector2(400, 60), new Vector2(0.5f, 0)), "upgrade_bought");
        bought.Color = new Color(0.95f, 0.78f, 0.3f);
        screen.activeLabel = bought.SceneObject;
        panel.SetActive(false);
        screen.panel = panel;
    }

    /// <summary>
    /// Makes a button background that fills its parent and ignores the pointer, leaving presses to
    /// the hit area behind it.
    /// </summary>
    private static Image LookImage(SceneObject parent, string name, UpgradeArtLook look)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        var image = obj.AddComponent<Image>();
        image.Sprite = UpgradeArt.Button(look);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return image;
    }
}
