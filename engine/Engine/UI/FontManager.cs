using System.Collections.Immutable;

namespace Engine.UI;

/// <summary>
/// The UI font: one TrueType file from the resources folder rasterized by the graphics backend at a
/// few pixel sizes (loaded on first use), covering Latin, Latin-1, Latin Extended-A, Cyrillic and
/// common punctuation. Text asks for the smallest atlas at least as large as it is drawn and scales it.
/// Headless runs (no backend) have no atlases; text is then laid out with fixed metrics (advance
/// 0.5 × size, line height 1.2 × size) and not drawn. A font that cannot be loaded gives one warning
/// and text drawn as boxes.
/// </summary>
public static class FontManager
{
    /// <summary>Advance of every character without a font, as a fraction of the size.</summary>
    public const float FallbackAdvance = 0.5f;

    /// <summary>Line height without a font, as a fraction of the size.</summary>
    public const float FallbackLineHeight = 1.2f;

    /// <summary>Height above the baseline without a font, as a fraction of the size.</summary>
    public const float FallbackAscent = 0.9f;

    private static readonly RunLocal<RunState> state = new();

    private static readonly ImmutableArray<int> sizes = [24, 48, 96];
    private static int[] codepoints => state.Value.codepoints;
    private static FontAtlas?[] atlases => state.Value.atlases;
    private static bool[] attempted => state.Value.attempted;
    private static IGraphicsBackend? backend { get => state.Value.backend; set => state.Value.backend = value; }
    private static string fontPath { get => state.Value.fontPath; set => state.Value.fontPath = value; }
    private static bool missingWarned { get => state.Value.missingWarned; set => state.Value.missingWarned = value; }

    /// <summary>The font's resource path (extension optional); changing it drops the loaded atlases.</summary>
    public static string FontPath
    {
        get => fontPath;
        set
        {
            if (fontPath != value)
            {
                fontPath = value;
                Reset();
            }
        }
    }

    /// <summary>The pixel sizes atlases are made at.</summary>
    public static IReadOnlyList<int> AtlasSizes => sizes;

    /// <summary>The characters every atlas holds.</summary>
    public static IReadOnlyList<int> Codepoints => codepoints;

    /// <summary>Grows whenever the loaded atlases are dropped, so text lays itself out again.</summary>
    public static int Version
    {
        get => state.Value.Version;
        private set => state.Value.Version = value;
    }

    /// <summary>The atlas to draw text of a pixel size with; null when headless or when the font cannot be loaded.</summary>
    public static FontAtlas? GetAtlas(float pixelSize)
    {
        Sync();
        if (backend == null)
        {
            return null;
        }

        var index = sizes.Length - 1;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize * 0.95f)
            {
                index = i;
                break;
            }
        }

        var atlas = Load(index);
        if (atlas != null)
        {
            return atlas;
        }

        // Another size is still better than boxes.
        for (var i = sizes.Length - 1; i >= 0; i--)
        {
            if (atlases[i] != null)
            {
                return atlases[i];
            }
        }

        return null;
    }

    /// <summary>Whether text is drawn as boxes because the font could not be loaded (a backend exists, an atlas does not).</summary>
    public static bool IsPlaceholder(FontAtlas? atlas) => atlas == null && Backends.Graphics != null;

    /// <summary>Drops every atlas; the next text loads them again.</summary>
    public static void Reset()
    {
        Array.Clear(atlases);
        Array.Clear(attempted);
        missingWarned = false;
        backend = Backends.Graphics;
        Version++;
    }

    private static void Sync()
    {
        if (!ReferenceEquals(backend, Backends.Graphics))
        {
            Reset();
        }
    }

    private static FontAtlas? Load(int index)
    {
        if (attempted[index])
        {
            return atlases[index];
        }

        attempted[index] = true;
        var file = Resources.FindFile(fontPath);
        if (file == null)
        {
            if (!missingWarned)
            {
                missingWarned = true;
                Log.Warning($"FontManager: no font '{fontPath}' in the resources folder; text shows as boxes");
            }

            return null;
        }

        try
        {
            atlases[index] = backend!.LoadFont(file, sizes[index], codepoints);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        if (atlases[index] == null)
        {
            Log.Warning($"FontManager: cannot load font '{fontPath}' at {sizes[index]} px");
        }

        return atlases[index];
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);     // Basic Latin
        AddRange(list, 0xA0, 0x17F);    // Latin-1 Supplement, Latin Extended-A
        AddRange(list, 0x400, 0x45F);   // Cyrillic
        AddRange(list, 0x490, 0x491);   // Ukrainian Ghe with upturn
        AddRange(list, 0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        AddRange(list, 0x2030, 0x203A); // per mille, primes, angle quotes
        list.AddRange([0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25CF, 0x2605, 0x2713, 0xFFFD]);
        list.AddRange([0x21BA, 0x21BB, 0x25B6, 0x261D, 0x2620, 0x265B, 0x2665]); // turn arrows, play, pointing hand, skull, crown, heart
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly int[] codepoints = BuildCodepoints();
        public readonly FontAtlas?[] atlases = new FontAtlas?[sizes.Length];
        public readonly bool[] attempted = new bool[sizes.Length];
        public IGraphicsBackend? backend;
        public string fontPath = "Fonts/DejaVuSans";
        public bool missingWarned;
        public int Version;
    }
}
