/*
 * Turns each visible label into textured triangles, six vertices per glyph quad, and hands them to
 * the backend in batches. Draw walks the registered labels in list order, projects each through
 * the camera, refreshes its cached layout, then scales and moves the quads to the screen. Put and
 * Flush share a vertex array, its fill count and the batch's texture, all kept in the current
 * run's state. Ensure must make room before Put writes.
 */
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Draws the world labels as screen text after the 3D pass, through the UI's font atlases;
/// labels sharing an atlas go out in one batch; labels wholly off the screen or under an opaque box
/// of the UI not at all.
/// </summary>
internal static class WorldTextPass
{
    private static readonly RunLocal<RunState> state = new();

    private static UiVertex[] vertices { get => state.Value.vertices; set => state.Value.vertices = value; }
    private static int count { get => state.Value.count; set => state.Value.count = value; }
    private static Texture? batchTexture { get => state.Value.batchTexture; set => state.Value.batchTexture = value; }

    public static void Draw(IGraphicsBackend backend, Camera camera)
    {
        var texts = RenderRegistry.Texts;
        count = 0;
        batchTexture = null;
        for (var i = 0; i < texts.Count; i++)
        {
            var label = texts[i];
            // TryProject runs last because it fills centre and pixelSize for the code below;
            // labels under one pixel high are skipped.
            if (!label.Visible || !label.IsActiveAndEnabled || label.TextSpan.IsEmpty
                || !label.TryProject(camera, out var centre, out var pixelSize) || pixelSize < 1f)
            {
                continue;
            }

            var atlas = FontManager.GetAtlas(pixelSize);
            if (atlas?.Texture == null)
            {
                continue;
            }

            // Flush draws with the old batchTexture, so it must run before the new one is set.
            // Labels are not sorted: atlases in the order A, B, A can take three batches.
            if (!ReferenceEquals(atlas.Texture, batchTexture))
            {
                Flush(backend);
                batchTexture = atlas.Texture;
            }

            label.Layout.Update(label.TextSpan, label.TextVersion, atlas);
            // Layout units are atlas pixels, so a 48-pixel label on an atlas with line height 32
            // scales by 1.5.
            var scale = pixelSize / MathF.Max(atlas.LineHeight, 1f);
            var reach = label.Layout.Reach * scale;
            if (centre.X + reach.X < 0 || centre.X - reach.X > camera.PixelWidth || centre.Y + reach.Y < 0 || centre.Y - reach.Y > camera.PixelHeight
                || UiCover.Hides(centre - reach, centre + reach, -1))
            {
                continue;
            }
            var quads = label.Layout.Quads;
            for (var q = 0; q < quads.Count; q++)
            {
                var g = quads[q];
                var min = centre + g.Min * scale;
                var max = centre + g.Max * scale;
                Ensure(6);
                var c = label.Color;
                // Two triangles share the diagonal from min to max.
                Put(new Vector2(min.X, min.Y), new Vector2(g.UvMin.X, g.UvMin.Y), c);
                Put(new Vector2(min.X, max.Y), new Vector2(g.UvMin.X, g.UvMax.Y), c);
                Put(new Vector2(max.X, max.Y), new Vector2(g.UvMax.X, g.UvMax.Y), c);
                Put(new Vector2(min.X, min.Y), new Vector2(g.UvMin.X, g.UvMin.Y), c);
                Put(new Vector2(max.X, max.Y), new Vector2(g.UvMax.X, g.UvMax.Y), c);
                Put(new Vector2(max.X, min.Y), new Vector2(g.UvMax.X, g.UvMin.Y), c);
            }
        }

        // The last batch has no texture change after it to send it out.
        Flush(backend);
        batchTexture = null;
    }

    private static void Put(Vector2 position, Vector2 uv, Color color) => vertices[count++] = new UiVertex(position, color, uv);

    private static void Ensure(int more)
    {
        if (count + more > vertices.Length)
        {
            // At least doubles: a full 600 (100 glyphs) grows to 1200. The state's field is named
            // directly because a property cannot be passed by ref.
            Array.Resize(ref state.Value.vertices, Math.Max(vertices.Length * 2, count + more));
        }
    }

    private static void Flush(IGraphicsBackend backend)
    {
        if (count > 0)
        {
            backend.DrawTriangles2D(vertices.AsSpan(0, count), batchTexture);
            count = 0;
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public UiVertex[] vertices = new UiVertex[600];
        public int count;
        public Texture? batchTexture;
    }
}
