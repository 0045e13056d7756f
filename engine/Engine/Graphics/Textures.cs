namespace Engine;

/// <summary>
/// Textures made at run time (procedural art, render targets), through the installed drawing backend. A texture
/// given an owner object is freed when that object goes (destroyed, or its scene unloaded), so that what a scene
/// made does not pile up on the backend load after load; one without an owner lives as long as the backend.
/// </summary>
public static class Textures
{
    /// <summary>
    /// Makes a texture from straight-alpha pixels, rows from the top. Headless (no backend) it has no handle and
    /// draws nothing; a texture belongs to the backend it was made for and dies with it, or with its owner.
    /// </summary>
    public static Texture Create(int width, int height, ReadOnlySpan<Color> pixels, string name = "", SceneObject? owner = null)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            throw new ArgumentException($"{width} x {height} pixels need {Math.Max(0, width * height)} colours, {pixels.Length} given", nameof(pixels));
        }

        var texture = Backends.Graphics?.CreateTexture(width, height, pixels, name) ?? new Texture(width, height, null, name);
        if (owner != null)
        {
            ReleaseWith(owner, texture);
        }

        return texture;
    }

    /// <summary>A texture that cameras can draw into, freed when its owner goes; none when headless.</summary>
    public static RenderTarget? CreateTarget(int width, int height, SceneObject owner)
    {
        var target = Backends.Graphics?.CreateRenderTarget(width, height);
        if (target != null)
        {
            ReleaseWith(owner, target);
        }

        return target;
    }

    /// <summary>Frees the texture when the owner object goes (at once when it has gone already).</summary>
    public static void ReleaseWith(SceneObject owner, Texture texture)
    {
        if (!owner.Own(texture))
        {
            Release(texture);
        }
    }

    /// <summary>Frees a texture on the installed backend now; it draws as none from then on. A second call does nothing.</summary>
    public static void Release(Texture? texture)
    {
        if (texture == null || texture.IsReleased)
        {
            return;
        }

        texture.IsReleased = true;
        if (texture.Handle != null)
        {
            Backends.Graphics?.Release(texture);
        }
    }
}
