using Engine;

namespace Core.SceneSetup;

/// <summary>The game's scenes, registered by name.</summary>
public static class GameScenes
{
    /// <summary>The scene the application starts with.</summary>
    public const string First = BootScene.Name;

    /// <summary>Registers the boot scene and the game scene (again in the same run is harmless).</summary>
    public static void Register()
    {
        Scenes.Register(BootScene.Name, BootScene.Build);
        Scenes.Register(GameScene.Name, GameScene.Build);
    }
}
