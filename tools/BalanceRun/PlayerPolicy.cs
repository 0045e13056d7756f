using Merge.Data;

namespace BalanceRun;

/// <summary>
/// Plays as the newcomer does, and also merges equal pieces (a card onto its equal on the board, two equal
/// towers into one), turns towers along the road, calls SOS once a wave when the castle falls below half,
/// retries a lost wave and spends its coins on upgrades between locations.
/// </summary>
public sealed class PlayerPolicy : IPlayPolicy
{
    private readonly HashSet<(MergeEntity, MergeEntity)> refused = new();
    private (LocationSession? Session, int Wave) sosCalled;

    public string Name => "player";

    public bool Retries => true;

    public bool BuysUpgrades => true;

    public void Act(LocationSession session)
    {
        var wave = (session, session.Battle.CurrentWave?.Id ?? 0);
        if (session.Battle.IsActiveNew.Value && sosCalled != wave && session.Battle.TargetHealth < session.MaxHealth / 2f && session.Hud.sosButton is { } sos)
        {
            sosCalled = wave;
            sos.Press();
            return;
        }

        if (MergeCard(session) || MergePieces(session))
        {
            return;
        }

        // Units that stop short of the castle to strike it are met where they stand.
        if (Attacker(session) is { } attacker)
        {
            CardPlay.PlaceFirstAffordable(session, at => session.Sight.Facing(at, attacker), attacker);
            return;
        }

        CardPlay.PlaceFirstAffordable(session, session.Sight.AlongRoad);
    }

    // The unit striking the castle farthest from it, when it stands out of every tower's reach.
    private static (int X, int Y)? Attacker(LocationSession session)
    {
        var converter = session.Board.Converter;
        var units = session.Battle.TowerDefenceUnitsView?.Entities;
        if (converter == null || units == null)
        {
            return null;
        }

        var castle = session.Sight.Castle;
        (int X, int Y)? found = null;
        var farthest = 2; // squared cells: the castle's neighbours are within reach of the towers beside it
        foreach (var unit in units)
        {
            var cell = converter.WorldToGrid(unit.Transform.Position);
            var d = Distance(cell, castle);
            if (unit.IsAttacking && unit.CanBeDamaged && d > farthest && !session.Sight.IsCovered(cell))
            {
                farthest = d;
                found = cell;
            }
        }

        return found;
    }

    private static IEnumerable<MergeEntity> Towers(LocationSession session) =>
        session.Grid.Entities.Where(entity => entity.Info is { IsGun: true } && !entity.IsPlayer && entity.Y >= 0);

    // A card dropped on its equal on the board merges into the next level.
    private static bool MergeCard(LocationSession session)
    {
        foreach (var (index, card) in session.Hand().ToList())
        {
            if (!CardPlay.CanPay(session, card.ManaPrice))
            {
                continue;
            }

            var equal = Towers(session).FirstOrDefault(entity =>
                string.Equals(entity.Id.Collection, card.Id, StringComparison.OrdinalIgnoreCase) && entity.Id.Level == card.Level && entity.GetNextLevelEntity() != null);
            if (equal == null)
            {
                continue;
            }

            var count = session.Grid.Entities.Count;
            if (session.DragCard(index, equal.Position) && session.Grid.Entities.Count == count)
            {
                session.CountMerge();
            }

            return true;
        }

        return false;
    }

    // Two equal towers on the board: the one farther from the castle goes into the nearer.
    private bool MergePieces(LocationSession session)
    {
        var castle = session.Sight.Castle;
        var towers = Towers(session).OrderBy(entity => Distance(entity.Position, castle)).ToList();
        for (var i = 0; i < towers.Count; i++)
        {
            for (var j = towers.Count - 1; j > i; j--)
            {
                if (towers[i].IsSame(towers[j]) && towers[i].GetNextLevelEntity() != null && !refused.Contains((towers[j], towers[i])))
                {
                    if (!session.DragPiece(towers[j].Position, towers[i].Position))
                    {
                        refused.Add((towers[j], towers[i]));
                    }

                    return true;
                }
            }
        }

        return false;
    }

    private static int Distance((int X, int Y) a, (int X, int Y) b) => ((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y));
}
