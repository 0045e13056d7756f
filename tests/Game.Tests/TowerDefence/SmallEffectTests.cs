/*
 * Runs three small view components on a headless host: the chain lightning attack, the damage mark
 * on a tower and the proxy that relays an animation event. Each test builds its own scene objects,
 * triggers the component and, where time matters, advances the host before looking at the result.
 * The host has a fixed seed and is created and disposed with each test case.
 */
using System.Numerics;
using Core.View;
using SimpleEffectView = TowerDefence.View.SimpleEffectView;
using Engine;
using TowerDefence.View;

namespace Game.Tests.TowerDefence;

public sealed class SmallEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(4, 0, 1)]
    public void A_lightning_chain_strikes_each_unit_at_most_once(int units, int ricochets, int struck)
    {
        var targets = Enumerable.Range(0, units).Select(i =>
        {
            var unit = new SceneObject("unit" + i).AddComponent<TowerDefenceEntity>();
            unit.Transform.Position = new Vector3(i * 2, 0, 3);
            return unit;
        }).ToList();
        var arcObject = new SceneObject("arc");
        var line = arcObject.AddComponent<LineRenderer>();
        var arc = arcObject.AddComponent<ChainLightningAttackView>();
        arc.lineRenderer = line;
        var hitTemplate = SceneObject.CreateTemplate("spark").AddComponent<SimpleEffectView>();
        hitTemplate.effectLifetime = 0.3f;
        arc.afterHitEffectTemplate = hitTemplate;
        var strikes = new List<(string Unit, bool Main)>();
        var from = new SceneObject("tower").Transform;

        // The main target takes one strike and each ricochet adds one while unstruck units remain:
        // 3 units with 2 ricochets give 3 strikes, 2 units with 2 give 2, and 4 units with none
        // give 1.
        arc.Launch(from, targets[0], (unit, main) => strikes.Add((unit.Name, main)), null, () => targets, targets[0], false, false, ricochets, null);
        Assert.Equal("ChainLightningAttackView_" + ricochets, arcObject.Name);
        host.Advance(3f);

        Assert.Equal(struck, strikes.Count);
        Assert.Equal(struck, strikes.Select(s => s.Unit).Distinct().Count());
        Assert.Equal(("unit0", true), strikes[0]);
        Assert.All(strikes.Skip(1), s => Assert.False(s.Main));
        // By now the arc and its 0.3 second sparks must both have removed themselves from the
        // scene.
        Assert.Null(Scenes.FindFirst<ChainLightningAttackView>());
        Assert.Null(Scenes.FindFirst<SimpleEffectView>());
    }

    [Fact]
    public void A_damage_mark_shows_for_its_time_in_real_time_and_a_new_show_replaces_the_hide()
    {
        var mark = new SceneObject("mark").AddComponent<TowerDamageFx>();
        Time.TimeScale = 0.1f;
        mark.Show(1f);
        host.Advance(0.8f);
        mark.Show(1f);
        host.Advance(0.8f);
        // At 1.6 seconds the first hide, due at 1.0, must have been dropped; the second is due at
        // 1.8, so the mark is gone at 1.9. With time at a tenth of its speed, a countdown in game
        // time would still be far from done.
        Assert.True(mark.SceneObject.ActiveSelf);
        host.Advance(0.3f);
        Assert.False(mark.SceneObject.ActiveSelf);
        mark.SceneObject.SetActive(true);
        mark.Hide();
        Assert.False(mark.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_animation_proxy_relays_its_event()
    {
        var proxy = new SceneObject("proxy").AddComponent<AnimationCallbackProxy>();
        var calls = 0;
        proxy.OnTriggered.AddListener(() => calls++);
        proxy.Trigger();
        Assert.Equal(1, calls);
    }
}
