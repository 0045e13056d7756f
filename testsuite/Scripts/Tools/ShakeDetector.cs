using System.Numerics;
using Engine;
using Engine.Events;

namespace Tamsel.TestingGameplay.Tools;

/// <summary>
/// Tells a shake of the device from its resting pull: a low-pass filter follows the accelerometer slowly,
/// and a reading far enough from the filtered value counts as a shake. Reads the engine's accelerometer,
/// which stands still on a desktop and which tests set.
/// </summary>
public sealed class ShakeDetector
{
    private readonly float accelerometerUpdateInterval = 1f / 60f;
    private readonly float lowPassKernelWidthInSeconds = 1f;
    private readonly float shakeDetectionThreshold = 2f;
    private float sqrShakeDetectionThreshold;
    private float lowPassFilterFactor;
    private Vector3 lowPassValue;

    /// <summary>Raised at every frame whose reading counts as a shake.</summary>
    public GameEvent OnShaked { get; } = new();

    /// <summary>The filtered acceleration.</summary>
    public Vector3 LowPassValue => lowPassValue;

    /// <summary>Prepares the filter and starts it at the current reading.</summary>
    public void Init()
    {
        // The threshold itself stays, so a second Init does not square it again.
        sqrShakeDetectionThreshold = shakeDetectionThreshold * shakeDetectionThreshold;
        lowPassFilterFactor = accelerometerUpdateInterval / lowPassKernelWidthInSeconds;
        lowPassValue = Input.Accelerometer;
    }

    /// <summary>Moves the filter towards the current reading and raises <see cref="OnShaked"/> on a shake; once per frame.</summary>
    public void Refresh()
    {
        var acceleration = Input.Accelerometer;
        lowPassValue = Vector3.Lerp(lowPassValue, acceleration, Math.Clamp(lowPassFilterFactor, 0f, 1f));
        var deltaAcceleration = acceleration - lowPassValue;
        if (deltaAcceleration.LengthSquared() >= sqrShakeDetectionThreshold)
        {
            OnShaked.Invoke();
        }
    }
}
