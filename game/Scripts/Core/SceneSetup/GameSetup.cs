using Engine;

namespace Core.SceneSetup;

/// <summary>
/// The game's part of every run, installed the same way under the window, the headless smoke run and
/// the tests: the pointer dispatch the board and the UI read, and the game's scenes.
/// </summary>
public static class GameSetup
{
    /// <summary>Installs into the current run; the window host has added its own input system already.</summary>
    public static void Install()
    {
        if (EngineLoop.GetSystem<InputSystem>() == null)
        {
            EngineLoop.AddSystem(new InputSystem());
        }

        GameScenes.Register();
        TimeSpeed.Install();
    }
}
