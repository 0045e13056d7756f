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
    float LowestHealth,
    int Dealt,
    int Placed,
    int Merges,
    double CoinsEarned,
    double CoinsSpent,
    double GameSeconds,
    double WallSeconds)
{
    /// <summary>The table's header, in the columns of <see cref="ToString"/>.</summary>
    public const string Header = "loc  policy    result  retry  waves  castle  low  dealt  placed  merges  earned  spent  game s  wall s";

    /// <summary>The castle's health left as a fraction of its full health.</summary>
    public float HealthFraction => MaxHealth > 0 ? Health / MaxHealth : 0f;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0,3}  {1,-8}  {2,-6}  {3,5}  {4,5}  {5,6}  {6,3}  {7,5}  {8,6}  {9,6}  {10,6}  {11,5}  {12,6:F0}  {13,6:F1}",
        Location,
        Policy,
        Won ? "won" : "lost",
        Retries,
        $"{WavesReached}/{WaveCount}",
        $"{Math.Max(0, Health):F0}/{MaxHealth:F0}",
        Math.Max(0, LowestHealth).ToString("F0", CultureInfo.InvariantCulture),
        Dealt,
        Placed,
        Merges,
        CoinsEarned.ToString("F0", CultureInfo.InvariantCulture),
        CoinsSpent.ToString("F0", CultureInfo.InvariantCulture),
        GameSeconds,
        WallSeconds);
}
