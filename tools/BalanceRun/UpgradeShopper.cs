using Meta.View;

namespace BalanceRun;

/// <summary>Between locations: opens the upgrades screen and buys the cheapest level for sale until the coins run short.</summary>
public static class UpgradeShopper
{
    /// <summary>Buys through the screen's own level buttons and buy button; returns the levels bought.</summary>
    public static int Shop(LocationSession session)
    {
        var screen = session.Hud.upgradesUi;
        if (screen == null || session.Hud.upgradesButton is not { } open)
        {
            return 0;
        }

        open.Press();
        session.Step();
        var bought = 0;
        while (true)
        {
            var next = screen.Rows
                .SelectMany(row => row.buttons)
                .Where(button => button.CanBeBought && !button.HasBought && IsNextLevel(session, button))
                .OrderBy(button => button.MetaLevelInfo?.FirstPrice?.Value ?? 0)
                .FirstOrDefault();
            if (next == null || screen.panelBuyButton == null)
            {
                break;
            }

            next.OnClick();
            screen.panelBuyButton.Press();
            session.Step();
            bought++;
        }

        screen.Hide();
        session.Step();
        return bought;
    }

    private static bool IsNextLevel(LocationSession session, MetaUpgradeButton button) =>
        session.Battle.MetaSlot?.GetTowerMetaLevel(button.Tower) == button.CurrentLevel - 1;
}
