using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless run with a 540×960 screen, a root canvas, and helpers to build UI under it.</summary>
public sealed class UiHost : IDisposable
{
    public UiHost(bool withInput = false)
    {
        Host = new HeadlessHost(seed: 1);
        if (withInput)
        {
            EngineLoop.AddSystem(new InputSystem());
        }

        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>A rectangle under a parent (the canvas when none) with point anchors at the given fraction.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        return rect;
    }

    /// <summary>A rectangle under the canvas, placed by its bottom-left corner in screen pixels (canvas scale 1).</summary>
    public RectTransform ScreenRect(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        Rect(parent ?? Canvas.SceneObject, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height), Vector2.Zero);

    /// <summary>An image covering a screen rectangle.</summary>
    public Image Image(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        ScreenRect(name, x, y, width, height, parent).SceneObject.AddComponent<Image>();

    public void Dispose() => Host.Dispose();
}
