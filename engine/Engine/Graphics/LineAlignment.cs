namespace Engine;

/// <summary>Which way a ribbon's flat side faces.</summary>
public enum LineAlignment
{
    /// <summary>Towards the main camera.</summary>
    View,

    /// <summary>Up (+Y): lies flat on the board.</summary>
    Up,
}
