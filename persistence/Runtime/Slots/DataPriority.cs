namespace Tamsel.Persistence;

/// <summary>Whose data a reset concerns, from the application's defaults to the company's.</summary>
public enum DataPriority
{
    App = -4096,
    User = 0,
    Company = 4096,
}
