using System.Numerics;

namespace Engine;

/// <summary>A finger on the screen this frame (on desktop: the mouse as finger 0, the simulated second finger as 1).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
