using System.Numerics;

namespace Engine;

/// <summary>A change of one pointer as read from the device or injected: down, move or up at a y-up position.</summary>
internal readonly record struct RawPointerEvent(RawPointerKind Kind, int PointerId, Vector2 Position);
