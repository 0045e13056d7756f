using System.Numerics;
using Engine;
using Engine.UI;

namespace Tamsel.TestingGameplay.UI;

/// <summary>The overlay's small building blocks: rectangles, boxes, labels, buttons and a toggle, in the overlay's colours.</summary>
internal static class OverlayWidgets
{
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.97f);
    public static readonly Color WindowColor = new(0.09f, 0.10f, 0.14f);
    public static readonly Color PanelColor = new(0.14f, 0.16f, 0.21f);
    public static readonly Color ButtonColor = new(0.24f, 0.42f, 0.70f);
    public static readonly Color SelectedColor = new(0.20f, 0.60f, 0.34f);
    public static readonly Color AccentColor = new(0.85f, 0.55f, 0.20f);
    public static readonly Color BadgeColor = new(0.86f, 0.16f, 0.16f);

    /// <summary>A new object under a parent with its rectangle placed by anchors, pivot, offset and size.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A new object of a size placed by its top-left corner, measured down from the parent's top-left corner.</summary>
    public static RectTransform TopLeft(SceneObject parent, string name, Vector2 topLeft, Vector2 size) =>
        Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(topLeft.X, -topLeft.Y), size);

    /// <summary>A new object over its parent, kept the given distances from the parent's edges.</summary>
    public static RectTransform Inset(SceneObject parent, string name, float left, float right, float top, float bottom)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        SetInset(rect, left, right, top, bottom);
        return rect;
    }

    /// <summary>Keeps a stretched rectangle the given distances from its parent's edges.</summary>
    public static void SetInset(RectTransform rect, float left, float right, float top, float bottom)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>Adds a coloured image to an object.</summary>
    public static Image Fill(SceneObject obj, Color color, bool raycastTarget = true)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label over its parent (inset by a margin), ignoring the pointer.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, UiAlignment alignment, float margin = 0)
    {
        var obj = Inset(parent, name, margin, margin, 0, 0).SceneObject;
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = TextColor;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Gives an object a button coloured as a button, with a centred caption.</summary>
    public static Button MakeButton(SceneObject obj, string caption, float fontSize, Color color)
    {
        var background = Fill(obj, color);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        var label = Text(obj, "Text", caption, fontSize, UiAlignment.MiddleCenter, 6);
        label.Bold = true;
        label.AutoSize = true;
        label.WordWrap = false;
        return button;
    }

    /// <summary>A button of a size in a row, placed from the top-left corner of its parent.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 topLeft, Vector2 size, Color? color = null, float fontSize = 22)
    {
        return MakeButton(TopLeft(parent, name, topLeft, size).SceneObject, caption, fontSize, color ?? ButtonColor);
    }

    /// <summary>A toggle with a box on the left and a caption beside it, placed from the top-left corner of its parent.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 topLeft, Vector2 size, bool isOn)
    {
        var row = TopLeft(parent, name, topLeft, size).SceneObject;
        var background = Fill(row, PanelColor);
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = background;

        var box = Rect(row, "Box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(30, 30)).SceneObject;
        Fill(box, new Color(0.05f, 0.06f, 0.08f), raycastTarget: false);
        var check = Rect(box, "Checkmark", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20)).SceneObject;
        var checkmark = Fill(check, new Color(0.35f, 0.85f, 0.45f), raycastTarget: false);

        var label = Text(row, "Text", caption, 20, UiAlignment.MiddleLeft);
        SetInset(label.RectTransform, 48, 6, 0, 0);
        label.WordWrap = false;
        label.AutoSize = true;

        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Checkmark = checkmark;
        return toggle;
    }
}
