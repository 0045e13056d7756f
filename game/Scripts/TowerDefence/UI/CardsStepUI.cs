/*
 * Switches one marker's sprite and tint together; the panel that holds the marker decides which
 * look applies.
 */
using Engine;
using Engine.UI;

namespace TowerDefence.UI;

/// <summary>One step marker, lit or dim.</summary>
public class CardsStepUI : Component
{
    public Image? image;
    public Sprite? notActive;
    public Sprite? active;
    public Color activeColor = new(1f, 0.85f, 0.3f);
    public Color notActiveColor = new(0.35f, 0.37f, 0.45f);

    public bool IsLit { get; private set; }

    public void Refresh(bool isActive)
    {
        // Stored before the image check, so the state holds even without an image.
        IsLit = isActive;
        if (image == null)
        {
            return;
        }

        image.Sprite = isActive ? active : notActive;
        image.Color = isActive ? activeColor : notActiveColor;
    }
}
