namespace Tamsel.TestingGameplay;

/// <summary>A cheat button as registered: its tab, its title and what a tap does.</summary>
public sealed class ButtonInfo
{
    /// <summary>Makes a button record.</summary>
    public ButtonInfo(string tabName, string titleText, Action? buttonCallback, Func<bool>? isSelected = null)
    {
        TabName = tabName;
        TitleText = titleText;
        ButtonCallback = buttonCallback;
        IsSelected = isSelected;
    }

    /// <summary>The name of the tab the button is on.</summary>
    public string TabName { get; set; }

    /// <summary>The title shown on the button.</summary>
    public string TitleText { get; set; }

    /// <summary>What a tap runs.</summary>
    public Action? ButtonCallback { get; set; }

    /// <summary>For a button that picks one of several settings: whether its setting is the one in force.</summary>
    public Func<bool>? IsSelected { get; set; }
}
