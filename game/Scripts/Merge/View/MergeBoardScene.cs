using System.Numerics;
using Engine;
using Core.SceneSetup;
using Engine.UI;
using Meta.View.Art;

namespace Merge.View;

/// <summary>
/// Adds the merge board to the game scene: the board controller at the world origin, the camera rig with the
/// board camera, the drag input on the board input surface, the footprint preview and the card slots.
/// </summary>
public static class MergeBoardScene
{
    /// <summary>The layer only the card preview cameras draw.</summary>
    public const int PreviewLayer = 5;

    /// <summary>The board camera's tilt about X, in degrees.</summary>
    public const float CameraTilt = 50f;

    /// <summary>How far above the pointer a dragged piece is held on the desktop, in centimetres.</summary>
    public const float MouseFingerOffsetCm = 0f;

    /// <summary>The number of card slots.</summary>
    public const int CardSlots = 3;

    /// <summary>Sorting order of the card canvas.</summary>
    public const int CardsSortingOrder = 5;

    /// <summary>The most of the window's height the card panel takes.</summary>
    public const float MaxCardPanelShare = 0.34f;

    private const float CardBottom = 24f;
    private const float CardGap = 18f;
    private static readonly Vector2 CardSize = new(150, 190);

    private const float LabelHeight = 30f;

    /// <summary>The card panel's height from the window's bottom edge, in card canvas units (the cards and their label).</summary>
    public static float CardPanelHeight => CardBottom + CardSize.Y + LabelHeight;

    /// <summary>The card panel's width, in card canvas units.</summary>
    public static float CardPanelWidth => CardSlots * (CardSize.X + CardGap) + CardGap;

    /// <summary>Builds the board's objects into the scene being built; an existing screen camera becomes the board camera.</summary>
    public static MergeGridController Build(Scene scene)
    {
        var board = new SceneObject("MergeGridController");
        var controller = board.AddComponent<MergeGridController>();

        var rig = new SceneObject("MergeCameraRig");
        var cameraController = rig.AddComponent<MergeCameraController>();
        cameraController.extraOffsetY = new Vector2(0.27f, 0.25f);
        cameraController.maxCameraWidth = 8f;
        cameraController.camera = AdoptCamera(scene, rig);
        controller.mergeCameraController = cameraController;

        var input = new SceneObject("BoardInput");
        input.AddComponent<BoardInputSurface>();
        var drag = input.AddComponent<MergeDragController>();
        drag.dragHighlight = BuildHighlight();

        // The window's pointer is a mouse: the piece sits under it. The component's own offset suits a finger on glass.
        drag.fingerOffsetAtDragInCm = MouseFingerOffsetCm;
        controller.mergeDragController = drag;

        BuildCards(out var cardCanvas);
        cardCanvas.SceneObject.GetComponent<CardPanelPlacement>()!.rig = cameraController;
        cameraController.insetCanvas = cardCanvas;
        cameraController.screenInsets = new Vector3(CardPanelHeight + CardGap, 0, CardGap);
        cameraController.besideInset = CardPanelWidth + CardGap;
        return controller;
    }

    // The scene's first screen camera (or a new one) hangs under the rig, tilted to look down at the board.
    private static Camera AdoptCamera(Scene scene, SceneObject rig)
    {
        Camera? camera = null;
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Camera>() is { TargetTexture: null } found)
            {
                camera = found;
                break;
            }
        }

        camera ??= new SceneObject("BoardCamera").AddComponent<Camera>();
        var obj = camera.SceneObject;
        obj.SetParent(rig, false);
        obj.Transform.LocalRotation = Quat.Euler(CameraTilt, 0, 0);
        obj.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, obj.Transform.LocalRotation) * 40f;
        camera.Near = 0.3f;
        camera.Far = 200f;
        camera.CullingMask = ~(1 << PreviewLayer);
        return camera;
    }

    private static DragHighlight BuildHighlight()
    {
        var obj = new SceneObject("DragHighlight");
        var highlight = obj.AddComponent<DragHighlight>();
        highlight.normalMaterial = new Material(new Color(0.35f, 0.95f, 0.45f, 0.55f), "highlight ok") { Lit = false };
        highlight.redMaterial = new Material(new Color(0.95f, 0.22f, 0.18f, 0.6f), "highlight red") { Lit = false };
        var blocks = new MeshRenderer[6];
        for (var i = 0; i < blocks.Length; i++)
        {
            var block = Primitives.CreateObject(PrimitiveShape.Cube, "block", obj, highlight.normalMaterial);
            block.Transform.LocalScale = new Vector3(0.92f, 0.04f, 0.92f);
            blocks[i] = block;
        }

        highlight.blocks = blocks;
        obj.SetActive(false);
        return highlight;
    }

    /// <summary>The card panel of the scene: its slots, label, slide and deal animation (the HUD deals into it).</summary>
    private static Core.View.UI.ButtonsPanel BuildCards(out Canvas canvas)
    {
        canvas = UiFactory.CreateCanvas("CardsCanvas", CardsSortingOrder);

        // The panel shrinks in a narrow or low window rather than leave it or take most of its height.
        canvas.KeepOnScreen = new Vector2(CardPanelWidth, CardPanelHeight / MaxCardPanelShare);
        var buttons = canvas.SceneObject.AddComponent<Core.View.UI.ButtonsPanel>();
        var panelObject = new SceneObject("CardsPanel", canvas.SceneObject);
        var placement = canvas.SceneObject.AddComponent<CardPanelPlacement>();
        placement.panel = panelObject.AddComponent<RectTransform>();
        placement.panel.StretchToParent();
        placement.besideSize = new Vector2(CardPanelWidth, CardPanelHeight);
        placement.margin = CardGap;
        buttons.cardsPanel = panelObject.AddComponent<CanvasGroup>();
        buttons.hidePanelAnimation = panelObject.AddComponent<HidePanelAnimation>();
        buttons.blockAnimationController = panelObject.AddComponent<BlockCardAnimationController>();

        var bottom = new Vector2(0.5f, 0);
        buttons.chooseBlockLabel = UiFactory.Text(panelObject, "ChooseLabel", Core.View.UI.ButtonsPanel.ChooseText, 22, UiAlignment.MiddleCenter, new Vector2(0, CardBottom + CardSize.Y + (LabelHeight / 2)), new Vector2(400, LabelHeight), bottom);
        var deck = UiFactory.Place(new SceneObject("Deck", panelObject), bottom, bottom, new Vector2(0, -300), Vector2.One);
        var turnIcon = PaintTurnIcon(canvas.SceneObject);
        for (var i = 0; i < CardSlots; i++)
        {
            buttons.blockSpawnButtons.Add(BuildCard(panelObject, i, deck, turnIcon));
        }

        return buttons;
    }

    private static InventoryCell BuildCard(SceneObject canvas, int index, RectTransform deck, Sprite turnIcon)
    {
        var bottom = new Vector2(0.5f, 0);
        var slot = new SceneObject($"Card{index}", canvas);
        var rect = UiFactory.Place(slot, bottom, bottom, new Vector2((index - (CardSlots - 1) / 2f) * (CardSize.X + CardGap), CardBottom + CardSize.Y / 2), CardSize);
        var cell = slot.AddComponent<InventoryCell>();
        cell.previewLayer = PreviewLayer;
        cell.empty = UiFactory.Panel(slot, "Empty", new Color(0, 0, 0, 0.28f), catchesPointer: false).SceneObject;

        var cardObject = new SceneObject("Card", slot);
        cardObject.AddComponent<RectTransform>().StretchToParent();
        var card = cardObject.AddComponent<BlockCard>();
        card.cardTransform = new[] { rect, rect, rect };
        card.deckTransform = deck;
        cell.active = card;
        cell.bg = UiFactory.Panel(cardObject, "Background", cell.baseCardColor, catchesPointer: false);

        var preview = new SceneObject("Preview", cardObject).AddComponent<RawImage>();
        UiFactory.Place(preview.SceneObject, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 18), new Vector2(64, 64));
        preview.RaycastTarget = false;
        cell.icon = preview;

        var priceBack = UiFactory.Box(cardObject, "PriceBack", new Color(0.2f, 0.45f, 0.95f), new Vector2(0, 24), new Vector2(70, 34), bottom, catchesPointer: false);
        cell.priceLabel = UiFactory.Text(priceBack.SceneObject, "Price", "0", 26, color: Color.White);

        var ad = UiFactory.Text(cardObject, "AdIcon", "AD", 20, position: new Vector2(26, -18), size: new Vector2(44, 28), anchor: new Vector2(0, 1), color: new Color(0.6f, 0.2f, 0.05f));
        cell.adIcon = ad.SceneObject;
        var turn = UiFactory.Box(cardObject, "RotateIcon", Color.White, new Vector2(-24, -22), new Vector2(34, 34), new Vector2(1, 1), catchesPointer: false);
        turn.Sprite = turnIcon;
        cell.rotateIcon = turn.SceneObject;

        cell.rolledSlotParent = BuildPreviewStage(index, preview, cell.baseCardColor);
        cell.SetEmpty(true);
        return cell;
    }

    // A tap turns the card's piece a quarter: the card says so with a turning arrow, not a number that reads like a statistic.
    private static Sprite PaintTurnIcon(SceneObject owner)
    {
        const int Steps = 24;
        const float Radius = 0.3f;
        const float Width = 0.12f;
        var centre = new Vector2(0.5f);
        var colour = new Color(0.25f, 0.25f, 0.3f);
        var from = MathF.PI * 0.75f;
        var sweep = -MathF.PI * 1.5f;
        Vector2 At(float angle) => centre + (Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));

        var canvas = new IconCanvas(64);
        canvas.Fill(p =>
        {
            var d = float.MaxValue;
            for (var i = 0; i < Steps; i++)
            {
                d = MathF.Min(d, IconCanvas.Segment(p, At(from + (sweep * i / Steps)), At(from + (sweep * (i + 1) / Steps)), Width));
            }

            return d;
        }, colour);

        var end = from + sweep;
        var tip = At(end) + (0.2f * new Vector2(MathF.Sin(end), -MathF.Cos(end)));
        var outward = new Vector2(MathF.Cos(end), MathF.Sin(end)) * 0.14f;
        canvas.Fill(p => IconCanvas.Triangle(p, At(end) + outward, At(end) - outward, tip), colour);
        return Sprite.FromTexture(canvas.ToTexture("turn icon", owner), "turn icon");
    }

    // A small stage far from the board, drawn by its own camera into the card's image.
    private static SceneObject BuildPreviewStage(int index, RawImage image, Color background)
    {
        var stage = new SceneObject($"CardPreview{index}");
        stage.Transform.Position = new Vector3(1000 + 20 * index, 0, 1000);
        var holder = new SceneObject("Holder", stage);
        var cameraObject = new SceneObject("PreviewCamera", stage);
        cameraObject.Transform.LocalRotation = Quat.Euler(35, 0, 0);
        cameraObject.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, cameraObject.Transform.LocalRotation) * 10f + new Vector3(0, 0.45f, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1.15f;
        camera.CullingMask = 1 << PreviewLayer;
        camera.ClearColor = background;
        camera.TargetTexture = Textures.CreateTarget(128, 128, cameraObject);
        image.Texture = camera.TargetTexture;
        return holder;
    }
}
