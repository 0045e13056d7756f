using Engine;

namespace Tamsel.Helpers.Initialization;

/// <summary>The registry of ready services, by reference.</summary>
public static class InitIndicator
{
    private static readonly RunLocal<RunState> state = new();

    private static HashSet<IInitIndicator> initialized => state.Value.initialized;

    /// <summary>Records the service's readiness and raises its <see cref="IInitIndicator.OnInitialized"/> (also on a repeated true).</summary>
    public static void SetInitialized(IInitIndicator self, bool isInitialized)
    {
        if (isInitialized)
        {
            if (initialized.Add(self))
            {
                Log.Format(LogLevel.Info, "{0} is initialized", self.GetType());
            }
            else
            {
                Log.Format(LogLevel.Warning, "{0} is initialized again", self.GetType());
            }
        }
        else
        {
            initialized.Remove(self);
        }

        self.OnInitialized.Invoke(isInitialized);
    }

    /// <summary>Whether the service is recorded as ready.</summary>
    public static bool IsInitialized(IInitIndicator self) => initialized.Contains(self);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly HashSet<IInitIndicator> initialized = new(ReferenceEqualityComparer.Instance);
    }
}
