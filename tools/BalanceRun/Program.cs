/*
 * Reads the command line, then takes one of two paths. Given a start location, it prints the
 * header and what BalanceRunner.PlayerFrom returns, whatever policy was chosen, and stops.
 * Otherwise it runs the selected policies, newcomer first with a call per location, then the
 * player through a single call that yields the rows. The exit code is 0 after a run or help and 2
 * for a rejected argument.
 */
using System.Diagnostics;
using System.Globalization;
using BalanceRun;

// Plays the shipped locations headless and prints one row per location and policy.
var seed = 1;
var policies = new[] { "newcomer", "player" };
// 0 stands for "not given"; it cannot clash with a real start, as --from accepts 1 and up.
var from = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        case "--policy" when i + 1 < args.Length && args[i + 1] is "newcomer" or "player":
            policies = [args[++i]];
            break;
        case "--from" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= BalanceRunner.Locations:
            from = f;
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine("usage: BalanceRun [--seed N] [--policy newcomer|player] [--from LOCATION]");
            return 0;
        // A known option whose value is missing or unusable fails its guard and lands here too, so
        // "--from 0" ends with exit code 2.
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: BalanceRun [--seed N] [--policy newcomer|player] [--from LOCATION]");
            return 2;
    }
}

var total = Stopwatch.StartNew();
if (from > 0)
{
    // The player starts there with the coins the locations before it pay, as the CI guard plays location 10.
    Console.WriteLine(LocationResult.Header);
    Console.WriteLine(BalanceRunner.PlayerFrom(from, seed));
    return 0;
}

Console.WriteLine($"balance run, seed {seed}");
Console.WriteLine(LocationResult.Header);
if (policies.Contains("newcomer"))
{
    for (var location = 1; location <= BalanceRunner.Locations; location++)
    {
        Console.WriteLine(BalanceRunner.Newcomer(location, seed));
    }
}

if (policies.Contains("player"))
{
    foreach (var row in BalanceRunner.Player(seed))
    {
        Console.WriteLine(row);
    }
}

Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "total wall time {0:F1} s", total.Elapsed.TotalSeconds));
return 0;
