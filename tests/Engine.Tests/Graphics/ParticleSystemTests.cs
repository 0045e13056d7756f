/*
 * Checks the particle system's emission, lifetimes, looping, cone, stopping and particle limit.
 * Make attaches a configured system that does not start by itself, so a test calls Play and then
 * moves the host's clock before it counts particles or reads their positions. The seed passed to
 * the host fixes the random numbers, which makes a run repeatable.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var obj = new SceneObject("fx");
        var ps = new ParticleSystem { PlayOnAwake = false };
        // The setup runs before the component is attached, so the system never comes alive with
        // default settings.
        setup(ps);
        obj.AddComponent(ps);
        return ps;
    }

    [Fact]
    public void EmitsForTheDurationThenEndsWhenTheLastParticleDies()
    {
        using var host = new HeadlessHost(seed: 1);
        var ps = Make(p =>
        {
            p.EmissionRate = 20;
            p.Duration = 1;
            p.StartLifetime = 0.5f;
        });
        ps.Play();

        host.Advance(0.75f);
        Assert.True(ps.IsEmitting);
        // 20 per second living 0.5 seconds each gives about 10 alive, with one either way for
        // where the frames fall.
        Assert.InRange(ps.ParticleCount, 9, 11); // those of the last half second

        host.Advance(0.3f);
        // At 1.05 seconds the one second duration is over, but particles born in the last half
        // second are still alive.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "still playing while particles live");

        host.Advance(0.5f);
        // At 1.55 seconds even a particle emitted at the very end, at 1.0, has passed its 0.5
        // second life.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void LoopingRepeatsItsBurstEveryCycle()
    {
        using var host = new HeadlessHost(seed: 2);
        var ps = Make(p =>
        {
            p.EmissionRate = 0;
            p.BurstCount = 5;
            p.Duration = 0.5f;
            p.StartLifetime = 0.2f;
            p.Loop = true;
        });
        ps.Play();
        // The burst comes out inside Play itself, before any frame has run.
        Assert.Equal(5, ps.ParticleCount);

        host.Advance(0.3f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        host.Advance(0.25f);
        // 0.55 seconds in, the second cycle began at 0.5 and its burst is 0.05 old. The first
        // burst died at 0.2, so these five are new.
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void GameTimeDrivesTheSimulation()
    {
        using var host = new HeadlessHost(seed: 3);
        var ps = Make(p =>
        {
            p.EmissionRate = 0;
            p.BurstCount = 3;
            p.StartLifetime = 1f;
            p.Duration = 5;
        });
        ps.Play();
        Time.TimeScale = 0;

        host.Advance(2f);

        // Two real seconds are twice the lifetime, yet nothing has aged because game time stood
        // still.
        Assert.Equal(3, ps.ParticleCount);
        Time.TimeScale = 1;
        host.Advance(1.05f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void ParticlesLeaveWithinTheConeAroundForwardAtTheStartSpeed(float coneAngle)
    {
        using var host = new HeadlessHost(seed: 4);
        var ps = Make(p =>
        {
            p.EmissionRate = 0;
            p.BurstCount = 200;
            p.StartSpeed = 2;
            p.ConeAngle = coneAngle;
            p.StartLifetime = 10;
        });

        // Pointing up, as an effect on the board does.
        ps.Transform.Rotation = Quat.Euler(-90, 0, 0);
        ps.Play();
        host.Step(0.25f);

        var widest = 0f;
        for (var i = 0; i < ps.ParticleCount; i++)
        {
            var moved = ps.GetParticlePosition(i) - ps.Transform.Position;
            Assert.Equal(0.5f, moved.Length(), 2); // 2 units/s for a quarter second
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN, so it is clamped first.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(moved), Vector3.UnitY), -1, 1)) * 180 / MathF.PI);
        }

        Assert.True(widest <= coneAngle + 0.5f, $"a particle left at {widest}° outside a {coneAngle}° cone");
        // With 200 particles the widest should come near the edge: at least 24 degrees for a 30
        // degree cone. Without this lower bound, a system that shot everything straight ahead
        // would pass.
        Assert.True(widest >= coneAngle * 0.8f, $"the spread {widest}° never reaches the {coneAngle}° cone");
    }

    [Fact]
    public void SeededRunsRepeatExactly()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost(seed: 99);
            var ps = Make(p =>
            {
                p.BurstCount = 10;
                p.ConeAngle = 40;
                p.Gravity = 9.8f;
                p.StartLifetime = 3;
            });
            ps.Play();
            host.StepFrames(20);
            // ToArray reads the positions while this run's host is still alive; a lazy query would
            // be evaluated after its disposal.
            return Enumerable.Range(0, ps.ParticleCount).Select(ps.GetParticlePosition).ToArray();
        }

        // The two runs are compared without a tolerance, so the same seed must give the same count
        // and the same floats.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void StopEndsEmissionAndCanClearTheLiveParticles()
    {
        using var host = new HeadlessHost(seed: 5);
        var ps = Make(p =>
        {
            p.EmissionRate = 50;
            p.Loop = true;
            p.StartLifetime = 2;
        });
        ps.Play();
        host.Advance(0.5f);
        // After 0.5 seconds of a 2 second life none has died, so the count can change in the next
        // step only if emission goes on.
        var alive = ps.ParticleCount;

        ps.Stop();
        host.Step();
        // A plain stop ends playing at once even with particles alive, unlike a system that runs
        // out its duration.
        Assert.False(ps.IsPlaying);
        Assert.Equal(alive, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void PlaysOnAwakeAndCanRemoveItsObjectWhenDone()
    {
        using var host = new HeadlessHost(seed: 6);
        var obj = new SceneObject("burst");
        // Built without Make, so PlayOnAwake keeps its default and the first step must start the
        // system unasked.
        var ps = new ParticleSystem { EmissionRate = 0, BurstCount = 4, Duration = 0.2f, StartLifetime = 0.3f, DestroyWhenFinished = true };
        obj.AddComponent(ps);

        host.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(4, ps.ParticleCount);

        // Passes both the 0.2 second duration and the 0.3 second life of the burst, after which
        // the system must destroy its own object.
        host.Advance(0.5f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        using var host = new HeadlessHost(seed: 7);
        var ps = Make(p =>
        {
            p.BurstCount = 500;
            p.MaxParticles = 50;
        });
        ps.Play();
        // The limit has to hold within a single burst: 500 are asked for and 50 come out.
        Assert.Equal(50, ps.ParticleCount);
    }
}
