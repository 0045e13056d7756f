namespace Tamsel.Localization;

/// <summary>The letter case a translated text is shown in.</summary>
public enum CaseType
{
    /// <summary>As written in the table.</summary>
    Normal = 0,

    /// <summary>All upper case.</summary>
    UpperCase = 1,

    /// <summary>The first character upper-cased.</summary>
    Capitalize = 2,

    /// <summary>All lower case.</summary>
    LowerCase = 3,

    /// <summary>As written in the table (kept for old data).</summary>
    TitleCase = 4,
}
