/*
 * Builds the geometry for a coloured or textured rectangle in OnPopulateMesh, which clears the
 * mesh and picks one path from the image type, the sprite's border and the fill amount. Sliced
 * sprites with a border go to AddSliced; otherwise the rectangle may first be narrowed by
 * FitAspect, then is drawn whole, left empty, or passed to AddBar or AddRadial. Property setters
 * mark the vertices dirty only when a value really changes. The helpers append to the mesh they
 * are given and trim texture coordinates along with positions, so a partial fill reveals the
 * sprite instead of squashing it.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, plain colour) over its rectangle: stretched, nine-sliced, or
/// partly filled (horizontal and vertical bars, a radial sweep), optionally keeping the sprite's aspect.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod;
    private FillOrigin fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool preserveAspect;
    private bool fillCenter = true;

    /// <summary>The sprite drawn; none draws the colour alone.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            // Compares by reference, so assigning the same sprite object again does not request a
            // rebuild.
            if (!ReferenceEquals(sprite, value))
            {
                sprite = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>How the sprite covers the rectangle.</summary>
    public ImageType Type { get => type; set => Set(ref type, value); }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }

    /// <summary>Where the fill starts (Left or Right for horizontal bars, Bottom or Top for vertical ones, any for radial).</summary>
    public FillOrigin FillOrigin { get => fillOrigin; set => Set(ref fillOrigin, value); }

    /// <summary>The shown part from 0 to 1, used when <see cref="Type"/> is Filled.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // NaN becomes 0 because Math.Clamp would let it through, and it would then fail both the
        // full and the empty test in OnPopulateMesh.
        set => Set(ref fillAmount, float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1));
    }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value); }

    /// <summary>Whether the sprite keeps its width-to-height ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool FillCenter { get => fillCenter; set => Set(ref fillCenter, value); }

    /// <inheritdoc />
    public override Texture? MainTexture => sprite?.Texture;

    /// <summary>Makes the rectangle the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, sprite.Size.X);
            RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, sprite.Size.Y);
        }
    }

    /// <inheritdoc />
    public float GetMinSize(RectAxis axis) => 0;

    /// <inheritdoc />
    public float GetPreferredSize(RectAxis axis, float crossSize) =>
        sprite == null ? 0 : axis == RectAxis.Horizontal ? sprite.Size.X : sprite.Size.Y;

    /// <inheritdoc />
    public float GetFlexibleSize(RectAxis axis) => 0;

    /// <inheritdoc />
    protected override void OnPopulateMesh(UiMesh target, UiRect rect)
    {
        // Clearing comes before any early return, so a filled image with amount 0 ends up with an
        // empty mesh.
        target.Clear();
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;
        // Slicing comes before the aspect fit, so PreserveAspect has no effect here. A sliced
        // image whose sprite has no border falls through and is drawn as a plain rectangle.
        if (type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            AddSliced(target, rect, sprite, uvMin, uvMax);
            return;
        }

        if (preserveAspect && sprite != null)
        {
            rect = FitAspect(rect, sprite.Size);
        }

        // A complete fill needs no fan or bar, so past this point the amount is below 1 and a
        // radial sweep stays short of a full turn.
        if (type != ImageType.Filled || fillAmount >= 1f)
        {
            target.AddRect(rect.Min, rect.Max, Color, uvMin, uvMax);
            return;
        }

        if (fillAmount <= 0f)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                AddBar(target, rect, uvMin, uvMax);
                break;
            case FillMethod.Radial360:
                AddRadial(target, rect, uvMin, uvMax);
                break;
        }
    }

    private void AddBar(UiMesh target, UiRect rect, Vector2 uvMin, Vector2 uvMax)
    {
        float t0 = 0, t1 = 1;
        // Only Right for horizontal and Top for vertical start at the far end; any other origin
        // counts as Left or Bottom.
        var fromEnd = fillMethod == FillMethod.Horizontal ? fillOrigin == FillOrigin.Right : fillOrigin == FillOrigin.Top;
        if (fromEnd)
        {
            // The shown part is the range t0 to t1 of the rectangle. An amount of 0.25 from the
            // right gives 0.75 to 1, so a bar 200 wide covers 150 to 200 and samples the last
            // quarter of the sprite.
            t0 = 1 - fillAmount;
        }
        else
        {
            t1 = fillAmount;
        }

        var min = rect.Min;
        var max = rect.Max;
        var uvLow = uvMin;
        var uvHigh = uvMax;
        if (fillMethod == FillMethod.Horizontal)
        {
            min.X = rect.XMin + rect.Width * t0;
            max.X = rect.XMin + rect.Width * t1;
            uvLow.X = uvMin.X + (uvMax.X - uvMin.X) * t0;
            uvHigh.X = uvMin.X + (uvMax.X - uvMin.X) * t1;
        }
        else
        {
            min.Y = rect.YMin + rect.Height * t0;
            max.Y = rect.YMin + rect.Height * t1;
            uvLow.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * t0;
            uvHigh.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * t1;
        }

        target.AddRect(min, max, Color, uvLow, uvHigh);
    }

    // A fan from the centre over the rectangle's outline, from the start direction through the
    // corners the sweep passes, to the end direction.
    private void AddRadial(UiMesh target, UiRect rect, Vector2 uvMin, Vector2 uvMax)
    {
        // Angles are in radians, counter-clockwise from the positive X axis, with Y pointing up;
        // Bottom takes the default case.
        var start = fillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var direction = fillClockwise ? -1f : 1f;
        var sweep = fillAmount * MathF.PI * 2f;
        var center = rect.Center;

        Span<float> cornerDistance = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? rect.XMin : rect.XMax, i < 2 ? rect.YMin : rect.YMax);
            var angle = MathF.Atan2(corner.Y - center.Y, corner.X - center.X);
            // How far the sweep must turn from the start to reach this corner, measured in the
            // sweep's own direction. In a square swept clockwise from Top, the upper right corner
            // is at a quarter of pi and the upper left at seven quarters.
            var distance = Wrap((angle - start) * direction);
            // Strict comparisons drop a corner lying exactly on the start or end direction, where
            // the Edge points already supply the vertex.
            if (distance > 0 && distance < sweep)
            {
                var at = count++;
                // Insertion sort by distance: the corners must follow sweep order, or the fan's
                // triangles would overlap.
                while (at > 0 && cornerDistance[at - 1] > distance)
                {
                    cornerDistance[at] = cornerDistance[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }

                cornerDistance[at] = distance;
                corners[at] = corner;
            }
        }

        var centerIndex = target.VertexCount;
        AddMapped(target, center, rect, uvMin, uvMax);
        AddMapped(target, Edge(rect, start), rect, uvMin, uvMax);
        for (var i = 0; i < count; i++)
        {
            AddMapped(target, corners[i], rect, uvMin, uvMax);
        }

        AddMapped(target, Edge(rect, start + direction * sweep), rect, uvMin, uvMax);
        // Joins each neighbouring pair of outline points to the centre. Half a square from Top
        // passes two corners, giving four outline points and three triangles. The loop relies on
        // these vertices being the last in the mesh.
        for (var i = centerIndex + 1; i + 1 < target.VertexCount; i++)
        {
            target.AddTriangle(centerIndex, i, i + 1);
        }
    }

    private void AddMapped(UiMesh target, Vector2 point, UiRect rect, Vector2 uvMin, Vector2 uvMax)
    {
        // Texture coordinates follow the point's relative place in the rectangle; an axis without
        // extent maps to 0, avoiding a division by zero.
        var t = new Vector2(rect.Width > 0 ? (point.X - rect.XMin) / rect.Width : 0, rect.Height > 0 ? (point.Y - rect.YMin) / rect.Height : 0);
        target.AddVertex(point, Color, uvMin + (uvMax - uvMin) * t);
    }

    /// <summary>
    /// Cuts the rectangle by four lines on each axis into nine cells, with matching cuts in the
    /// sprite. Corners keep the border's size while the edges and middle stretch. The border holds
    /// left, bottom, right and top in X, Y, Z and W.
    /// </summary>
    private void AddSliced(UiMesh target, UiRect rect, Sprite source, Vector2 uvMin, Vector2 uvMax)
    {
        var border = source.Border;
        var size = source.Size;
        var left = border.X;
        var right = border.Z;
        var bottom = border.Y;
        var top = border.W;

        // Borders wider than the rectangle shrink together so the corners never overlap.
        if (left + right > rect.Width && left + right > 0)
        {
            // Both sides scale by one factor, keeping their proportion: borders of 30 and 10 in a
            // width of 20 become 15 and 5, leaving no middle column.
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        var uvSize = uvMax - uvMin;
        // Uses the unshrunk border, so a shrunken corner still shows its whole piece of the
        // sprite. A border of 10 on a sprite 40 wide cuts at a quarter of its texture range.
        Span<float> us = [uvMin.X, uvMin.X + uvSize.X * (size.X > 0 ? border.X / size.X : 0), uvMax.X - uvSize.X * (size.X > 0 ? border.Z / size.X : 0), uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + uvSize.Y * (size.Y > 0 ? border.Y / size.Y : 0), uvMax.Y - uvSize.Y * (size.Y > 0 ? border.W / size.Y : 0), uvMax.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter)
                {
                    continue;
                }

                // Zero borders or a fully squeezed middle leave cells without area, which are
                // skipped.
                if (xs[column + 1] - xs[column] <= 0 || ys[row + 1] - ys[row] <= 0)
                {
                    continue;
                }

                target.AddRect(
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    Color,
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]));
            }
        }
    }

    private UiRect FitAspect(UiRect rect, Vector2 spriteSize)
    {
        // Without a positive extent on both sides the ratios below would be meaningless or divide
        // by zero, so the rectangle stays as it is.
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = spriteSize.X / spriteSize.Y;
        var pivot = RectTransform.Pivot;
        // A rectangle too wide for the sprite loses width, otherwise height, and the pivot splits
        // the leftover. A 2 to 1 sprite in 300 by 100 becomes 200 wide, moved right by 50 with a
        // centred pivot.
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle, by taking the nearer of its
    /// crossings with the vertical and horizontal sides. At 45 degrees in 200 by 100 the horizontal
    /// side is nearer, so the point lies 50 right of and 50 above the centre.
    /// </summary>
    private static Vector2 Edge(UiRect rect, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var halfWidth = rect.Width * 0.5f;
        var halfHeight = rect.Height * 0.5f;
        // A ray almost parallel to a side has no useful crossing with it. The tolerance is needed
        // because the cosine of a rounded half pi is tiny but not exactly zero.
        var tx = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        return rect.Center + direction * MathF.Min(tx, ty);
    }

    private static float Wrap(float angle)
    {
        var full = MathF.PI * 2f;
        angle %= full;
        // The remainder keeps the sign of its left operand, so negative angles need one more turn:
        // minus half pi becomes one and a half pi.
        return angle < 0 ? angle + full : angle;
    }

    private void Set<T>(ref T field, T value)
    {
        // Takes the backing field by reference so the setters share one equality check; an
        // unchanged value causes no rebuild, which matters when a property is assigned every
        // frame.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
