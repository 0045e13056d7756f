/*
 * Converts the device's safe area into anchor fractions of the window each time the component is
 * enabled, replacing only the anchors of the chosen sides.
 */
using Engine;
using Engine.UI;

namespace Common.UI;

/// <summary>Keeps a screen's edges inside the area the device leaves free (the whole window on a desktop).</summary>
public class SafeAreaAdapter : Component
{
    [Flags]
    public enum Side
    {
        Left = 1,
        Right = 2,
        Bottom = 4,
        Top = 8,
        Horizontal = Left | Right,
        Vertical = Bottom | Top,
        /// <summary>
        /// Has all bits set, so every HasFlag test passes.
        /// </summary>
        All = -1,
    }

    public Side impact = Side.All;

    protected override void OnEnable()
    {
        var rect = GetComponent<RectTransform>();
        // A window without size would make the divisions below meaningless, so the anchors stay as
        // they are.
        if (rect == null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }

        var area = Screen.SafeArea;
        var (min, max) = (rect.AnchorMin, rect.AnchorMax);
        if (impact.HasFlag(Side.Left))
        {
            min.X = (float)area.X / Screen.Width;
        }

        if (impact.HasFlag(Side.Right))
        {
            max.X = (float)(area.X + area.Width) / Screen.Width;
        }

        if (impact.HasFlag(Side.Bottom))
        {
            // An area starting at 100 with height 1800 in a 2000 high window gives anchors 0.05
            // and 0.95.
            min.Y = (float)area.Y / Screen.Height;
        }

        if (impact.HasFlag(Side.Top))
        {
            max.Y = (float)(area.Y + area.Height) / Screen.Height;
        }

        (rect.AnchorMin, rect.AnchorMax) = (min, max);
    }
}
