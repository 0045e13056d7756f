using Engine;

namespace Tamsel.Helpers.Singletons;

/// <summary>Shared singleton state.</summary>
public static class SingletonUtility
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>Set once the application quits; from then on no singleton is created. False at the start of every run.</summary>
    public static bool IsApplicationQuit
    {
        get => state.Value.IsApplicationQuit;
        set => state.Value.IsApplicationQuit = value;
    }

    private sealed class RunState
    {
        public bool IsApplicationQuit;
    }
}
