namespace Tamsel.TestingGameplay;

/// <summary>A tab of cheat buttons: its name and its buttons in the order they were added.</summary>
public sealed class TabButtonInfo
{
    /// <summary>Makes an empty tab.</summary>
    public TabButtonInfo(string name) => Name = name;

    /// <summary>The tab's name as shown on its button.</summary>
    public string Name { get; set; }

    /// <summary>The tab's buttons, in creation order.</summary>
    public List<ButtonInfo> TestButtonsByTab { get; } = new();
}
