using System.Numerics;
using Core.Utils;
using Engine;

namespace TowerDefence.View;

/// <summary>The battle's particle looks: one-shot bursts for hits and deaths, and the looping flames and drips of the unit effects.</summary>
public static class BattleEffectTemplates
{
    /// <summary>A pooled burst template: particles thrown up and out once, in a colour.</summary>
    public static PooledParticle Burst(string name, Color color, int count, float size, float speed, float duration)
    {
        var root = SceneObject.CreateTemplate(name);
        var fx = root.AddComponent<PooledParticle>();
        fx.duration = duration;
        var particles = Emitter(root, color, "burst");
        particles.BurstCount = count;
        particles.EmissionRate = 0f;
        particles.StartSize = size;
        particles.StartSpeed = speed;
        particles.StartLifetime = duration * 0.8f;
        particles.Duration = duration;
        particles.ConeAngle = 70f;
        particles.Gravity = -9f;
        particles.PlayOnAwake = false;
        fx.particleSystem = particles;
        return fx;
    }

    /// <summary>Flames rising from a unit while it burns.</summary>
    public static ParticleSystem Flames(SceneObject parent, Color color, float height)
    {
        var flames = Emitter(parent, color, "flames");
        flames.Loop = true;
        flames.EmissionRate = 18f;
        flames.StartSize = 0.16f;
        flames.StartSpeed = 0.9f + height * 0.4f;
        flames.StartLifetime = 0.45f;
        flames.ConeAngle = 18f;
        flames.ConeRadius = 0.18f;
        return flames;
    }

    /// <summary>Drops falling from a bleeding unit.</summary>
    public static ParticleSystem Drips(SceneObject parent, Color color)
    {
        var drips = Emitter(parent, color, "drips");
        drips.Loop = true;
        drips.EmissionRate = 8f;
        drips.StartSize = 0.07f;
        drips.StartSpeed = 0.6f;
        drips.StartLifetime = 0.6f;
        drips.ConeAngle = 60f;
        drips.Gravity = -6f;
        return drips;
    }

    // Particles leave along the emitter's forward: turned to face up.
    private static ParticleSystem Emitter(SceneObject parent, Color color, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.StartColor = color;
        particles.SharedMaterial = new Material(Color.White, name) { Lit = false };
        return particles;
    }
}
