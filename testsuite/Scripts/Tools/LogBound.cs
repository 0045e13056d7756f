namespace Tamsel.TestingGameplay.Tools;

/// <summary>
/// The one bound of the console, shared by its list of lines and by the views that show them, so the two
/// never drift apart: at most <see cref="MaxLog"/> lines stay once an ordinary line arrives, errors and
/// exceptions are kept before other lines, and nothing grows past <see cref="MaxTotal"/>.
/// </summary>
public static class LogBound
{
    /// <summary>The lines kept when an ordinary line arrives.</summary>
    public const int MaxLog = 100;

    /// <summary>The most lines kept in all, errors included, so a stream of errors cannot grow the console without end.</summary>
    public const int MaxTotal = MaxLog * 2;

    /// <summary>
    /// The index of the line to drop before <paramref name="incoming"/> is appended to <paramref name="lines"/>
    /// (oldest first), or −1 when none must go.
    /// </summary>
    public static int IndexToEvict<T>(IReadOnlyList<T> lines, Func<T, LogMessage> messageOf, LogMessage incoming)
    {
        var countAfter = lines.Count + 1;
        var overOrdinary = countAfter > MaxLog && !incoming.IsKeptFirst;
        if (!overOrdinary && countAfter <= MaxTotal)
        {
            return -1;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (!messageOf(lines[i]).IsKeptFirst)
            {
                return i;
            }
        }

        // Only kept lines are left: under the overall cap the oldest of them goes.
        return countAfter > MaxTotal ? 0 : -1;
    }
}
