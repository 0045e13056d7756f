using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Pooling;

namespace Core.Utils;

/// <summary>
/// An effect that plays its particles for <see cref="duration"/> seconds of game time, then hides; whenever it
/// hides it calls its finish callback once, which hands it back to its pool.
/// Lifecycle: idle (hidden) → Play → playing → hidden by its timer (or by anyone) → finish callback.
/// </summary>
public class PooledParticle : Component, IPoolable
{
    /// <summary>How long one play lasts.</summary>
    public float duration = 1.5f;

    /// <summary>The particle player; found on the object when not set.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>Hold the effect where it was played, also when its parent moves.</summary>
    public bool anchorToBufferPosition;

    private Action? onFinished;
    private Vector3 bufferPosition;
    private Action? disableAction;

    /// <summary>Whether a play is running.</summary>
    public bool IsPlaying => IsInvoking(nameof(Disable));

    /// <summary>Plays from the start; a running play restarts and its callback is replaced.</summary>
    public void Play(Action? onFinished)
    {
        particleSystem ??= GetComponentInChildren<ParticleSystem>(true);
        this.onFinished = onFinished;
        Enabled = true;
        particleSystem?.Play();
        CancelInvoke(nameof(Disable));
        Invoke(nameof(Disable), disableAction ??= Disable, duration);
    }

    /// <summary>Plays at a world position.</summary>
    public void Play(Vector3 position, Action? onFinished)
    {
        bufferPosition = position;
        Transform.Position = position;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PlayFX at position = {0}", position));
        Play(onFinished);
    }

    /// <summary>The particles' start size.</summary>
    public void SetSize(float size)
    {
        particleSystem ??= GetComponentInChildren<ParticleSystem>(true);
        if (particleSystem != null)
        {
            particleSystem.StartSize = size;
        }
    }

    /// <summary>Shapes the burst as a cone reaching a radius.</summary>
    public void SetConusSize(float radius, float angle)
    {
        particleSystem ??= GetComponentInChildren<ParticleSystem>(true);
        if (particleSystem == null || !(particleSystem.StartSpeed > 0))
        {
            return;
        }

        particleSystem.StartLifetime = radius / particleSystem.StartSpeed;
        particleSystem.Duration = particleSystem.StartLifetime;
        particleSystem.ConeAngle = angle * 0.5f;
    }

    /// <inheritdoc />
    public void OnTakenFromPool()
    {
    }

    /// <inheritdoc />
    public void OnReturnedToPool()
    {
        // Back in the pool: the hide that follows must not report again.
        onFinished = null;
        particleSystem?.Stop(true);
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source) => disableAction = null;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (anchorToBufferPosition)
        {
            Transform.Position = bufferPosition;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        CancelInvoke(nameof(Disable));
        var finished = onFinished;
        onFinished = null;
        finished?.Invoke();
    }

    private void Disable()
    {
        particleSystem?.Stop();
        SceneObject.SetActive(false);
    }
}
