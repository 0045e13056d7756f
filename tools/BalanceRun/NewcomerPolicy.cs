namespace BalanceRun;

/// <summary>
/// Places each dealt card as soon as there is mana for it, on the free cell beside the road nearest to the
/// castle, turned to face the road; no merges, no upgrades, no SOS.
/// </summary>
public sealed class NewcomerPolicy : IPlayPolicy
{
    public string Name => "newcomer";

    public bool Retries => false;

    public bool BuysUpgrades => false;

    public void Act(LocationSession session) => CardPlay.PlaceFirstAffordable(session, session.Sight.FacingRoad);
}
