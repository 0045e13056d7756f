using System.Numerics;

namespace Engine;

/// <summary>An orthographic view: camera pose in the world, half the view height, clip planes, aspect.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float OrthographicSize, float Near, float Far, float Aspect);
