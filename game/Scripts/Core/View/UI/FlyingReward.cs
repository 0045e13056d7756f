/*
 * Animates a reward as labels cloned from a hidden template. Fly resolves both ends to screen
 * points, spawns the items through SpawnItem and schedules the object's own removal for when the
 * slowest one lands. FindActiveCamera also records the camera's position, which Update compares
 * each frame to end the flight early.
 */
using System.Numerics;
using Core.Controller;
using Core.Data;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Core.View.UI;

/// <summary>
/// Coins that burst out around a point and fly to their counter. One flight per reward; it removes itself
/// when its last item lands, or at once when the board camera moves, since its points would no longer match.
/// </summary>
public class FlyingReward : Component
{
    private const float FlightPixelsPerStep = 500f;

    public static readonly Color initialColor = new(1, 1, 1, 0);

    public float firstStepDuration = 0.25f;
    public float delayDuration = 0.25f;
    public float secondStepDuration = 0.5f;
    public Label? template;
    public int maxItems = 10;

    /// <summary>Where the burst centres, from the start point, in screen units.</summary>
    public Vector3 defaultExplosionOffset = new(0, -200, 0);

    public float explosionRadius = 75f;
    public Vector3? cameraAtAnimStartPos;
    public SceneObject? activeCamera;

    /// <summary>Items spawned by the last <see cref="Fly"/>.</summary>
    public int ItemCount { get; private set; }

    protected override void Awake() => template?.SceneObject.SetActive(false);

    protected override void Update()
    {
        // Compares squared distances, so the camera may drift up to one world unit before the
        // flight is dropped.
        if (activeCamera != null && cameraAtAnimStartPos is { } start && Vector3.DistanceSquared(activeCamera.Transform.Position, start) > 1f)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    public void Fly(SceneObject? from, SceneObject? to, KeyValueItem reward, Vector2? explosionOffset = null)
    {
        var camera = FindActiveCamera();
        if (template == null || !TryScreenPoint(from, camera, out var start) || !TryScreenPoint(to, camera, out var end))
        {
            return;
        }

        end.Z = 0;
        // Fractions are cut and the count is capped: with a limit of 10, a value of 3.7 gives 3
        // items and 250 gives 10.
        var count = Math.Min(maxItems, (int)MathF.Floor(reward.Value));
        var separator = reward.Id.IndexOf('_', StringComparison.Ordinal);
        // The sprite name is the id up to its first underscore, in lower case, so "Coins_5" gives
        // "coins"; an id without one is used whole.
        var sprite = (separator >= 0 ? reward.Id[..separator] : reward.Id).ToLowerInvariant();
        var text = "<sprite name=" + sprite + ">";
        var offset = explosionOffset is { } given ? new Vector3(given, 0) : new Vector3(defaultExplosionOffset.X, defaultExplosionOffset.Y, 0);
        var longest = 0f;
        for (var i = 0; i < count; i++)
        {
            // Burst points are random, so the last item spawned need not be the last to land; the
            // maximum covers them all.
            longest = MathF.Max(longest, SpawnItem(i, start, end, offset, text));
        }

        ItemCount = count;
        Tweens.DelayedCall(longest, () => SceneObject.Destroy(SceneObject), owner: SceneObject);
    }

    private Camera? FindActiveCamera()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            activeCamera = camera.SceneObject;
            cameraAtAnimStartPos = camera.Transform.Position;
        }

        return camera;
    }

    private static bool TryScreenPoint(SceneObject? target, Camera? camera, out Vector3 point)
    {
        point = default;
        if (target == null || target.IsDestroyed)
        {
            return false;
        }

        // A UI target already has a screen position and needs no camera; only a world object fails
        // without one.
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            point = new Vector3(rect.ScreenPosition, 0);
            return true;
        }

        if (camera == null)
        {
            return false;
        }

        point = camera.WorldToScreenPoint(target.Transform.Position);
        return true;
    }

    private float SpawnItem(int index, Vector3 start, Vector3 end, Vector3 offset, string text)
    {
        var item = SceneObject.Instantiate(template!, SceneObject);
        item.SceneObject.SetActive(true);
        item.Text = text;
        var rect = item.RectTransform;
        rect.ScreenPosition = new Vector2(start.X, start.Y);

        // A random direction at between half and the full radius scatters the items in a ring,
        // leaving the middle empty.
        var angle = Rng.Range(0f, 2 * MathF.PI);
        var radius = Rng.Range(explosionRadius * 0.5f, explosionRadius);
        var burst = start + offset + new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0);

        // Each item's burst lasts 0.05 s longer than the one before, so they set off for the
        // counter one after another: 0.25 s for the first and 0.7 s for the tenth by default.
        var t1 = index * 0.05f + firstStepDuration;
        Tweens.To(() => rect.ScreenPosition, p => rect.ScreenPosition = p, new Vector2(burst.X, burst.Y), t1, rect)
            .SetEase(Ease.OutCirc)
            .OnComplete(() => SoundManager.Instance?.Play(SoundManager.Name.Tick, true, false));
        item.Color = initialColor;
        item.TweenAlpha(1, t1);
        item.Transform.TweenScale(2f, t1);
        item.Transform.TweenTurnZ(Rng.Range(-90f, 90f), t1);

        // Flight time grows with distance but has a floor: by default 1000 pixels take 1 s, and
        // anything up to 500 takes 0.5 s.
        var t2 = MathF.Max(Vector3.Distance(end, burst) / FlightPixelsPerStep, 1f) * secondStepDuration;
        // The second leg's tweens are all delayed by t1, so they take over just as the burst ends.
        Tweens.To(() => rect.ScreenPosition, p => rect.ScreenPosition = p, new Vector2(end.X, end.Y), t2, rect).SetDelay(t1);
        item.Transform.TweenScale(1f, t2).SetDelay(t1);
        item.Transform.TweenTurnZ(Rng.Range(-360f, 360f), t2).SetDelay(t1);
        // InExpo keeps the item visible for most of the flight and fades it near the counter,
        // where it is destroyed.
        item.TweenAlpha(0, t2).SetEase(Ease.InExpo).SetDelay(t1)
            .OnComplete(() => SceneObject.Destroy(item.SceneObject));
        // Both legs together, which Fly needs to time the removal.
        return t1 + t2;
    }
}
