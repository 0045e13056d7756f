using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Gathers UI triangles in screen pixels and hands them to the backend in as few calls as the
/// texture and clip changes allow. Its buffer is reused from frame to frame.
/// </summary>
internal sealed class UiBatcher
{
    private UiVertex[] buffer = new UiVertex[1024];
    private int count;
    private Texture? texture;
    private RectInt? clip;
    private IGraphicsBackend? backend;

    /// <summary>Number of draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Begin(IGraphicsBackend target)
    {
        backend = target;
        count = 0;
        texture = null;
        clip = null;
        DrawCalls = 0;
    }

    public void End()
    {
        Flush();
        if (clip != null)
        {
            backend?.SetClip(null);
        }

        clip = null;
        backend = null;
    }

    public void SetClip(RectInt? value)
    {
        if (value == clip)
        {
            return;
        }

        Flush();
        clip = value;
        backend?.SetClip(value);
    }

    /// <summary>Adds a triangle stream in local space, mapped to the screen and multiplied by a colour.</summary>
    public void AddStream(List<UiVertex> stream, Texture? streamTexture, in Matrix3x2 toScreen, Color multiply)
    {
        var n = stream.Count - stream.Count % 3;
        if (n == 0)
        {
            return;
        }

        Prepare(streamTexture, n);
        for (var i = 0; i < n; i++)
        {
            var v = stream[i];
            buffer[count++] = new UiVertex(Vector2.Transform(v.Position, toScreen), Multiply(v.Color, multiply), v.Uv);
        }
    }

    /// <summary>Adds an axis-aligned rectangle of the local space.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, Texture? rectTexture, in Matrix3x2 toScreen)
    {
        Prepare(rectTexture, 6);
        var bl = new UiVertex(Vector2.Transform(min, toScreen), color, uvMin);
        var tl = new UiVertex(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), color, new Vector2(uvMin.X, uvMax.Y));
        var tr = new UiVertex(Vector2.Transform(max, toScreen), color, uvMax);
        var br = new UiVertex(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), color, new Vector2(uvMax.X, uvMin.Y));
        buffer[count++] = bl;
        buffer[count++] = tl;
        buffer[count++] = tr;
        buffer[count++] = tr;
        buffer[count++] = br;
        buffer[count++] = bl;
    }

    private void Prepare(Texture? next, int vertices)
    {
        if (!ReferenceEquals(next, texture))
        {
            Flush();
            texture = next;
        }

        if (count + vertices > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, count + vertices));
        }
    }

    private void Flush()
    {
        if (count == 0 || backend == null)
        {
            count = 0;
            return;
        }

        backend.DrawTriangles2D(new ReadOnlySpan<UiVertex>(buffer, 0, count), texture);
        DrawCalls++;
        count = 0;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
