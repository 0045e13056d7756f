using System.Globalization;
using System.Numerics;
using Engine;
using TowerDefence.View;

namespace Core.View;

/// <summary>
/// A lightning arc from a point to a unit: it grows to the unit in <see cref="arcStrikeDuration"/> seconds of
/// physics time, strikes it (the callbacks say what a strike does), may jump on to another unit not struck
/// yet in this chain, then shrinks back and removes itself. Each jump is a new arc object.
/// </summary>
public class ChainLightningAttackView : Component
{
    /// <summary>Object name of an arc: its kind and the jumps it has left.</summary>
    public const string NameFormat = "{0}_{1}";

    /// <summary>The two-point line of the arc.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Seconds the arc takes to reach its target, and again to vanish.</summary>
    public float arcStrikeDuration = 0.2f;

    /// <summary>The effect at the struck unit.</summary>
    public SimpleEffectView? afterHitEffectTemplate;

    /// <summary>The effect at the struck unit of an area strike.</summary>
    public SimpleEffectView? afterHitEffectAoeTemplate;

    /// <summary>The effect at the struck unit of a freezing strike.</summary>
    public SimpleEffectView? afterHitFreezingEffectTemplate;

    /// <summary>The effect at the struck unit of a freezing area strike.</summary>
    public SimpleEffectView? afterHitFreezingEffectAoeTemplate;

    private List<TowerDefenceEntity> cachedExcludedTargets = new();
    private float time;
    private Vector3 fromPosition;
    private Vector3 toPosition;
    private TowerDefenceEntity? target;
    private TowerDefenceEntity? mainTarget;
    private bool isAoeAttack;
    private bool isFreezingAttack;
    private int ricochetsLeft;
    private bool isArcExpanding = true;
    private Action<TowerDefenceEntity, bool>? onShotAction;
    private Action<TowerDefenceEntity, Vector3>? onShotInAoeAction;
    private Func<IReadOnlyList<TowerDefenceEntity>>? onGetTargetsFunc;

    /// <summary>Units this chain has struck or must not strike.</summary>
    public IReadOnlyList<TowerDefenceEntity> ExcludedTargets => cachedExcludedTargets;

    /// <summary>Sends the arc from a transform to a unit.</summary>
    public void Launch(
        Transform from,
        TowerDefenceEntity target,
        Action<TowerDefenceEntity, bool>? onShot,
        Action<TowerDefenceEntity, Vector3>? onShotInAoe,
        Func<IReadOnlyList<TowerDefenceEntity>>? getTargets,
        TowerDefenceEntity? mainTarget,
        bool isAoe,
        bool isFreezing,
        int ricochetsCount,
        IReadOnlyList<TowerDefenceEntity>? excludedTargets)
    {
        SceneObject.Name = string.Format(CultureInfo.InvariantCulture, NameFormat, nameof(ChainLightningAttackView), ricochetsCount);
        time = 0f;
        fromPosition = from.Position;
        toPosition = target.Transform.Position;
        this.target = target;
        onShotAction = onShot;
        onShotInAoeAction = onShotInAoe;
        onGetTargetsFunc = getTargets;
        this.mainTarget = mainTarget;
        isAoeAttack = isAoe;
        isFreezingAttack = isFreezing;
        ricochetsLeft = ricochetsCount;
        cachedExcludedTargets = new List<TowerDefenceEntity> { target };
        if (excludedTargets != null)
        {
            cachedExcludedTargets.AddRange(excludedTargets);
        }

        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, fromPosition);
            lineRenderer.SetPosition(1, fromPosition);
            lineRenderer.Enabled = true;
        }

        isArcExpanding = true;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source) => cachedExcludedTargets = new List<TowerDefenceEntity>();

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        time += Time.FixedDeltaTime;
        var progress = arcStrikeDuration > 0 ? Math.Clamp(time / arcStrikeDuration, 0f, 1f) : 1f;
        if (isArcExpanding)
        {
            Grow(progress);
        }
        else
        {
            Shrink(progress);
        }
    }

    private static bool Exists(TowerDefenceEntity? unit) => unit != null && !unit.IsDestroyed && unit.SceneObject.ActiveInHierarchy;

    private void Grow(float progress)
    {
        SetLine(fromPosition, fromPosition + (toPosition - fromPosition) * progress);
        if (progress < 1f)
        {
            return;
        }

        isArcExpanding = false;
        time = 0f;
        if (!Exists(target))
        {
            return;
        }

        if (isAoeAttack)
        {
            onShotInAoeAction?.Invoke(mainTarget ?? target!, target!.Transform.Position);
        }
        else
        {
            onShotAction?.Invoke(target!, target == mainTarget);
        }

        var effect = isAoeAttack ? (isFreezingAttack ? afterHitFreezingEffectAoeTemplate ?? afterHitEffectAoeTemplate : afterHitEffectAoeTemplate) : null;
        effect ??= isFreezingAttack ? afterHitFreezingEffectTemplate ?? afterHitEffectTemplate : afterHitEffectTemplate;
        if (effect != null)
        {
            SceneObject.Instantiate(effect, null, toPosition).MakeEffect(target!.Transform);
        }

        Ricochet();
    }

    private void Ricochet()
    {
        if (ricochetsLeft <= 0 || !Exists(target))
        {
            return;
        }

        ricochetsLeft--;
        var candidates = new List<TowerDefenceEntity>();
        foreach (var unit in onGetTargetsFunc?.Invoke() ?? Array.Empty<TowerDefenceEntity>())
        {
            if (Exists(unit) && !cachedExcludedTargets.Contains(unit))
            {
                candidates.Add(unit);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        var pick = candidates[Rng.Range(0, candidates.Count)];
        var copy = SceneObject.Instantiate(this, SceneObject.Parent, Transform.Position);
        copy.Launch(target!.Transform, pick, onShotAction, onShotInAoeAction, onGetTargetsFunc, mainTarget, isAoeAttack, isFreezingAttack, ricochetsLeft, cachedExcludedTargets);
    }

    private void Shrink(float progress)
    {
        SetLine(toPosition, toPosition + (fromPosition - toPosition) * (1f - progress));
        if (progress < 1f)
        {
            return;
        }

        if (lineRenderer != null)
        {
            lineRenderer.Enabled = false;
        }

        SceneObject.Destroy(SceneObject);
    }

    private void SetLine(Vector3 a, Vector3 b)
    {
        if (lineRenderer != null)
        {
            lineRenderer.SetPosition(0, a);
            lineRenderer.SetPosition(1, b);
        }
    }
}
