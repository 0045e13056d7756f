/*
 * Copies a flight template once for each reward with a value of at least 1 and sends the copy from
 * one scene object to another; the end points and the template are set from outside.
 */
using Core.Data;
using Core.View.UI;
using Engine;
using Game.Economy.Data;

namespace Monetization.Controller;

/// <summary>Shows rewards flying from where they were earned to the coin counter.</summary>
public class MonetizationController : Component
{
    public SceneObject? from;
    public SceneObject? to;
    public FlyingReward? flyingRewardTemplate;
    public HudUi? hud;
    public EconomySlot? economySlot;

    public void Init(HudUi hud) => this.hud = hud;

    public void ShowFlyResources(IEnumerable<KeyValueItem> rewards)
    {
        if (flyingRewardTemplate == null)
        {
            return;
        }

        foreach (var reward in rewards)
        {
            // Values of 0 and 3 start a single flight, for the 3, and that one copy carries the
            // whole reward.
            if (reward.Value >= 1)
            {
                var flight = SceneObject.Instantiate(flyingRewardTemplate, SceneObject);
                flight.Fly(from, to, reward);
            }
        }
    }
}
