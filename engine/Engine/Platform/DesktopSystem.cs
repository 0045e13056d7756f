namespace Engine;

/// <summary>The desktop families whose rules for a user's application data differ.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the other XDG desktops.</summary>
    Linux,

    /// <summary>Windows: the local application data folder.</summary>
    Windows,

    /// <summary>macOS: "Library/Application Support" in the user's home.</summary>
    MacOS,
}
