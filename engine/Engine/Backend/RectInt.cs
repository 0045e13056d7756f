namespace Engine;

/// <summary>A pixel rectangle (x, y of the bottom-left corner, y up).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
