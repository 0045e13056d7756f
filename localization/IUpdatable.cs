namespace Tamsel.Localization;

/// <summary>Something that can draw itself again.</summary>
public interface IUpdatable
{
    /// <summary>Draws the item again.</summary>
    void RedrawItem();
}
