/*
 * Checks how many meshes a built piece is drawn with, since its parts are meant to be merged
 * wherever they do not move or get chosen separately. Each test opens a battle harness for its
 * balance tables, takes a piece row from them, builds the piece with PieceTemplateFactory and
 * counts the mesh renderers under it.
 */
using System.Numerics;
using Engine;
using Game.Tests.TowerDefence;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using static Game.Tests.TowerDefence.BattleTables;

namespace Game.Tests.Merge;

public class PieceDrawTests
{
    private static BattleHarness Battle() => new(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a"), UnitsText("a 10 1 4 1 1"));

    private static List<MeshRenderer> Drawn(SceneObject root) => root.GetComponentsInChildren<MeshRenderer>(true);

    /// <summary>
    /// One draw is the body and one the turret. tower_ball adds a third, because its ball turns
    /// apart from the turret.
    /// </summary>
    [Theory]
    [InlineData("tower_single1", 2)]
    [InlineData("tower_minigun3", 2)]
    [InlineData("tower_railgun2", 2)]
    // The ball rolls on its own beside the rest of the turret.
    [InlineData("tower_ball1", 3)]
    public void A_tower_draws_its_base_as_one_mesh_and_its_turret_as_another(string id, int draws)
    {
        using var battle = Battle();
        var row = battle.Balance.Get<MergeEntitiesInfo>()!.Get(id, true)!;

        var piece = PieceTemplateFactory.BuildPiece(row, Vector2.One, showLevel: true);

        var body = piece.Find("Body")!;
        var turret = body.Find("Turret")!;
        Assert.Equal(draws, Drawn(piece).Count);
        Assert.NotNull(body.GetComponent<MeshRenderer>()!.Mesh!.Colors);
        // The base's mesh sits on Body itself, so no child but the turret may draw anything.
        Assert.DoesNotContain(body.Children, c => c != turret && c.GetComponent<MeshRenderer>() != null);
        // A missing ball gives null and so false, which makes this check work in both directions:
        // a ball of its own for tower_ball, and none for the others.
        Assert.Equal(id.StartsWith("tower_ball", StringComparison.Ordinal), turret.Find("ball")?.GetComponent<MeshRenderer>() != null);
    }

    [Fact]
    public void Every_look_of_a_block_stays_one_mesh_of_its_own_to_choose_from()
    {
        using var battle = Battle();
        var row = battle.Balance.Get<MergeEntitiesInfo>()!.Infos.First(r => r.Type == MergeEntityType.Block);

        var piece = PieceTemplateFactory.BuildPiece(row, Vector2.One, showLevel: false);

        var looks = piece.GetComponent<MergeEntityViewRandom>()!.Visuals;
        Assert.Equal(2, looks.Length);
        // The only renderer under a look is on the look's own object, so choosing a look means
        // choosing exactly one mesh.
        Assert.All(looks, look => Assert.Same(look.GetComponent<MeshRenderer>(), Assert.Single(Drawn(look))));
        // The total equals the number of looks, so nothing is drawn outside them.
        Assert.Equal(2, Drawn(piece).Count);
    }
}
