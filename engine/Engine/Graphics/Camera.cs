using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera. It looks along its object's forward axis with its up axis up; the view
/// is <see cref="OrthographicSize"/> world units from the centre to the top edge. Screen points are
/// pixels from the bottom left, y up; their z is the distance in front of the camera. A camera with a
/// <see cref="TargetTexture"/> draws into that texture before the screen is drawn.
/// </summary>
public sealed class Camera : Component
{
    private static readonly RunLocal<RunState> state = new();

    private static List<Camera> cameras => state.Value.cameras;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clip plane.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clip plane.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>The colour the view is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order among cameras with a target texture (lower first).</summary>
    public int Depth { get; set; }

    /// <summary>Layers drawn, one bit per object layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The texture drawn into instead of the screen, or none.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>
    /// The first camera whose object is active and that draws to the screen, in the order the
    /// cameras came alive; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (IsStale(c))
                {
                    cameras.RemoveAt(i--);
                    continue;
                }

                if (c.IsActiveAndEnabled && c.TargetTexture == null)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Every live camera in the order they came alive (the render system reads this).</summary>
    internal static List<Camera> All
    {
        get
        {
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                if (IsStale(cameras[i]))
                {
                    cameras.RemoveAt(i);
                }
            }

            return cameras;
        }
    }

    /// <summary>Width of what the camera draws into, in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    /// <summary>Height of what the camera draws into, in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The view handed to the drawing backend.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, HalfHeight, Near, Far, Aspect);

    private float HalfHeight => MathF.Max(OrthographicSize, 1e-5f);

    /// <summary>A world point as a screen pixel (y up) with z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var half = HalfHeight;
        var x = (local.X / (half * Aspect) * 0.5f + 0.5f) * PixelWidth;
        var y = (local.Y / half * 0.5f + 0.5f) * PixelHeight;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>A screen pixel (y up) with z = distance in front of the camera, as a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var half = HalfHeight;
        var x = (screen.X / PixelWidth * 2f - 1f) * half * Aspect;
        var y = (screen.Y / PixelHeight * 2f - 1f) * half;
        return Transform.Position + Vector3.Transform(new Vector3(x, y, screen.Z), Transform.Rotation);
    }

    /// <summary>The ray from a screen pixel (y up): it starts on the near plane and runs along the view direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Near)), Transform.Forward);

    /// <summary>Whether any of a world sphere lies in the camera's view box.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var half = HalfHeight;
        return MathF.Abs(local.X) <= (half * Aspect) + radius && MathF.Abs(local.Y) <= half + radius
            && local.Z >= Near - radius && local.Z <= Far + radius;
    }

    /// <summary>Whether the camera draws objects of a layer.</summary>
    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <inheritdoc />
    protected internal override void Awake() => cameras.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => cameras.Remove(this);

    // A camera of an earlier run (its host never shut down) or of an unloaded scene.
    private static bool IsStale(Camera c) =>
        c.IsDestroyed || c.SceneObject.Scene is not { } scene || (scene != Scenes.Active && scene != Scenes.Persistent);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<Camera> cameras = new();
    }
}
