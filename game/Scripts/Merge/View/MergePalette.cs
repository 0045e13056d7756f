using System.Collections.Frozen;
using System.Collections.Immutable;
using Engine;

namespace Merge.View;

/// <summary>The board's colours: one per piece kind, one per level band, and the ground shades.</summary>
public static class MergePalette
{
    private static readonly RunLocal<RunState> state = new();

    private static Dictionary<string, Material> Materials => state.Value.Materials;

    private static readonly FrozenDictionary<string, Color> KindColors = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["tower_single"] = new(0.86f, 0.28f, 0.24f),
        ["tower_minigun"] = new(0.96f, 0.56f, 0.14f),
        ["tower_ball"] = new(0.62f, 0.36f, 0.88f),
        ["tower_mine"] = new(0.56f, 0.62f, 0.18f),
        ["tower_shotgun"] = new(0.62f, 0.41f, 0.24f),
        ["tower_radiusgun"] = new(1f, 0.34f, 0.1f),
        ["tower_jumper"] = new(0.13f, 0.72f, 0.66f),
        ["tower_magnet"] = new(0.36f, 0.66f, 1f),
        ["tower_railgun"] = new(0.88f, 0.24f, 0.72f),
        ["start"] = new(0.7f, 0.1f, 0.16f),
        ["player_gun"] = new(0.2f, 0.36f, 0.88f),
        ["target"] = new(1f, 0.8f, 0.2f),
        ["road"] = new(0.88f, 0.78f, 0.56f),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    private static readonly ImmutableArray<Color> LevelColors =
    [
        new(0.92f, 0.92f, 0.92f),
        new(0.3f, 0.85f, 0.35f),
        new(0.25f, 0.55f, 1f),
        new(0.7f, 0.35f, 1f),
        new(1f, 0.82f, 0.15f),
    ];

    /// <summary>Stone of blocks.</summary>
    public static readonly Color Stone = new(0.52f, 0.52f, 0.5f);

    /// <summary>Dark stone of blocks.</summary>
    public static readonly Color DarkStone = new(0.4f, 0.4f, 0.42f);

    /// <summary>Metal of barrels and plinths.</summary>
    public static readonly Color Metal = new(0.3f, 0.32f, 0.36f);

    /// <summary>The colour of a piece kind; a stable colour from the name for kinds without one.</summary>
    public static Color Kind(string collection)
    {
        if (KindColors.TryGetValue(collection, out var color))
        {
            return color;
        }

        var hash = 0;
        foreach (var c in collection.ToLowerInvariant())
        {
            hash = hash * 31 + c;
        }

        var r = ((hash >> 0) & 0xFF) / 255f;
        var g = ((hash >> 8) & 0xFF) / 255f;
        var b = ((hash >> 16) & 0xFF) / 255f;
        return new Color(0.3f + r * 0.6f, 0.3f + g * 0.6f, 0.3f + b * 0.6f);
    }

    /// <summary>The band colour of a level: white, green, blue, violet, gold, then gold again.</summary>
    public static Color Level(int level) => LevelColors[Math.Clamp(level, 1, LevelColors.Length) - 1];

    /// <summary>A colour scaled towards black (factor below 1) or white (above 1).</summary>
    public static Color Shade(Color color, float factor) => factor <= 1f
        ? new Color(color.R * factor, color.G * factor, color.B * factor, color.A)
        : Color.Lerp(color, Color.White, factor - 1f);

    /// <summary>One shared material per colour.</summary>
    public static Material Material(Color color)
    {
        var key = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{color.R:F3},{color.G:F3},{color.B:F3},{color.A:F3}");
        if (!Materials.TryGetValue(key, out var material))
        {
            material = new Material(color, "merge " + key);
            Materials[key] = material;
        }

        return material;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    }
}
