/*
 * Builds one scene template per unit id and registers it with the tower defence templates.
 * BuildUnit first has BuildFigure lay out primitives on a separate parts object, which also yields
 * the limbs, the height, the colour and the boss flag. UnitFigure then joins those parts into one
 * mesh per pose, and the unit's single renderer shows one of these meshes. The effects, the label
 * and the death burst are sized or coloured from the same results, so they must come after
 * BuildFigure. The order of the limbs list decides which limbs swing together.
 */
using System.Numerics;
using Core.Utils;
using Engine;
using Merge.View;
using TowerDefence.Data.Balance;
using static Merge.View.TemplateBuilder;

namespace TowerDefence.View;

/// <summary>
/// Builds the template of every unit kind of the units table out of primitives: a low-poly figure per kind
/// with walk and attack states, a damage flash, the four effect visuals and a death burst in its colour.
/// Kinds the factory has no figure for get a plain figure in a colour of their own.
/// </summary>
public static class UnitTemplateFactory
{
    /// <summary>The animator flag of walking.</summary>
    public const string WalkFlag = "isWalk";

    /// <summary>The animator trigger of one attack.</summary>
    public const string AttackTrigger = "Attack";

    /// <summary>How much the figures are enlarged so that they read well against a board cell.</summary>
    public const float FigureScale = 1.35f;

    /// <summary>Adds a template for every row whose id has none yet.</summary>
    public static void Build(TowerDefenceTemplates templates, TowerDefenceUnits? units)
    {
        // A missing table adds nothing and isn't an error.
        if (units == null)
        {
            return;
        }

        foreach (var row in units.Units)
        {
            // A row without an id is skipped, and an id that already has a template keeps it, so
            // templates made elsewhere win over the ones built here.
            if (row.Id.Length > 0 && templates.GetTemplate(row.Id) == null)
            {
                templates.Templates.Add(new TowerDefenceTemplates.TowerDefenceTemplate(row.Id, BuildUnit(row.Id)));
            }
        }
    }

    /// <summary>The template of one unit kind.</summary>
    public static SceneObject BuildUnit(string id)
    {
        // The id goes into the name as written, while the figure is chosen by its lowercased form:
        // "Boss" and "boss" look alike but are separate templates.
        var root = SceneObject.CreateTemplate("unit_" + id);
        var unit = root.AddComponent<TowerDefenceEntity>();
        var agent = root.AddComponent<NavAgent>();
        agent.StoppingDistance = 0.05f;
        agent.AngularSpeed = 540f;
        unit.agent = agent;

        var body = Group(root, "Body");
        // Only the body is enlarged. The effects and the label hang on the root, outside this
        // scale, which is why the height is multiplied by hand below.
        body.Transform.LocalScale = new Vector3(FigureScale);

        // The parts are laid out apart from the unit and joined into one figure per pose.
        var parts = Group(SceneObject.CreateTemplate("figure_" + id), "Body");
        // Filled by BuildFigure in the order the limbs are added. UnitFigure swings even indexes
        // by the angle and odd ones by its opposite, so adding a limb in the middle flips those
        // after it.
        var limbs = new List<Transform>();
        // Writes the boss flag straight into the unit; the death burst below reads it, so this
        // call has to stay ahead of it.
        var look = BuildFigure(id.ToLowerInvariant(), parts, limbs, out var height, out var color, out unit.isBoss);
        // From figure units to the size seen on the board: a brute of 0.95 becomes 1.2825. The
        // helpers below expect this scaled height and must not scale it again.
        height *= FigureScale;
        var figure = body.AddComponent<MeshRenderer>();
        // White, because the parts' own colours are baked into the coloured mesh. The same
        // material is also given to the pose below.
        var figureMaterial = MergePalette.Material(Color.White);
        figure.SharedMaterial = figureMaterial;
        unit.meshRenderer = [figure];
        unit.enemyDamageTakingMaterial = new Material(new Color(1f, 0.35f, 0.3f), "unit hit") { Lit = false };

        unit.burningFX = BuildBurning(root, height);
        unit.freezingFX = BuildFreezing(root, height);
        unit.bleedFX = BuildBleeding(root, height);
        unit.stunFX = BuildStun(root, height);
        // A boss bursts into 40 particles of size 0.3, other kinds into 18 of size 0.18, in the
        // colour of the figure.
        unit.deathFx = BattleEffectTemplates.Burst("death_" + id, color, unit.isBoss ? 40 : 18, unit.isBoss ? 0.3f : 0.18f, 3.5f, 0.9f);

        // Sits 0.35 above the scaled height, clear of the stun halo and stars, which reach up from
        // 0.12 and 0.16. For the boss that is 1.4 * 1.35 + 0.35 = 2.24.
        var label = Label(root, string.Empty, new Vector3(0, height + 0.35f, 0), 0.3f, Color.White);
        label.SceneObject.Name = "HealthLabel";
        unit.healthValue = label;
        unit.ShowTextLabel = true;

        var animator = root.AddComponent<Animator>();
        BuildStates(animator, look.StridePeriod);
        unit.animator = animator;
        // Added before the figure is baked, since the range of angles to bake is read from this
        // component.
        var pose = root.AddComponent<TowerDefenceEntityPose>();
        // Takes the renderers under the laid-out parts, not under the unit's body. The walk up
        // from a part stops at the parts object, so the figure's scale is applied once, by the
        // body. Poses in the angle range are baked here, at the cost of building time.
        var figures = new UnitFigure("unit " + id, parts.Transform, limbs, parts.GetComponentsInChildren<MeshRenderer>(true), pose.LeastAngle, pose.GreatestAngle);
        // The rest pose, so the renderer has a mesh before the pose component first changes it.
        figure.Mesh = figures.Get(0f, coloured: true);
        pose.animator = animator;
        pose.body = body.Transform;
        pose.figure = figure;
        pose.figureMaterial = figureMaterial;
        pose.figures = figures;
        pose.bobHeight = look.Bob;
        return root;
    }

    /// <summary>
    /// Idle and walking follow the flag, and an attack may start from either. An attack plays once
    /// for 0.45 seconds and can't be restarted midway, as no transition leads from the attack state
    /// back to itself. It ends in Idle; a unit whose walk flag is still set goes on to walking from
    /// there. The state names come from TowerDefenceEntityPose, so the animator and the pose use
    /// the same ones.
    /// </summary>
    private static void BuildStates(Animator animator, float stridePeriod)
    {
        animator.AddState("Idle", 1.6f, loop: true);
        animator.AddState(TowerDefenceEntityPose.WalkState, stridePeriod, loop: true);
        animator.AddState(TowerDefenceEntityPose.AttackState, 0.45f);
        animator.AddBool(WalkFlag);
        animator.AddTrigger(AttackTrigger);
        animator.AddTransition("Idle", TowerDefenceEntityPose.WalkState).WhenBool(WalkFlag, true);
        animator.AddTransition(TowerDefenceEntityPose.WalkState, "Idle").WhenBool(WalkFlag, false);
        animator.AddTransition("Idle", TowerDefenceEntityPose.AttackState).WhenTrigger(AttackTrigger);
        animator.AddTransition(TowerDefenceEntityPose.WalkState, TowerDefenceEntityPose.AttackState).WhenTrigger(AttackTrigger);
        animator.AddTransition(TowerDefenceEntityPose.AttackState, "Idle").AfterExitTime();
    }

    // Each figure faces +Z (the agent turns the root towards where it walks).
    private static Look BuildFigure(string id, SceneObject body, List<Transform> limbs, out float height, out Color color, out bool isBoss)
    {
        // The default for all the figures; only the boss case overrides it.
        isBoss = false;
        // The caller lowercases the id, so labels here must be lower case. Each case sets colour
        // and height before adding parts, and its height has to follow the parts when they change,
        // because effects and label are placed by it.
        switch (id)
        {
            case "runner":
                color = new Color(0.45f, 0.85f, 0.3f);
                height = 0.55f;
                Legs(body, limbs, 0.07f, 0.22f, 0.08f, Shade(color, 0.6f));
                Part(body, PrimitiveShape.Capsule, new Vector3(0, 0.34f, 0), new Vector3(0.18f, 0.16f, 0.16f), color, "torso");
                Part(body, PrimitiveShape.Cone, new Vector3(0, 0.56f, 0.02f), new Vector3(0.16f, 0.22f, 0.16f), Shade(color, 1.3f), "head");
                Eyes(body, new Vector3(0, 0.52f, 0.07f), 0.04f);
                // A short stride of 0.35 seconds makes quick steps; the boss takes 0.9 for one.
                return new Look(0.35f, 0.07f);
            case "swarm":
                color = new Color(0.62f, 0.3f, 0.85f);
                height = 0.6f;
                Part(body, PrimitiveShape.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.22f, 0.2f, 0.24f), color, "body");
                // No legs here: the wings are the only limbs, the left at index 0 and the right at
                // index 1, so they tilt in opposite directions.
                Mirrored(body, limbs, PrimitiveShape.Cube, new Vector3(0.2f, 0.48f, 0), new Vector3(0.26f, 0.02f, 0.14f), Shade(color, 0.6f), "wing");
                Eyes(body, new Vector3(0, 0.47f, 0.1f), 0.035f);
                return new Look(0.25f, 0.12f);
            case "brute":
                color = new Color(0.42f, 0.5f, 0.62f);
                height = 0.95f;
                Legs(body, limbs, 0.13f, 0.3f, 0.15f, Shade(color, 0.6f));
                Part(body, PrimitiveShape.Cube, new Vector3(0, 0.55f, 0), new Vector3(0.55f, 0.45f, 0.38f), color, "torso");
                Part(body, PrimitiveShape.Sphere, new Vector3(0, 0.88f, 0.05f), new Vector3(0.26f, 0.22f, 0.24f), Shade(color, 1.2f), "head");
                // Added after the legs, so the list reads left leg, right leg, left fist, right
                // fist, and both left limbs share one direction of swing.
                Mirrored(body, limbs, PrimitiveShape.Sphere, new Vector3(0.36f, 0.45f, 0.1f), new Vector3(0.2f, 0.2f, 0.2f), Shade(color, 0.8f), "fist");
                Eyes(body, new Vector3(0, 0.9f, 0.15f), 0.05f);
                return new Look(0.7f, 0.06f);
            case "knight":
                color = new Color(0.78f, 0.8f, 0.86f);
                height = 0.8f;
                Legs(body, limbs, 0.09f, 0.26f, 0.1f, Shade(color, 0.5f));
                Part(body, PrimitiveShape.Cylinder, new Vector3(0, 0.46f, 0), new Vector3(0.3f, 0.2f, 0.26f), color, "armour");
                Part(body, PrimitiveShape.Cylinder, new Vector3(0, 0.74f, 0), new Vector3(0.2f, 0.1f, 0.2f), Shade(color, 0.8f), "helmet");
                Part(body, PrimitiveShape.Cube, new Vector3(0, 0.74f, 0.1f), new Vector3(0.14f, 0.03f, 0.02f), new Color(0.1f, 0.1f, 0.12f), "visor");
                Part(body, PrimitiveShape.Cube, new Vector3(0.22f, 0.48f, 0.12f), new Vector3(0.05f, 0.34f, 0.26f), new Color(0.75f, 0.15f, 0.15f), "shield");
                // A single limb without a twin. It comes third, after the two legs, so index 2
                // turns it the same way as the left leg. It turns about its own middle, as the
                // part itself is the limb.
                limbs.Add(Part(body, PrimitiveShape.Cube, new Vector3(-0.2f, 0.52f, 0.12f), new Vector3(0.04f, 0.04f, 0.4f), MergePalette.Metal, "sword").Transform);
                return new Look(0.5f, 0.05f);
            case "boss":
                isBoss = true;
                color = new Color(0.62f, 0.08f, 0.1f);
                height = 1.4f;
                Legs(body, limbs, 0.18f, 0.42f, 0.2f, Shade(color, 0.5f));
                Part(body, PrimitiveShape.Cube, new Vector3(0, 0.8f, 0), new Vector3(0.8f, 0.65f, 0.55f), color, "torso");
                Part(body, PrimitiveShape.Sphere, new Vector3(0, 1.27f, 0.05f), new Vector3(0.4f, 0.34f, 0.36f), Shade(color, 1.3f), "head");
                Part(body, PrimitiveShape.Cone, new Vector3(-0.17f, 1.5f, 0), new Vector3(0.08f, 0.22f, 0.08f), new Color(0.95f, 0.9f, 0.75f), "horn");
                Part(body, PrimitiveShape.Cone, new Vector3(0.17f, 1.5f, 0), new Vector3(0.08f, 0.22f, 0.08f), new Color(0.95f, 0.9f, 0.75f), "horn");
                Part(body, PrimitiveShape.Torus, new Vector3(0, 1.43f, 0), new Vector3(0.34f, 0.3f, 0.34f), new Color(1f, 0.8f, 0.15f), "crown");
                Mirrored(body, limbs, PrimitiveShape.Sphere, new Vector3(0.52f, 0.7f, 0.12f), new Vector3(0.3f, 0.3f, 0.3f), Shade(color, 0.7f), "fist");
                Eyes(body, new Vector3(0, 1.3f, 0.22f), 0.07f);
                return new Look(0.9f, 0.05f);
            case "grunt":
                color = new Color(0.8f, 0.42f, 0.25f);
                height = 0.7f;
                Grunt(body, limbs, color);
                return new Look(0.45f, 0.07f);
            default:
                // An unknown id gets the grunt's shape, height and stride, and a colour looked up
                // by its id.
                color = MergePalette.Kind(id);
                height = 0.7f;
                Grunt(body, limbs, color);
                return new Look(0.45f, 0.07f);
        }
    }

    /// <summary>
    /// The body shared by the grunt and the unknown kinds; it depends only on the colour, and both
    /// callers pair it with a height of 0.7.
    /// </summary>
    private static void Grunt(SceneObject body, List<Transform> limbs, Color color)
    {
        Legs(body, limbs, 0.09f, 0.24f, 0.1f, Shade(color, 0.6f));
        Part(body, PrimitiveShape.Cube, new Vector3(0, 0.42f, 0), new Vector3(0.34f, 0.3f, 0.24f), color, "torso");
        Part(body, PrimitiveShape.Sphere, new Vector3(0, 0.66f, 0.02f), new Vector3(0.22f, 0.2f, 0.2f), Shade(color, 1.25f), "head");
        Eyes(body, new Vector3(0, 0.68f, 0.1f), 0.04f);
    }

    private static void Legs(SceneObject body, List<Transform> limbs, float x, float length, float width, Color color)
    {
        // Left first, then right, which gives the two legs an even and an odd index and so
        // opposite swings.
        foreach (var side in new[] { -1f, 1f })
        {
            // Hinged at the hip, so a turn of the group swings the leg.
            var hip = Group(body, "hip", new Vector3(side * x, length, 0));
            // Hangs half its length below the hip, and the hip is as high as the leg is long, so
            // the foot touches the ground. For the runner the hip is at 0.22 and the leg's middle
            // at 0.11.
            Part(hip, PrimitiveShape.Cube, new Vector3(0, -length / 2, 0), new Vector3(width, length, width), color, "leg");
            limbs.Add(hip.Transform);
        }
    }

    // A left and a right part that swing in turn.
    private static void Mirrored(SceneObject body, List<Transform> limbs, PrimitiveShape shape, Vector3 right, Vector3 scale, Color color, string name)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Only X changes sign; height and depth stay. A wing given at 0.2 lands at -0.2 and
            // 0.2. The part is its own limb, so it turns about its middle and not about a
            // shoulder.
            limbs.Add(Part(body, shape, right with { X = right.X * side }, scale, color, name).Transform);
        }
    }

    private static void Eyes(SceneObject body, Vector3 at, float size)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Each eye sits 1.4 sizes off the middle: size 0.05 puts them at -0.07 and 0.07. They
            // aren't limbs, so they keep still while the limbs swing.
            Part(body, PrimitiveShape.Sphere, at + new Vector3(side * size * 1.4f, 0, 0), new Vector3(size, size, size), new Color(1f, 0.95f, 0.3f), "eye");
        }
    }

    private static Color Shade(Color color, float factor) => MergePalette.Shade(color, factor);

    private static SceneObject BuildBurning(SceneObject root, float height)
    {
        var fx = Group(root, "Burning");
        var fire = BattleEffectTemplates.Flames(fx, new Color(1f, 0.5f, 0.1f), height);
        // The flames start at 30% of the scaled height, about the legs, and are given the height
        // to suit the figure.
        fire.Transform.LocalPosition = new Vector3(0, height * 0.3f, 0);
        // Left off in the template, as are the other three effects, so a new unit starts without
        // any of them showing.
        fx.SetActive(false);
        return fx;
    }

    private static SceneObject BuildFreezing(SceneObject root, float height)
    {
        var fx = Group(root, "Freezing");
        var ice = new Material(new Color(0.55f, 0.85f, 1f, 0.45f), "ice") { Lit = false };
        var shell = Primitives.CreateObject(PrimitiveShape.Cube, "ice", fx, ice);
        shell.Transform.LocalPosition = new Vector3(0, height * 0.5f, 0);
        // A little taller than the figure and centred at half its height, so the ice sticks out
        // 2.5% of the height at the top and the bottom. The width is fixed and doesn't follow the
        // height.
        shell.Transform.LocalScale = new Vector3(0.7f, height * 1.05f, 0.7f);
        shell.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
        fx.SetActive(false);
        return fx;
    }

    private static SceneObject BuildBleeding(SceneObject root, float height)
    {
        var fx = Group(root, "Bleeding");
        var drops = BattleEffectTemplates.Drips(fx, new Color(0.8f, 0.05f, 0.08f));
        // Drops fall from 80% of the height, around the upper body, so they are seen against the
        // figure on the way down.
        drops.Transform.LocalPosition = new Vector3(0, height * 0.8f, 0);
        fx.SetActive(false);
        return fx;
    }

    private static SceneObject BuildStun(SceneObject root, float height)
    {
        var fx = Group(root, "Stun");
        Part(fx, PrimitiveShape.Torus, new Vector3(0, height + 0.12f, 0), new Vector3(0.32f, 0.2f, 0.32f), new Color(1f, 0.9f, 0.2f), "halo");
        foreach (var angle in new[] { 0f, 120f, 240f })
        {
            var rad = angle * MathF.PI / 180f;
            // Places three stars evenly on a circle of radius 0.17, slightly above the halo. At
            // 120 degrees, for instance, X is -0.085 and Z about 0.147.
            Part(fx, PrimitiveShape.Sphere, new Vector3(MathF.Cos(rad) * 0.17f, height + 0.16f, MathF.Sin(rad) * 0.17f), new Vector3(0.07f, 0.07f, 0.07f), Color.White, "star");
        }

        fx.SetActive(false);
        return fx;
    }

    // How a kind moves: seconds per stride and how high it bobs.
    private readonly record struct Look(float StridePeriod, float Bob);
}
