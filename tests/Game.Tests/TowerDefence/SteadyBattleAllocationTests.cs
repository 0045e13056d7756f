using Game.Benchmarks;

namespace Game.Tests.TowerDefence;

public sealed class SteadyBattleAllocationTests
{
    // The benchmark's whole scene, HUD, number labels and overlays on, without one source: the save loop,
    // whose turn once a second writes the slots out as new text and files by nature.
    [Fact]
    public void A_steady_battle_frame_allocates_nothing()
    {
        using var folder = new TempDataFolder();
        using var battle = new SteadyBattle(folder.Path, towers: 40, saving: false);
        var bytes = battle.BytesPerFrame(300);
        Assert.True(bytes == 0, $"a steady battle frame allocated {bytes:F1} bytes on average over 300 frames");
        Assert.Equal(SteadyBattle.Units, battle.Battle.TowerDefenceUnitsView!.Entities.Count(u => u.SceneObject.ActiveSelf));
    }
}
