using System.Numerics;

namespace Engine.Tests.Graphics;

/// <summary>Builds the board camera arrangement: a rig object with a tilted orthographic camera as its child.</summary>
internal static class Rig
{
    /// <summary>A camera tilted down about X by the given degrees, backed off along its view from the rig's position.</summary>
    public static Camera Make(float tilt, Vector3 rigPosition, float distance = 20f, float size = 5f, string name = "rig")
    {
        var rig = new SceneObject(name);
        rig.Transform.Position = rigPosition;
        var obj = new SceneObject("camera", rig);
        obj.Transform.LocalRotation = Quat.Euler(tilt, 0, 0);
        obj.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, obj.Transform.LocalRotation) * distance;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>Where a ray meets the plane y = 0; null when it runs parallel or away.</summary>
    public static Vector3? HitGround(Ray ray)
    {
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return null;
        }

        var t = -ray.Origin.Y / ray.Direction.Y;
        return t < 0 ? null : ray.GetPoint(t);
    }
}
