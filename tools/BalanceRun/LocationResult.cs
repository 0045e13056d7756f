using System.Globalization;

namespace BalanceRun;

/// <summary>One row of the balance run: how a policy fared on a location.</summary>
public sealed record LocationResult(
    int Location,
    string Policy,
    bool Won,
    int Retries,
    int WavesReached,
    int WaveCount,
    float Health,
    float MaxHealth,
    int Dealt,
    int Placed,
    int Merges,
    double CoinsEarned,
    double CoinsSpent,
    double GameSeconds,
    double WallSeconds)
{
    /// <summary>The table's header, in the columns of <see cref="ToString"/>.</summary>
    public const string Header = "loc  policy    result  retry  waves  castle  dealt  placed  merges  earned  spent  game s  wall s";

    /// <summary>The castle's health left as a fraction of its full health.</summary>
    public float HealthFraction => MaxHealth > 0 ? Health / MaxHealth : 0f;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0,3}  {1,-8}  {2,-6}  {3,5}  {4,5}  {5,6}  {6,5}  {7,6}  {8,6}  {9,6}  {10,5}  {11,6:F0}  {12,6:F1}",
        Location,
        Policy,
        Won ? "won" : "lost",
        Retries,
        $"{WavesReached}/{WaveCount}",
        $"{Math.Max(0, Health):F0}/{MaxHealth:F0}",
        Dealt,
        Placed,
        Merges,
        CoinsEarned.ToString("F0", CultureInfo.InvariantCulture),
        CoinsSpent.ToString("F0", CultureInfo.InvariantCulture),
        GameSeconds,
        WallSeconds);
}
