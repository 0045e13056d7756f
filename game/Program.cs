using Core.SceneSetup;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Starts the game with the command line (see <see cref="GameLauncher"/>).</summary>
    public static int Main(string[] args) => GameLauncher.Run(args);
}
