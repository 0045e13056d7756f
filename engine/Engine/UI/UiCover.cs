using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The screen rectangles that the UI paints over with opaque plain boxes (a popup's window, a solid panel),
/// each with its place in the drawing order: what lies wholly inside one drawn after it cannot be seen, so it
/// need not be drawn. Collected once a frame after the canvases are prepared.
/// </summary>
internal static class UiCover
{
    private static readonly RunLocal<RunState> state = new();

    private static List<(int Order, UiRect Rect)> covers => state.Value.Covers;

    /// <summary>Reads the opaque boxes of the prepared canvases, numbering every entry in drawing order.</summary>
    public static void Collect()
    {
        covers.Clear();
        var order = 0;
        var canvases = UiCanvases.Ordered;
        for (var c = 0; c < canvases.Count; c++)
        {
            var entries = canvases[c].Entries;
            for (var i = 0; i < entries.Count; i++, order++)
            {
                if (CoverOf(entries[i]) is { } rect)
                {
                    covers.Add((order, rect));
                }
            }
        }
    }

    /// <summary>Whether an opaque box drawn after the given place in the order (-1: before all UI) holds the whole of a screen rectangle.</summary>
    public static bool Hides(Vector2 min, Vector2 max, int order)
    {
        foreach (var (at, rect) in covers)
        {
            if (at > order && min.X >= rect.XMin && min.Y >= rect.YMin && max.X <= rect.XMax && max.Y <= rect.YMax)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether an opaque box drawn after the given place overlaps a screen rectangle at all.</summary>
    public static bool Touches(UiRect bounds, int order)
    {
        foreach (var (at, rect) in covers)
        {
            if (at > order && rect.Overlaps(bounds))
            {
                return true;
            }
        }

        return false;
    }

    // A plain, unturned, fully opaque rectangle whose vertices nothing rewrites paints all of its rectangle.
    private static UiRect? CoverOf(in UiDrawEntry entry)
    {
        if (entry.Graphic is not Image { Sprite: null, Type: ImageType.Simple } image || image.GetType() != typeof(Image)
            || image.Color.A * image.TintColor.A * entry.Alpha < 0.999f || entry.ToScreen.M12 != 0 || entry.ToScreen.M21 != 0
            || image.SceneObject.GetComponent<IMeshModifier>() != null)
        {
            return null;
        }

        var bounds = RectTransform.ScreenBounds(entry.Rect, entry.ToScreen);
        if (entry.Clipped)
        {
            var x0 = MathF.Max(bounds.XMin, entry.Clip.XMin);
            var y0 = MathF.Max(bounds.YMin, entry.Clip.YMin);
            var x1 = MathF.Min(bounds.XMax, entry.Clip.XMax);
            var y1 = MathF.Min(bounds.YMax, entry.Clip.YMax);
            bounds = new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        return bounds.Width > 0 && bounds.Height > 0 ? bounds : null;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<(int Order, UiRect Rect)> Covers = new();
    }
}
