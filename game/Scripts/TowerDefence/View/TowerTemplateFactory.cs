/*
 * Fits a gun piece with its tower behaviour in one pass of AddTower: two points are hung on the
 * turret, a switch on the lowercased collection name adds and tunes one component, and the wiring
 * common to the kinds follows the switch. Radii, particle counts and sizes are worked out from the
 * level there, so a template already holds its level's values. Small helpers turn bursts from
 * BattleEffectTemplates into flashes, cones, beams and dust. BuildProjectile and BuildBomb stand
 * apart from AddTower and need no row. No state is kept between calls; a repeated call makes new
 * objects.
 */
using System.Numerics;
using Core.Data;
using Core.Utils;
using Engine;
using Merge.Data.Balance;
using Merge.View;

namespace TowerDefence.View;

/// <summary>
/// Puts the tower component of its kind on a gun piece's template: muzzle and direction points, radii, the
/// ball, and the muzzle and hit effects, growing with the level. Trigger, time and charge flags are set per
/// kind so that every tower placed can fire and run out.
/// </summary>
public static class TowerTemplateFactory
{
    /// <summary>The constant of the single gun's seconds between shots (one shot: unused, kept for tuning).</summary>
    public const string SingleSpeedKey = ConstantKeys.TowerSingleSpeed;

    /// <summary>The constant of the single gun's shots per firing.</summary>
    public const string SingleShootsKey = ConstantKeys.TowerSingleShoots;

    /// <summary>Adds the tower of a row's kind to a piece template; none for a collection without a kind.</summary>
    public static TowerDefenceTower? AddTower(SceneObject root, SceneObject turret, MergeEntityInfo row, Vector3 centre, Color color)
    {
        // A level below 1 counts as 1, so the growth below can't shrink a tower.
        var level = Math.Max(1, row.Id.Level);
        // Adds 12% of the base radius per level above the first: 1 at level 1, 1.24 at level 3,
        // 1.48 at level 5. Effect sizes and counts don't use it; they have their own steps per
        // level.
        var grow = 1f + 0.12f * (level - 1);
        // Both points are made before the kind is known, since the wiring after the switch needs
        // them for whichever tower was added.
        var muzzle = Point(turret, "Muzzle", new Vector3(0, 0.35f, 0.45f));
        var fxAt = Point(turret, "FxPoint", new Vector3(0, 0.3f, 0));
        TowerDefenceTower tower;
        // Lowercasing makes the match ignore case, so new case labels must be written in lower
        // case or they can't be reached.
        switch (row.Id.Collection.ToLowerInvariant())
        {
            case "tower_single":
            {
                var gun = root.AddComponent<TDMiniGunTower>();
                // The single gun shares its component with the minigun and differs by these two
                // keys; the minigun case leaves the component's own keys in place.
                gun.speedKey = SingleSpeedKey;
                gun.shootCountKey = SingleShootsKey;
                // A little over a cell to each side: a gun beside a road reaches the units walking past it.
                gun.width = 1.1f;
                gun.shotFXTemplate = Flash("single_flash", color, 0.08f + 0.02f * level);
                gun.shotFXParent = muzzle;
                // One particle more per level: 6 at level 1, 10 at level 5. The hit effect gets no
                // parent here, unlike the shot effect, which hangs on the muzzle.
                gun.hitFXTemplate = Burst("single_hit", color, 5 + level, 0.07f, 2f, 0.3f);
                tower = gun;
                break;
            }

            case "tower_minigun":
            {
                var gun = root.AddComponent<TDMiniGunTower>();
                gun.width = 1.1f;
                gun.shotFXTemplate = Flash("minigun_flash", color, 0.07f + 0.015f * level);
                gun.shotFXParent = muzzle;
                gun.hitFXTemplate = Burst("minigun_hit", new Color(0.8f, 0.1f, 0.1f), 4 + level, 0.06f, 2f, 0.3f);
                tower = gun;
                break;
            }

            case "tower_ball":
            {
                var ball = root.AddComponent<TDBallTower>();
                // The ball is looked up by name in the turret; a model without a part called
                // "ball" rolls as a whole turret instead of failing.
                var rolling = turret.Find("ball")?.Transform ?? turret.Transform;
                ball.ball = rolling;
                // The same transform is both the ball and the only point, so the point moves along
                // with the rolling ball.
                ball.points = new[] { rolling };
                ball.damageRadius = 0.55f * grow;
                ball.durationIsTime = true;
                tower = ball;
                break;
            }

            case "tower_mine":
            {
                var mine = root.AddComponent<TDMineTower>();
                mine.points = new[] { Point(root, "Centre", centre) };
                // The trigger distance is the same at each level while the blast grows: 1.1 at
                // level 1, 1.232 at level 2 and 1.364 at level 3.
                mine.activateRadius = 1.2f;
                mine.damageRadius = 1.1f * grow;
                mine.shotFXTemplate = Burst("mine_blast", new Color(1f, 0.55f, 0.15f), 14 + 2 * level, 0.16f, 4f, 0.5f);
                mine.shotFXParent = fxAt;
                // Moves the shared muzzle to the middle of the turret, dropping the forward offset
                // of 0.45. It is the same transform that goes into gunPoints after the switch, so
                // that list sees the new place.
                muzzle.LocalPosition = new Vector3(0, 0.25f, 0);
                tower = mine;
                break;
            }

            case "tower_shotgun":
            {
                var gun = root.AddComponent<TDShotGunTower>();
                gun.shotFXTemplate = Cone("shotgun_blast", color, 0.1f + 0.02f * level);
                gun.shotFXParent = muzzle;
                tower = gun;
                break;
            }

            case "tower_radiusgun":
            {
                var gun = root.AddComponent<TDRadiusGunTower>();
                // The point hangs on the root, not on the turret, so a turn of the turret leaves
                // the centre of the area where it is.
                gun.points = new[] { Point(root, "Centre", centre) };
                gun.radius = 1.4f * grow;
                // Set together with the time flag: this kind waits for a trigger and its duration
                // counts as time. The jumper takes the same pair, the magnet and the ball only the
                // time flag.
                gun.isActivateByTrigger = true;
                gun.durationIsTime = true;
                gun.shotFXTemplate = Burst("radius_burst", new Color(1f, 0.35f, 0.1f), 16 + 2 * level, 0.14f, 3.5f, 0.45f);
                gun.shotFXParent = fxAt;
                tower = gun;
                break;
            }

            case "tower_jumper":
            {
                var jumper = root.AddComponent<TDJumperTower>();
                jumper.points = new[] { Point(root, "Centre", centre) };
                // A second point at the same place as "Centre", kept as its own object so that the
                // direction can be turned or moved without shifting the centre.
                jumper.directionPoint = Point(root, "Throw", centre);
                jumper.isActivateByTrigger = true;
                jumper.durationIsTime = true;
                jumper.shotFXTemplate = Burst("jumper_spring", new Color(0.95f, 0.95f, 0.3f), 10 + level, 0.12f, 3f, 0.4f);
                jumper.shotFXParent = fxAt;
                tower = jumper;
                break;
            }

            case "tower_magnet":
            {
                var magnet = root.AddComponent<TDMagnetTower>();
                magnet.points = new[] { Point(root, "Centre", centre) };
                magnet.directionPoint = Point(root, "Pull", centre);
                magnet.durationIsTime = true;
                magnet.shotFXTemplate = Burst("magnet_pulse", new Color(0.4f, 0.75f, 1f), 12 + 2 * level, 0.1f, 2.5f, 0.5f);
                magnet.shotFXParent = fxAt;
                tower = magnet;
                break;
            }

            case "tower_railgun":
            {
                var gun = root.AddComponent<TDRailGunTower>();
                gun.shotFXTemplate = Beam("rail_beam", new Color(0.5f, 0.9f, 1f), 0.08f + 0.02f * level);
                gun.shotFXParent = muzzle;
                tower = gun;
                break;
            }

            default:
                // No component has been added at this point, so callers must be ready for null and
                // treat the piece as one that isn't a tower.
                return null;
        }

        // Shared by the kinds and placed after the switch, because it needs the component that the
        // case made. A new case only has to set tower to get its muzzle, centre and dust.
        tower.gunPoints = new[] { muzzle };
        tower.center = fxAt;
        tower.dropFX = DropDust(color);
        return tower;
    }

    /// <summary>The flying shot: a small glowing ball with a look per effect.</summary>
    public static ProjectileView BuildProjectile()
    {
        var root = SceneObject.CreateTemplate("Projectile");
        var view = root.AddComponent<ProjectileView>();
        var body = Primitives.CreateObject(PrimitiveShape.Sphere, "spike", root, new Material(new Color(0.85f, 0.85f, 0.9f), "spike"));
        body.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.3f);
        // The three looks are built switched off, so a fresh projectile shows only the spike,
        // which is stretched along Z, until one of them is turned on.
        view.fireVisual = Look(root, "fire", new Color(1f, 0.4f, 0.1f));
        view.freezeVisual = Look(root, "freeze", new Color(0.5f, 0.85f, 1f));
        view.explosionVisual = Look(root, "explosion", new Color(1f, 0.8f, 0.2f));
        return view;
    }

    /// <summary>The sweep's bomb.</summary>
    public static PooledParticle BuildBomb() => Burst("sweep_bomb", new Color(1f, 0.45f, 0.1f), 24, 0.2f, 4.5f, 0.6f);

    private static SceneObject Look(SceneObject parent, string name, Color color)
    {
        var look = Primitives.CreateObject(PrimitiveShape.Sphere, name, parent, new Material(color, name) { Lit = false });
        look.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        // Starts hidden; the view holds the reference and can show the look without building
        // anything during a battle.
        look.SceneObject.SetActive(false);
        return look.SceneObject;
    }

    private static Transform Point(SceneObject parent, string name, Vector3 local)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    private static PooledParticle Burst(string name, Color color, int count, float size, float speed, float duration) =>
        BattleEffectTemplates.Burst(name, color, count, size, speed, duration);

    private static PooledParticle Flash(string name, Color color, float size)
    {
        // Mixes 60% of a warm yellow into the tower's colour, so flashes of different towers stay
        // related but distinct. Six particles over 0.15 seconds read as a blink.
        var fx = BattleEffectTemplates.Burst(name, Color.Lerp(color, new Color(1f, 0.95f, 0.6f), 0.6f), 6, size, 1.6f, 0.15f);
        Face(fx, forward: true, cone: 15f);
        return fx;
    }

    private static PooledParticle Cone(string name, Color color, float size)
    {
        // More particles, faster and in a wider cone than Flash: 22 at speed 5 within 30 degrees,
        // against 6 at speed 1.6 within 15.
        var fx = BattleEffectTemplates.Burst(name, Color.Lerp(color, new Color(1f, 0.85f, 0.5f), 0.5f), 22, size, 5f, 0.35f);
        Face(fx, forward: true, cone: 30f);
        return fx;
    }

    private static PooledParticle Beam(string name, Color color, float size)
    {
        // The line is drawn by particles alone: 40 of them at speed 14 in a cone of 1 degree stay
        // close enough together to look like a beam.
        var fx = BattleEffectTemplates.Burst(name, color, 40, size, 14f, 0.3f);
        Face(fx, forward: true, cone: 1f);
        return fx;
    }

    private static SceneObject DropDust(Color color)
    {
        var fx = BattleEffectTemplates.Burst("drop_dust", Color.Lerp(color, new Color(0.8f, 0.75f, 0.65f), 0.7f), 10, 0.1f, 1.5f, 0.4f);
        // The dust is handed out as a plain scene object, not as a pooled particle, so it has to
        // start by itself when it appears.
        fx.particleSystem!.PlayOnAwake = true;
        // The lifetime of 0.5 is a little longer than the burst's 0.4, so the dust isn't cut off.
        // Raise both together.
        fx.SceneObject.AddComponent<SimpleEffectView>().effectLifetime = 0.5f;
        return fx.SceneObject;
    }

    // Bursts leave upwards; muzzle effects leave along the muzzle, flat and narrow.
    private static void Face(PooledParticle fx, bool forward, float cone)
    {
        // An effect without a particle system is left as it is.
        if (fx.particleSystem is not { } particles)
        {
            return;
        }

        if (forward)
        {
            // Clears the burst's own tilt, so the particles follow the axes of the parent, here
            // the muzzle.
            particles.Transform.LocalEulerAngles = Vector3.Zero;
        }

        particles.ConeAngle = cone;
        // Without gravity the shot stays straight; any pull would bend the beam and the cone
        // downwards.
        particles.Gravity = 0f;
    }
}
