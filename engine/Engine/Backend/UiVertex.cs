using System.Numerics;

namespace Engine;

/// <summary>One vertex of a UI graphic: position in y-up screen pixels, colour, texture coordinate (v up).</summary>
public record struct UiVertex(Vector2 Position, Color Color, Vector2 Uv);
