/*
 * Fits a picture inside its parent's rectangle, keeping the texture's proportions: it takes the
 * full height first and falls back to the width limit when that is too wide.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.View.UI;

/// <summary>Sizes a picture to fill its frame without stretching it; a picture on its side is measured against the frame's other side.</summary>
public static class RawImageAspect
{
    public static Vector2 SizeToParent(RawImage image, float margin)
    {
        var rect = image.RectTransform;
        var texture = image.Texture;
        if (texture == null || texture.Height == 0)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 0);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, 0);
            return Vector2.Zero;
        }

        var reference = rect.ParentRect;
        if (reference == null)
        {
            return rect.Size;
        }

        var aspect = (float)texture.Width / texture.Height;
        var angle = (int)MathF.Round(rect.Rotation);
        // The double modulo makes negative angles positive, so -90 and 270 both give 90 and count
        // as turned.
        var turned = ((angle % 180) + 180) % 180 == 90;
        var size = reference.Size;
        // The margin is a fraction of the parent: 0.1 leaves 90% of each side.
        var keep = 1 - margin;
        var h = keep * (turned ? size.X : size.Y);
        var w = aspect * h;
        var limit = keep * (turned ? size.Y : size.X);
        // With no margin, a 2:1 texture in an unturned 400×300 parent starts at 600×300 and ends
        // at 400×200.
        if (w > limit)
        {
            w = limit;
            h = w / aspect;
        }

        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        return new Vector2(w, h);
    }
}
