using System.Numerics;

namespace Engine;

/// <summary>The nearest walkable point found near a position: the point on the surface, its distance and its cell.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, int X, int Y);
