using Core.View;
using Engine;

namespace TowerDefence.View;

/// <summary>Adds the battle to the game scene: the controller, its unit spawner, the shot controller, the sweep and the effects player.</summary>
public static class BattleScene
{
    /// <summary>Builds the battle's objects into the scene being built; the start-up initializes them.</summary>
    public static TowerDefenceView Build()
    {
        var root = new SceneObject("TowerDefenceView");
        var battle = root.AddComponent<TowerDefenceView>();
        var spawner = new SceneObject("Units", root).AddComponent<TowerDefenceUnitsView>();
        battle.towerDefenceUnitsView = spawner;

        var fx = new SceneObject("FxController", root).AddComponent<FxController>();
        fx.hitFxTemplate = BattleEffectTemplates.Burst("hit", new Color(1f, 0.9f, 0.6f), 6, 0.09f, 2.2f, 0.35f);
        spawner.fxController = fx;

        var shots = new SceneObject("Projectiles", root).AddComponent<ProjectilesController>();
        shots.projectileViewTemplate = TowerTemplateFactory.BuildProjectile();
        battle.projectilesController = shots;

        var sweep = new SceneObject("ClearWall", root).AddComponent<TDClearWall>();
        sweep.shotFXTemplate = TowerTemplateFactory.BuildBomb();
        sweep.radius = 1.2f;
        battle.clearWallTower = sweep;

        return battle;
    }
}
