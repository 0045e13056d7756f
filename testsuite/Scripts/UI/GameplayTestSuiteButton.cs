using Engine;
using Engine.UI;

namespace Tamsel.TestingGameplay.UI;

/// <summary>One cheat button: a title and the callback a tap runs.</summary>
public class GameplayTestSuiteButton : Component
{
    private Label? buttonText;
    private Action? buttonCallback;

    /// <summary>The label that shows the title.</summary>
    public Label? ButtonText
    {
        get => buttonText;
        set => buttonText = value;
    }

    /// <summary>The title shown on the button.</summary>
    public string Title => buttonText?.Text ?? string.Empty;

    /// <summary>Shows a title and takes the callback to run on a tap.</summary>
    public void Set(string title, Action? callback)
    {
        if (buttonText != null)
        {
            buttonText.Text = title;
        }

        buttonCallback = callback;
    }

    /// <summary>Runs the callback; a failing cheat is logged and the overlay goes on.</summary>
    public void OnClick() => Log.Guard(buttonCallback);
}
