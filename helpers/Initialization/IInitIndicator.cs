using Engine.Events;

namespace Tamsel.Helpers.Initialization;

/// <summary>A service that becomes ready some time after it exists.</summary>
public interface IInitIndicator
{
    /// <summary>Whether the service is ready now.</summary>
    bool IsInitialized { get; }

    /// <summary>Raised with the new readiness whenever it is reported.</summary>
    GameEvent<bool> OnInitialized { get; }
}
