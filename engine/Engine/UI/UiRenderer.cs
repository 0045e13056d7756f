using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>Draws every active UI canvas after the 3D pass.</summary>
public static class UiRenderer
{
    private static readonly RunLocal<RunState> state = new();

    private static UiBatcher batcher => state.Value.batcher;

    /// <summary>Draw calls made by the last <see cref="RenderAll"/> (for diagnostics).</summary>
    public static int LastDrawCalls
    {
        get => state.Value.LastDrawCalls;
        private set => state.Value.LastDrawCalls = value;
    }

    /// <summary>
    /// Draws all active canvases in sorting order through the given backend: each graphic's triangle
    /// stream mapped to the screen, multiplied by its tint and its groups' opacity, inside its clip.
    /// </summary>
    public static void RenderAll(IGraphicsBackend backend)
    {
        Prepare();
        DrawPrepared(backend);
    }

    /// <summary>Lays the canvases out for this frame's drawing and finds what their opaque boxes cover.</summary>
    internal static void Prepare()
    {
        UiCanvases.PrepareAll();
        UiCover.Collect();
    }

    /// <summary>Draws the canvases as <see cref="Prepare"/> left them; what an opaque box drawn later holds whole is skipped.</summary>
    internal static void DrawPrepared(IGraphicsBackend backend)
    {
        var canvases = UiCanvases.Ordered;
        if (canvases.Count == 0)
        {
            LastDrawCalls = 0;
            return;
        }

        batcher.Begin(backend);
        var order = 0;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var scale = canvas.ScaleFactor;
            var entries = canvas.Entries;
            for (var i = 0; i < entries.Count; i++, order++)
            {
                Draw(entries[i], scale, order);
            }
        }

        batcher.End();
        LastDrawCalls = batcher.DrawCalls;
    }

    private static void Draw(in UiDrawEntry entry, float scale, int order)
    {
        if (entry.Alpha <= 0.001f)
        {
            return;
        }

        RectInt? clip = null;
        if (entry.Clipped)
        {
            var bounds = RectTransform.ScreenBounds(entry.Rect, entry.ToScreen);
            if (entry.Clip.Width <= 0 || entry.Clip.Height <= 0 || !bounds.Overlaps(entry.Clip))
            {
                return;
            }

            clip = ToPixels(entry.Clip);
        }

        var graphic = entry.Graphic;
        var stream = graphic.EnsureMesh(entry.Rect, scale);
        if (UiCover.Touches(RectTransform.ScreenBounds(entry.Rect, entry.ToScreen), order) && IsHidden(graphic, stream, entry.ToScreen, order))
        {
            return;
        }

        batcher.SetClip(clip);
        var tint = graphic.TintColor;
        var multiply = tint.WithAlpha(tint.A * entry.Alpha);
        batcher.AddStream(stream, graphic.MainTexture, entry.ToScreen, multiply);
        graphic.DrawExtras(batcher, entry.ToScreen, multiply);
    }

    // Text may overflow its rectangle and effects reach past it: what is drawn must lie inside the cover.
    private static bool IsHidden(Graphic graphic, List<UiVertex> stream, in Matrix3x2 toScreen, int order)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in stream)
        {
            var p = Vector2.Transform(v.Position, toScreen);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        graphic.GrowByExtras(ref min, ref max, toScreen);
        return min.X <= max.X && UiCover.Hides(min, max, order);
    }

    private static RectInt ToPixels(UiRect rect)
    {
        var x0 = (int)MathF.Floor(rect.XMin);
        var y0 = (int)MathF.Floor(rect.YMin);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var y1 = (int)MathF.Ceiling(rect.YMax);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly UiBatcher batcher = new();
        public int LastDrawCalls;
    }
}
