using Engine;
using Engine.UI;

namespace Tamsel.TestingGameplay.UI;

/// <summary>
/// One cheat button: a title and the callback a tap runs; a button that picks a setting is lit and ticked
/// while its setting is in force.
/// </summary>
public class GameplayTestSuiteButton : Component
{
    private Label? buttonText;
    private Action? buttonCallback;
    private Func<bool>? isSelected;
    private bool shownSelected;
    private Image? background;
    private SceneObject? selectedMark;
    private Color color = Color.White;
    private Color selectedColor = Color.White;

    /// <summary>The label that shows the title.</summary>
    public Label? ButtonText
    {
        get => buttonText;
        set => buttonText = value;
    }

    /// <summary>The title shown on the button.</summary>
    public string Title => buttonText?.Text ?? string.Empty;

    /// <summary>The button's face, coloured by whether its setting is in force.</summary>
    public Image? Background
    {
        get => background;
        set => background = value;
    }

    /// <summary>The tick shown while the button's setting is in force.</summary>
    public SceneObject? SelectedMark
    {
        get => selectedMark;
        set => selectedMark = value;
    }

    /// <summary>The face's colour, and its colour while the button's setting is in force.</summary>
    public (Color Normal, Color Selected) Colors
    {
        get => (color, selectedColor);
        set => (color, selectedColor) = value;
    }

    /// <summary>Whether the button shows its setting as the one in force.</summary>
    public bool IsShownSelected => shownSelected;

    /// <summary>Shows a title and takes the callback to run on a tap, and what tells whether its setting is in force.</summary>
    public void Set(string title, Action? callback, Func<bool>? selected = null)
    {
        if (buttonText != null)
        {
            buttonText.Text = title;
        }

        buttonCallback = callback;
        isSelected = selected;
        ShowSelected(false);
        RefreshSelection();
    }

    /// <summary>Lights the button while its setting is in force; a failing question counts as no.</summary>
    public void RefreshSelection()
    {
        var now = false;
        if (isSelected != null)
        {
            try
            {
                now = isSelected();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                isSelected = null;
            }
        }

        if (now != shownSelected)
        {
            ShowSelected(now);
        }
    }

    /// <summary>Runs the callback (a failing cheat is logged and the overlay goes on), then shows what is in force on its page.</summary>
    public void OnClick()
    {
        Log.Guard(buttonCallback);
        if (SceneObject.GetComponentInParent<GameplayTestSuiteCheatButtonPanel>() is { } panel)
        {
            panel.RefreshSelection();
        }
        else
        {
            RefreshSelection();
        }
    }

    private void ShowSelected(bool selected)
    {
        shownSelected = selected;
        if (background != null)
        {
            background.Color = selected ? selectedColor : color;
        }

        selectedMark?.SetActive(selected);
    }
}
