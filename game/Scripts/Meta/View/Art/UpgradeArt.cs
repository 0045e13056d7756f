/*
 * Paints the upgrades screen's pictures from signed distance shapes on an IconCanvas, laying later
 * fills over earlier ones, and turns each finished canvas into a texture. Level icons, tower
 * badges and buttons go through a look-up in the run's dictionaries first, so painting happens
 * only on a miss; the coin uses the SpriteSet it is given as its own record. A level icon passes
 * from LevelIcon to PaintLevel, which draws the disc and either a bonus motif or, through
 * PaintBuff, an effect motif. UpgradesUi.Init calls ApplyIcons before it makes the rows, because
 * the level buttons read their icon when they are bound.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Merge.Data;
using Meta.Data;
using Meta.Data.Balance;
using static Meta.View.Art.IconCanvas;

namespace Meta.View.Art;

/// <summary>
/// The upgrades screen's pictures, painted by the game: a level icon per bonus kind and battle effect, a tower
/// badge per group, the button backgrounds and the inline coin, each painted once per run.
/// </summary>
public static class UpgradeArt
{
    /// <summary>Side of the icons in pixels.</summary>
    public const int IconSize = 64;

    /// <summary>The inline sprite name of the coins.</summary>
    public const string CoinSprite = "coin";

    private const int ButtonSize = 32;
    /// <summary>
    /// In pixels, unlike the shapes' unit space: Button divides it by ButtonSize for painting (10 /
    /// 32 = 0.3125) and uses it undivided for the slice border.
    /// </summary>
    private const float ButtonCorner = 10f;

    private static readonly Vector2 Center = new(0.5f);
    private static readonly Color Ink = new(1f, 1f, 1f, 0.95f);
    private static readonly RunLocal<RunState> state = new();

    /// <summary>Gives every level of the table that has no picture its painted icon.</summary>
    public static void ApplyIcons(MetaUpgrades table)
    {
        foreach (var row in table.Upgrades)
        {
            foreach (var level in row.MetaLevelInfoList)
            {
                // Only a null icon is filled, so a picture the table already carries wins over the
                // painted one.
                level.Icon ??= LevelIcon(level.Type, level.Buff);
            }
        }
    }

    /// <summary>The icon of a level: its effect's motif on effect-only levels, else its bonus kind's.</summary>
    public static Texture LevelIcon(MetaUpgradeType type, TowerBuff buff)
    {
        var levelIcons = state.Value.LevelIcons;
        // The effect counts only for None and Special. Other types drop it from the key, so a
        // Damage level with Fire and one with Freeze share a single texture.
        var key = type is MetaUpgradeType.None or MetaUpgradeType.Special ? (type, buff) : (type, TowerBuff.None);
        if (!levelIcons.TryGetValue(key, out var texture))
        {
            var canvas = new IconCanvas(IconSize);
            // Paints from the key rather than the arguments, so the cached picture depends on
            // nothing the key leaves out.
            PaintLevel(canvas, key.Item1, key.Item2);
            texture = canvas.ToTexture($"upgrade_{key.Item1}_{key.Item2}".ToLowerInvariant());
            levelIcons[key] = texture;
        }

        return texture;
    }

    /// <summary>The badge of a tower group: a turret in a colour of its own.</summary>
    public static Texture TowerIcon(string group)
    {
        var towerIcons = state.Value.TowerIcons;
        if (!towerIcons.TryGetValue(group, out var texture))
        {
            var canvas = new IconCanvas(IconSize);
            // The hash is never negative, so the remainder is 0 to 359 and the float division
            // gives a hue from 0 to just under 1. For the group "a" the hash is 17 * 31 + 97 =
            // 624, the remainder 264 and the hue about 0.733.
            var hue = (uint)StableHash(group) % 360 / 360f;
            canvas.Fill(p => RoundedBox(p, Center, new Vector2(0.46f), 0.14f), FromHue(hue, 0.45f, 0.55f));
            canvas.Fill(p => RoundedBox(p, new Vector2(0.5f, 0.3f), new Vector2(0.26f, 0.1f), 0.04f), Ink);
            canvas.Fill(p => Circle(p, new Vector2(0.5f, 0.5f), 0.17f), Ink);
            canvas.Fill(p => Segment(p, new Vector2(0.5f, 0.55f), new Vector2(0.72f, 0.8f), 0.09f), Ink);
            // Must come after the white turret and barrel: it paints a darker hub of the same hue
            // over them.
            canvas.Fill(p => Circle(p, new Vector2(0.5f, 0.5f), 0.08f), FromHue(hue, 0.45f, 0.4f));
            texture = canvas.ToTexture("tower_" + group);
            towerIcons[group] = texture;
        }

        return texture;
    }

    /// <summary>A rounded button background, sliced so that it stretches without blurring its corners.</summary>
    public static Sprite Button(UpgradeArtLook look)
    {
        var buttons = state.Value.Buttons;
        if (!buttons.TryGetValue(look, out var sprite))
        {
            var canvas = new IconCanvas(ButtonSize);
            // Half a pixel short of the canvas edge, so the shape's edge runs through the centres
            // of the outermost pixels; Fill gives them half coverage there, which leaves a soft
            // border.
            var half = new Vector2(0.5f - (0.5f / ButtonSize));
            var corner = ButtonCorner / ButtonSize;
            canvas.Fill(p => RoundedBox(p, Center, half, corner), Darken(ButtonColor(look), 0.7f));
            // Box and corner radius both shrink by two pixels (the radius from 10 to 8), which
            // keeps the darker rim equally wide along the sides and around the corners.
            canvas.Fill(p => RoundedBox(p, Center, half - new Vector2(2f / ButtonSize), corner - (2f / ButtonSize)), ButtonColor(look));
            var texture = canvas.ToTexture("button_" + look.ToString().ToLowerInvariant());
            // The border is one pixel wider than the corner, so the curve and its soft edge stay
            // out of the stretched part: 11 pixels on each side leave 10 of the 32 to stretch.
            sprite = new Sprite(texture, null, new Vector4(ButtonCorner + 1f), texture.Name);
            buttons[look] = sprite;
        }

        return sprite;
    }

    /// <summary>Registers the coin for labels' inline "coin" sprite.</summary>
    public static void RegisterCoin(SpriteSet set)
    {
        // A set that already has a coin keeps it, and nothing is painted.
        if (set.TryGet(CoinSprite, out _))
        {
            return;
        }

        var canvas = new IconCanvas(IconSize);
        canvas.Fill(p => Circle(p, Center, 0.46f), new Color(0.72f, 0.5f, 0.08f));
        canvas.Fill(p => Circle(p, Center, 0.4f), new Color(1f, 0.8f, 0.2f));
        canvas.Fill(p => Ring(p, Center, 0.27f, 0.05f), new Color(0.85f, 0.6f, 0.1f));
        canvas.Fill(p => Segment(p, new Vector2(0.5f, 0.36f), new Vector2(0.5f, 0.64f), 0.09f), new Color(0.85f, 0.6f, 0.1f));
        // Labels ask for this name in their text, as UpgradesUi does with "<sprite name=coin>", so
        // the constant and those texts must change together.
        set.Register(CoinSprite, Sprite.FromTexture(canvas.ToTexture(CoinSprite), CoinSprite));
    }

    private static void PaintLevel(IconCanvas canvas, MetaUpgradeType type, TowerBuff buff)
    {
        var color = type switch
        {
            MetaUpgradeType.Damage => new Color(0.82f, 0.25f, 0.22f),
            MetaUpgradeType.Time => new Color(0.2f, 0.48f, 0.85f),
            MetaUpgradeType.JumpDistance => new Color(0.22f, 0.66f, 0.36f),
            MetaUpgradeType.ExplosionRadius => new Color(0.93f, 0.55f, 0.15f),
            _ => BuffColor(buff),
        };
        // The larger dark disc goes first; the 0.42 disc over it leaves a rim of 0.05, about 3 of
        // the 64 pixels.
        canvas.Fill(p => Circle(p, Center, 0.47f), Darken(color, 0.6f));
        canvas.Fill(p => Circle(p, Center, 0.42f), color);
        switch (type)
        {
            case MetaUpgradeType.Damage:
                canvas.Fill(p => Segment(p, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.68f), 0.11f), Ink);
                // The base runs from 0.445 to 0.555, exactly the 0.11 width of the stroke below,
                // so the tip continues it without a step.
                canvas.Fill(p => Triangle(p, new Vector2(0.445f, 0.68f), new Vector2(0.555f, 0.68f), new Vector2(0.5f, 0.8f)), Ink);
                canvas.Fill(p => Segment(p, new Vector2(0.36f, 0.32f), new Vector2(0.64f, 0.32f), 0.07f), Ink);
                canvas.Fill(p => Segment(p, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.19f), 0.07f), Ink);
                break;
            case MetaUpgradeType.Time:
                canvas.Fill(p => Ring(p, Center, 0.27f, 0.06f), Ink);
                canvas.Fill(p => Segment(p, Center, new Vector2(0.5f, 0.69f), 0.06f), Ink);
                canvas.Fill(p => Segment(p, Center, new Vector2(0.64f, 0.5f), 0.06f), Ink);
                break;
            case MetaUpgradeType.JumpDistance:
                // The larger of two distances is the overlap of their shapes. The second is
                // negative above y = 0.4, so only the ring's upper half remains, ending at x =
                // 0.28 and 0.72, where the dot and the arrowhead sit.
                canvas.Fill(p => MathF.Max(Ring(p, new Vector2(0.5f, 0.4f), 0.22f, 0.07f), 0.4f - p.Y), Ink);
                canvas.Fill(p => Triangle(p, new Vector2(0.63f, 0.42f), new Vector2(0.81f, 0.42f), new Vector2(0.72f, 0.27f)), Ink);
                canvas.Fill(p => Circle(p, new Vector2(0.28f, 0.37f), 0.05f), Ink);
                break;
            case MetaUpgradeType.ExplosionRadius:
                canvas.Fill(p => Ring(p, Center, 0.3f, 0.05f), Ink);
                canvas.Fill(p => Ring(p, Center, 0.18f, 0.05f), Ink);
                canvas.Fill(p => Circle(p, Center, 0.07f), Ink);
                break;
            default:
                PaintBuff(canvas, buff);
                break;
        }
    }

    private static void PaintBuff(IconCanvas canvas, TowerBuff buff)
    {
        switch (buff)
        {
            case TowerBuff.Freeze:
                for (var i = 0; i < 3; i++)
                {
                    // Steps of 60 degrees are enough for six spokes, since each stroke runs
                    // through the centre to both sides.
                    var angle = i * MathF.PI / 3f;
                    var arm = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.28f;
                    canvas.Fill(p => Segment(p, Center - arm, Center + arm, 0.06f), Ink);
                }

                break;
            case TowerBuff.Fire:
            case TowerBuff.Bleed:
                // The smaller of two distances joins the shapes. Filling them in one go matters
                // because Ink is slightly transparent: two separate fills would leave the overlap
                // whiter than the rest.
                canvas.Fill(p => MathF.Min(Circle(p, new Vector2(0.5f, 0.4f), 0.16f), Triangle(p, new Vector2(0.355f, 0.46f), new Vector2(0.645f, 0.46f), new Vector2(0.5f, 0.8f))), Ink);
                break;
            case TowerBuff.FireTrail:
                canvas.Fill(p => MathF.Min(Circle(p, new Vector2(0.5f, 0.47f), 0.12f), Triangle(p, new Vector2(0.39f, 0.52f), new Vector2(0.61f, 0.52f), new Vector2(0.5f, 0.78f))), Ink);
                canvas.Fill(p => Segment(p, new Vector2(0.26f, 0.25f), new Vector2(0.74f, 0.25f), 0.06f), Ink);
                break;
            case TowerBuff.Stun:
                canvas.Fill(p => MathF.Min(
                    Segment(p, new Vector2(0.58f, 0.8f), new Vector2(0.42f, 0.52f), 0.08f),
                    MathF.Min(Segment(p, new Vector2(0.42f, 0.52f), new Vector2(0.58f, 0.48f), 0.08f), Segment(p, new Vector2(0.58f, 0.48f), new Vector2(0.42f, 0.2f), 0.08f))), Ink);
                break;
            case TowerBuff.Spikes:
                for (var i = 0; i < 3; i++)
                {
                    var x = 0.26f + (i * 0.16f);
                    canvas.Fill(p => Triangle(p, new Vector2(x - 0.07f, 0.3f), new Vector2(x + 0.07f, 0.3f), new Vector2(x, 0.7f)), Ink);
                }

                break;
            case TowerBuff.Explosion:
                for (var i = 0; i < 8; i++)
                {
                    var angle = i * MathF.PI / 4f;
                    // Rays stand 45 degrees apart; the even ones, on the axes, reach 0.3 and the
                    // diagonal ones 0.2.
                    var tip = Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? 0.3f : 0.2f));
                    canvas.Fill(p => Segment(p, Center, tip, 0.06f), Ink);
                }

                canvas.Fill(p => Circle(p, Center, 0.1f), Ink);
                break;
            default:
                // A diamond reaching 0.22 from the centre, for effects without a motif. The sum
                // grows about 1.41 times as fast as the true distance across its slanted sides, so
                // their soft edge is narrower than one pixel.
                canvas.Fill(p => MathF.Abs(p.X - 0.5f) + MathF.Abs(p.Y - 0.5f) - 0.22f, Ink);
                break;
        }
    }

    private static Color BuffColor(TowerBuff buff) => buff switch
    {
        TowerBuff.Freeze => new Color(0.35f, 0.72f, 0.92f),
        TowerBuff.Fire => new Color(0.95f, 0.42f, 0.12f),
        TowerBuff.FireTrail => new Color(0.9f, 0.5f, 0.2f),
        TowerBuff.Bleed => new Color(0.62f, 0.1f, 0.16f),
        TowerBuff.Stun => new Color(0.88f, 0.72f, 0.12f),
        TowerBuff.Spikes => new Color(0.45f, 0.48f, 0.55f),
        TowerBuff.Explosion => new Color(0.85f, 0.35f, 0.1f),
        _ => new Color(0.52f, 0.3f, 0.72f),
    };

    private static Color ButtonColor(UpgradeArtLook look) => look switch
    {
        UpgradeArtLook.CanBuy => new Color(0.24f, 0.62f, 0.34f),
        UpgradeArtLook.Active => new Color(0.86f, 0.66f, 0.2f),
        UpgradeArtLook.Simple => new Color(0.22f, 0.45f, 0.78f),
        UpgradeArtLook.Premium => new Color(0.62f, 0.3f, 0.78f),
        _ => new Color(0.26f, 0.28f, 0.34f),
    };

    /// <summary>
    /// Alpha is left as it is; a factor from 0 to 1 keeps the channels in range.
    /// </summary>
    private static Color Darken(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>
    /// Converts hue, saturation and lightness, each from 0 to 1, to an opaque-style RGB colour
    /// without branching on the hue's sector.
    /// </summary>
    private static Color FromHue(float hue, float saturation, float lightness)
    {
        float Channel(float n)
        {
            // Places the channel on a hue circle of 12 steps. With hue 0, saturation 0.45 and
            // lightness 0.55, red has k = 0, clamps to -1 and gives 0.55 + 0.2025 = 0.7525; green
            // (k = 8) and blue (k = 4) clamp to 1 and give 0.3475.
            var k = (n + (hue * 12f)) % 12f;
            return lightness - (saturation * MathF.Min(lightness, 1f - lightness) * Math.Clamp(MathF.Min(k - 3f, 9f - k), -1f, 1f));
        }

        return new Color(Channel(0f), Channel(8f), Channel(4f));
    }

    // string.GetHashCode changes between runs; a group keeps its colour.
    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
        {
            // Long names overflow int; unchecked makes them wrap instead of throwing, whatever the
            // project's overflow setting. Changing the seed or the factor recolours the badges.
            hash = unchecked((hash * 31) + c);
        }

        // Clearing the sign bit works for every value, whereas Math.Abs throws on int.MinValue.
        return hash & int.MaxValue;
    }

    // Textures belong to the run's drawing backend, so each run paints its own.
    private sealed class RunState
    {
        public readonly Dictionary<(MetaUpgradeType, TowerBuff), Texture> LevelIcons = new();
        /// <summary>
        /// Ordinal comparison tells upper from lower case, as StableHash does, so names differing
        /// only in case get separate badges.
        /// </summary>
        public readonly Dictionary<string, Texture> TowerIcons = new(StringComparer.Ordinal);
        public readonly Dictionary<UpgradeArtLook, Sprite> Buttons = new();
    }
}
