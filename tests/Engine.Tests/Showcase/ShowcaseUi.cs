using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Showcase;

/// <summary>The showcase's screen UI: a rich-text banner, a preview image of a 3D piece, a button and a toggle.</summary>
public static class ShowcaseUi
{
    /// <summary>The banner's text: every rich-text tag, a line feed, an unknown sprite and an unclosed size.</summary>
    public const string BannerText =
        "<color=#FFD24A>Colour</color> <size=40>Size</size> <sprite name=star> sprite <sprite name=nosuch>\n" +
        "line two <color=#7FE0FF>blue <size=22>small, unclosed";

    /// <summary>Builds the canvas and its widgets.</summary>
    public static Canvas Build(Texture? preview)
    {
        var canvasObject = new SceneObject("canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 1;

        var banner = Panel(canvasObject, "banner", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -10), new Vector2(-20, 120), new Color(0, 0, 0, 0.55f));
        var label = new SceneObject("banner text", banner.SceneObject).AddComponent<Label>();
        label.RectTransform.StretchToParent();
        label.RectTransform.SizeDelta = new Vector2(-24, -16);
        label.FontSize = 30;
        label.Alignment = UiAlignment.MiddleCenter;
        label.Text = BannerText;

        var frame = Panel(canvasObject, "preview frame", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(140, 140), new Color(1, 1, 1, 0.9f));
        frame.RectTransform.Pivot = new Vector2(1, 0);
        var image = new SceneObject("preview", frame.SceneObject).AddComponent<RawImage>();
        image.RectTransform.StretchToParent();
        image.RectTransform.SizeDelta = new Vector2(-8, -8);
        image.Texture = preview;

        ShowcaseWidgets.Build(canvasObject);
        return canvas;
    }

    /// <summary>A coloured rectangle under a parent.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, anchorMin.Y);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        image.Color = color;
        return image;
    }
}
