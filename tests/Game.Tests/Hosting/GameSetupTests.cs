using Core.SceneSetup;
using Engine;

namespace Game.Tests.Hosting;

/// <summary>The one setup every host runs for the game: what the window gets, the tests get.</summary>
public sealed class GameSetupTests
{
    [Fact]
    public void A_host_given_the_setup_has_the_pointer_dispatch_and_the_game_scenes_and_the_next_host_starts_without_them()
    {
        InputSystem first;
        using (new HeadlessHost(setup: GameSetup.Install))
        {
            first = EngineLoop.GetSystem<InputSystem>()!;
            Assert.NotNull(first);
            Assert.True(Scenes.IsRegistered(BootScene.Name));
            Assert.True(Scenes.IsRegistered(GameScene.Name));

            // The window host adds its own input system before the boot; the setup keeps that one.
            GameSetup.Install();
            Assert.Same(first, EngineLoop.GetSystem<InputSystem>());
        }

        using var bare = new HeadlessHost();
        Assert.Null(EngineLoop.GetSystem<InputSystem>());
        Assert.False(Scenes.IsRegistered(GameScene.Name));
    }
}
