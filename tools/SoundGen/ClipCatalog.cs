/*
 * Ties each clip id to its length limits, peak level and render method. The list holds method
 * references, so building it renders nothing; sound is made when a clip's Render is invoked.
 */
namespace SoundGen;

/// <summary>Every clip the game ships, in generation order.</summary>
internal static class ClipCatalog
{
    private const double EffectPeakDb = -3;
    private const double MusicPeakDb = -6;

    /// <summary>
    /// Click and Tick render 0.05 s, exactly their lower limit, so shortening either means lowering
    /// its minimum here as well.
    /// </summary>
    public static IReadOnlyList<Clip> All { get; } =
    [
        new("click", 0.05, 0.6, EffectPeakDb, Effects.Click),
        new("block_rotate", 0.05, 0.6, EffectPeakDb, Effects.BlockRotate),
        new("buff", 0.05, 0.6, EffectPeakDb, Effects.Buff),
        new("kick", 0.05, 0.6, EffectPeakDb, Effects.Kick),
        new("win", 1.0, 1.4, EffectPeakDb, Effects.Win),
        new("lose", 1.0, 1.4, EffectPeakDb, Effects.Lose),
        new("tick", 0.05, 0.6, EffectPeakDb, Effects.Tick),
        new("intro", 1.3, 1.7, EffectPeakDb, Effects.Intro),
        new("dead", 0.05, 0.6, EffectPeakDb, Effects.Dead),
        new("spawn", 0.05, 0.6, EffectPeakDb, Effects.Spawn),
        new("shot", 0.05, 0.6, EffectPeakDb, Effects.Shot),
        new("music_battle", 8, 16, MusicPeakDb, Songs.Battle),
        new("music_prepare", 8, 16, MusicPeakDb, Songs.Prepare),
        new("music", 8, 16, MusicPeakDb, Songs.Menu),
    ];
}
