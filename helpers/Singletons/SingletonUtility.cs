namespace Tamsel.Helpers.Singletons;

/// <summary>Shared singleton state.</summary>
public static class SingletonUtility
{
    /// <summary>Set once the application quits; from then on no singleton is created. False at the start of every run.</summary>
    public static bool IsApplicationQuit
    {
        get => SingletonRunState.Current.IsApplicationQuit;
        set => SingletonRunState.Current.IsApplicationQuit = value;
    }
}
