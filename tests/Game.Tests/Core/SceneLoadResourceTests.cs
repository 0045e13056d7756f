using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Merge.View;

namespace Game.Tests.Core;

/// <summary>The game scene loaded again and again leaves nothing behind on the drawing backend.</summary>
public sealed class SceneLoadResourceTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new(seed: 3, setup: GameSetup.Install);
    private readonly HeldResourcesGraphics graphics = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Fifty_loads_of_the_game_scene_end_with_the_textures_render_targets_and_meshes_of_the_first()
    {
        Backends.Graphics = graphics;
        EngineLoop.AddSystem(new RenderSystem());
        GameScenes.Register();
        Load();
        var first = graphics.Summary;
        Assert.True(graphics.RenderTargets > 0 && graphics.Meshes > 0, first);

        for (var i = 1; i < 50; i++)
        {
            Load();
        }

        Assert.Equal(first, graphics.Summary);
        Assert.Equal(0, graphics.StrayReleases);
        Assert.Equal(0, graphics.DrawsOfReleased);
    }

    // Until the cards are dealt and drawn in their previews, and a little longer.
    private void Load()
    {
        // The board's pieces pick their looks at random: the same picks at every load.
        Rng.Seed(3);
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true } hud && HudUi.ActiveCardsCount > 0, maxFrames: 300));
        host.StepFrames(30);
    }
}
