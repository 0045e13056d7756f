namespace Meta.View.Art;

/// <summary>The button backgrounds of the upgrades screen.</summary>
public enum UpgradeArtLook
{
    /// <summary>A level that cannot be bought now.</summary>
    NotActive = 0,

    /// <summary>A level the player can buy now.</summary>
    CanBuy = 1,

    /// <summary>A bought level.</summary>
    Active = 2,

    /// <summary>The buy button of a plain level.</summary>
    Simple = 3,

    /// <summary>The buy button of the premium level.</summary>
    Premium = 4,
}
