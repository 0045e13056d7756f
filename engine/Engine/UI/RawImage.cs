using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a whole texture (a live 3D preview, for one) over its rectangle, through a texture-coordinate window.</summary>
public class RawImage : Graphic
{
    private Texture? texture;
    private UiRect uvRect = new(0, 0, 1, 1);

    /// <summary>The texture drawn; none draws the colour alone.</summary>
    public Texture? Texture
    {
        get => texture;
        set
        {
            if (!ReferenceEquals(texture, value))
            {
                texture = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (v up).</summary>
    public UiRect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect != value)
            {
                uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    /// <inheritdoc />
    public override Texture? MainTexture => texture;

    /// <inheritdoc />
    protected override void OnPopulateMesh(UiMesh target, UiRect rect)
    {
        target.Clear();
        target.AddRect(rect.Min, rect.Max, Color, uvRect.Min, uvRect.Max);
    }
}
