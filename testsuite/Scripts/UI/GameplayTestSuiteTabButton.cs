using Engine;
using Engine.Events;
using Engine.UI;

namespace Tamsel.TestingGameplay.UI;

/// <summary>The button of one tab of the cheat panel; a tap asks the panel to show its tab.</summary>
public class GameplayTestSuiteTabButton : Component
{
    private Label? buttonTabText;
    private Image? buttonColor;
    private int index;

    /// <summary>Raised with the tab's index on a tap.</summary>
    public GameEvent<int> OnSwitchTabButton { get; private set; } = new();

    /// <summary>The label that shows the tab's name.</summary>
    public Label? ButtonTabText
    {
        get => buttonTabText;
        set => buttonTabText = value;
    }

    /// <summary>The image whose opacity marks the shown tab.</summary>
    public Image? ButtonColor
    {
        get => buttonColor;
        set => buttonColor = value;
    }

    /// <summary>The tab's position in the panel.</summary>
    public int Index => index;

    /// <summary>The tab's name as shown.</summary>
    public string Title => buttonTabText?.Text ?? string.Empty;

    /// <summary>The opacity of the button's image.</summary>
    public float Alpha => buttonColor?.Color.A ?? 0;

    /// <summary>Shows a name and takes the tab's position.</summary>
    public void Set(string title, int tabIndex)
    {
        if (buttonTabText != null)
        {
            buttonTabText.Text = title;
        }

        index = tabIndex;
    }

    /// <summary>Changes only the opacity, keeping the colour.</summary>
    public void SetAlpha(float alpha)
    {
        if (buttonColor != null)
        {
            buttonColor.Color = buttonColor.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Asks for this tab.</summary>
    public void SwitchTabButton() => OnSwitchTabButton.Invoke(index);
}
