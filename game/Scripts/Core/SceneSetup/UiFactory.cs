using System.Numerics;
using Core.View.UI;
using Engine;
using Engine.UI;
using Tamsel.Localization;

namespace Core.SceneSetup;

/// <summary>Small builders for the screen-space UI of the scene builders: canvases, panels, labels, buttons, toggles.</summary>
public static class UiFactory
{
    /// <summary>The layout resolution of the game's screens (portrait phone).</summary>
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>
    /// The box in canvas units that every popup is laid out within: a popup canvas never scales it past the
    /// window, so the popups and their buttons stay whole in a wide or low window.
    /// </summary>
    public static readonly Vector2 PopupArea = new(540, 720);

    /// <summary>Text colour on dark panels.</summary>
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.97f);

    /// <summary>Colour of buttons.</summary>
    public static readonly Color ButtonColor = new(0.22f, 0.45f, 0.78f);

    /// <summary>A root canvas scaled from the reference resolution.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder, SceneObject? parent = null)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>Places an object's rectangle: anchors, pivot, offset from the anchors and size.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = obj.GetOrAddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A full-size coloured panel over its parent; one that does not catch the pointer lets touches through.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, bool catchesPointer = true)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A coloured box of a size at a point of its parent (anchors at the centre by default).</summary>
    public static Image Box(SceneObject parent, string name, Color color, Vector2 position, Vector2 size, Vector2? anchor = null, bool catchesPointer = true)
    {
        var obj = new SceneObject(name, parent);
        var at = anchor ?? new Vector2(0.5f);
        Place(obj, at, at, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A label filling its parent (or a box of the given size), ignoring the pointer; light text unless a colour is given.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, UiAlignment alignment = UiAlignment.MiddleCenter, Vector2? position = null, Vector2? size = null, Vector2? anchor = null, Color? color = null)
    {
        var obj = new SceneObject(name, parent);
        if (size == null)
        {
            obj.AddComponent<RectTransform>().StretchToParent();
        }
        else
        {
            var at = anchor ?? new Vector2(0.5f);
            Place(obj, at, at, position ?? Vector2.Zero, size.Value);
        }

        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? TextColor;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Makes a label show the translation of a key in the current language, in the given letter case.</summary>
    public static Label Localize(Label label, string key, CaseType letters = CaseType.Normal)
    {
        var localize = label.SceneObject.AddComponent<LocalizeText>();
        localize.Letters = letters;
        localize.ID = key;
        return label;
    }

    /// <summary>A button with a caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var background = Box(parent, name, ButtonColor, position, size, anchor);
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        Text(background.SceneObject, "Label", caption, 28);
        return button;
    }

    /// <summary>A toggle row: a caption on the left and a box on the right, lit and reading "ON" while on, dark and reading "OFF" while off.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 position, Vector2 size)
    {
        var row = Box(parent, name, new Color(0.16f, 0.18f, 0.24f), position, size);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = row;
        Text(row.SceneObject, "Label", caption, 28, UiAlignment.MiddleLeft, new Vector2(20, 0), new Vector2(size.X - 120, size.Y), new Vector2(0, 0.5f))
            .RectTransform.Pivot = new Vector2(0, 0.5f);
        var box = Box(row.SceneObject, "Box", new Color(0.08f, 0.09f, 0.12f), new Vector2(-62, 0), new Vector2(96, 52), new Vector2(1, 0.5f), catchesPointer: false);
        var check = Box(box.SceneObject, "Checkmark", new Color(0.35f, 0.85f, 0.45f), Vector2.Zero, new Vector2(88, 44), catchesPointer: false);
        toggle.Checkmark = check;
        var state = Localize(Text(box.SceneObject, "State", "ON", 22), ToggleStateText.OnKey, CaseType.UpperCase);
        var shows = row.SceneObject.AddComponent<ToggleStateText>();
        shows.Toggle = toggle;
        shows.Label = state;
        shows.Text = state.SceneObject.GetComponent<LocalizeText>();
        return toggle;
    }
}
