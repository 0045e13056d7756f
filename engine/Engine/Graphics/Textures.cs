namespace Engine;

/// <summary>Textures made at run time from pixels (procedural art), through the installed drawing backend.</summary>
public static class Textures
{
    /// <summary>
    /// Makes a texture from straight-alpha pixels, rows from the top. Headless (no backend) it has no handle and
    /// draws nothing; a texture belongs to the backend it was made for and dies with it.
    /// </summary>
    public static Texture Create(int width, int height, ReadOnlySpan<Color> pixels, string name = "")
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            throw new ArgumentException($"{width} x {height} pixels need {Math.Max(0, width * height)} colours, {pixels.Length} given", nameof(pixels));
        }

        return Backends.Graphics?.CreateTexture(width, height, pixels, name) ?? new Texture(width, height, null, name);
    }
}
