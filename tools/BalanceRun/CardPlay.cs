namespace BalanceRun;

/// <summary>The card moves both policies make: turning a card, then dragging it beside the road.</summary>
public static class CardPlay
{
    /// <summary>
    /// Places the first card of the hand the mana pays for on the roadside cell nearest to the castle, turned
    /// as <paramref name="turnAt"/> chooses for that cell; tells whether a card landed.
    /// </summary>
    public static bool PlaceFirstAffordable(LocationSession session, Func<(int X, int Y), int> turnAt) =>
        PlaceFirstAffordable(session, turnAt, session.Sight.Castle);

    /// <summary>As the other overload, on the roadside cell nearest to <paramref name="near"/>.</summary>
    public static bool PlaceFirstAffordable(LocationSession session, Func<(int X, int Y), int> turnAt, (int X, int Y) near)
    {
        foreach (var (index, card) in session.Hand().ToList())
        {
            if (!CanPay(session, card.ManaPrice) || session.RowOf(card) is not { } row)
            {
                continue;
            }

            var at = session.Sight.RoadsideCell(row.GetRotatedShape(card.Rotation), near);
            if (at is not { } cell)
            {
                continue;
            }

            var turn = turnAt(cell);
            if (row.ShapeArray.Length <= 1 || session.Sight.RoadsideCell(row.GetRotatedShape(turn), near) == cell)
            {
                for (var taps = (turn - card.Rotation + 4) % 4; taps > 0; taps--)
                {
                    session.TapCard(index);
                }
            }

            return session.DragCard(index, cell);
        }

        return false;
    }

    /// <summary>Whether the mana pays for a card now (the drag input asks for more than 0 and at least the price).</summary>
    public static bool CanPay(LocationSession session, double price) => session.Mana > 0 && session.Mana >= price;
}
