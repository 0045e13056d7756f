using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the UI graphic under a screen point: canvases from the top (highest sorting order first),
/// within a canvas the last drawn first, counting only enabled raycast targets whose groups block
/// the pointer and that lie inside their clip.
/// </summary>
internal static class UiRaycaster
{
    /// <summary>Prepares the canvases (layout and screen maps) for the hits that follow.</summary>
    public static void Prepare() => UiCanvases.PrepareAll();

    /// <summary>The object of the top-most hit graphic, or null; call <see cref="Prepare"/> first in a frame.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint)
    {
        var canvases = UiCanvases.Ordered;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var entries = canvases[c].Entries;
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var entry = entries[i];
                var graphic = entry.Graphic;
                if (!entry.BlocksRaycasts || !graphic.RaycastTarget || graphic.IsDestroyed || !graphic.IsActiveAndEnabled)
                {
                    continue;
                }

                if (entry.Clipped && !entry.Clip.Contains(screenPoint))
                {
                    continue;
                }

                if (Matrix3x2.Invert(entry.ToScreen, out var toLocal) && entry.Rect.Contains(Vector2.Transform(screenPoint, toLocal)))
                {
                    return graphic.SceneObject;
                }
            }
        }

        return null;
    }
}
