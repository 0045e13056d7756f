/*
 * Pins down how Pool<PooledParticle> hands out, takes back and grows its copies, and how
 * PooledParticle and FxController behave on top of it. A pool needs Init with a template before
 * GetObject gives anything, and a copy comes back through ReturnObject or the delegate from
 * ReturnerOf. The tests read the pool's counts, the identity of copies and their active state,
 * while the playback tests move time on with the host. xUnit builds a new instance for each test,
 * so host and template are not shared between them.
 */
using System.Numerics;
using Core.Utils;
using Core.View;
using Engine;
using TowerDefence.View;

namespace Game.Tests.TowerDefence;

public sealed class EffectPoolTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the template is built.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly PooledParticle template = BattleEffectTemplates.Burst("test", Color.White, 4, 0.1f, 1f, 1.5f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_pool_hands_out_its_first_copies_without_making_any_then_grows_by_one()
    {
        var pool = new Pool<PooledParticle>();
        pool.Init(null, template);
        // With initialSize left alone Init makes ten copies. Ten hand-outs leave the count at 10,
        // and the eleventh raises it to 11.
        Assert.Equal(10, pool.CountCreated);
        var taken = Enumerable.Range(0, 10).Select(_ => pool.GetObject()!).ToList();
        Assert.Equal(10, pool.CountCreated);
        Assert.All(taken, fx => Assert.True(fx.SceneObject.ActiveSelf));
        Assert.NotNull(pool.GetObject());
        Assert.Equal((11, 11), (pool.CountCreated, pool.AllObjects.Count));
    }

    [Fact]
    public void Every_copy_is_listed_and_under_the_parent_from_set_up_on_and_the_longest_idle_goes_out_first()
    {
        var parent = new SceneObject("Effects");
        var pool = new Pool<PooledParticle> { initialSize = 3 };
        pool.Init(parent, template);
        Assert.Equal(3, pool.AllObjects.Count);
        Assert.All(pool.AllObjects, fx => Assert.Same(parent, fx.SceneObject.Parent));
        Assert.All(pool.AllObjects, fx => Assert.False(fx.SceneObject.ActiveSelf));

        // Idle copies form a queue. With 0 and 1 out, only 2 is idle; returning b and then a makes
        // the order 2, b, a.
        var made = pool.AllObjects.ToList();
        var a = pool.GetObject()!;
        var b = pool.GetObject()!;
        Assert.Equal([made[0], made[1]], [a, b]);
        pool.ReturnObject(b);
        pool.ReturnObject(a);
        Assert.Equal([made[2], b, a], [pool.GetObject()!, pool.GetObject()!, pool.GetObject()!]);
        // Nothing is idle here, so this call makes a fourth copy, which is appended to the list
        // and put under the parent like the first three.
        var grown = pool.GetObject()!;
        Assert.Equal(4, pool.AllObjects.Count);
        Assert.Same(grown, pool.AllObjects[3]);
        Assert.All(pool.AllObjects, fx => Assert.Same(parent, fx.SceneObject.Parent));
    }

    [Theory]
    [InlineData("first hand-out")]
    [InlineData("moved away meanwhile")]
    public void A_copy_handed_out_stands_where_it_was_left_under_the_pool_parent(string how)
    {
        var parent = new SceneObject("Effects");
        var elsewhere = new SceneObject("Elsewhere");
        var pool = new Pool<PooledParticle> { initialSize = 1 };
        pool.Init(parent, template);
        var fx = pool.AllObjects[0];
        fx.Transform.Position = new Vector3(3, 0, 5);
        // In both cases the copy must come out under the pool's parent with its position kept;
        // here GetObject has to move it back there first.
        if (how == "moved away meanwhile")
        {
            fx.SceneObject.SetParent(elsewhere);
        }

        Assert.Same(fx, pool.GetObject());
        Assert.Same(parent, fx.SceneObject.Parent);
        Assert.Equal(new Vector3(3, 0, 5), fx.Transform.Position);
        // Returning a copy also puts it back under the pool's parent, wherever it was moved while
        // in use.
        fx.SceneObject.SetParent(elsewhere);
        pool.ReturnObject(fx);
        Assert.Same(parent, fx.SceneObject.Parent);
    }

    [Fact]
    public void A_copys_returner_is_made_once_and_hands_that_copy_back_each_time_it_is_called()
    {
        var pool = new Pool<PooledParticle> { initialSize = 2 };
        pool.Init(null, template);
        var fx = pool.GetObject()!;
        var other = pool.GetObject()!;
        var back = pool.ReturnerOf(fx);
        Assert.Same(back, pool.ReturnerOf(fx));
        Assert.NotSame(back, pool.ReturnerOf(other));

        // The delegate for this copy was made by the calls above, so a further lookup must
        // allocate nothing. The counter covers the current thread only, which keeps tests on other
        // threads out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        pool.ReturnerOf(fx);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        back();
        Assert.False(fx.SceneObject.ActiveSelf);
        // Both copies were out, so the one just returned is the only idle one and must be handed
        // out again. The same delegate then works a second time.
        Assert.Same(fx, pool.GetObject());
        back();
        Assert.Equal(1, pool.CountInactive);
        Assert.True(other.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pool_that_may_not_grow_says_so_and_hands_out_nothing()
    {
        using var capture = new LogCapture();
        var pool = new Pool<PooledParticle> { initialSize = 1, canGrow = false };
        pool.Init(null, template);
        Assert.NotNull(pool.GetObject());
        // An exhausted pool answers with null and a warning rather than an exception, so callers
        // have to check the result.
        Assert.Null(pool.GetObject());
        Assert.Contains("ObjectPool<PooledParticle> exhausted and cannot grow", capture.At(LogLevel.Warning));
    }

    [Fact]
    public void A_stranger_is_refused_and_a_copy_returned_twice_is_kept_once()
    {
        using var capture = new LogCapture();
        var pool = new Pool<PooledParticle> { initialSize = 1 };
        var other = new Pool<PooledParticle> { initialSize = 1 };
        pool.Init(null, template);
        other.Init(null, template);
        var mine = pool.GetObject()!;
        var theirs = other.GetObject()!;
        // The foreign copy is left as it was: still active, and idle in neither pool.
        pool.ReturnObject(theirs);
        Assert.Contains("Trying to return object not from ObjectPool<PooledParticle>", capture.At(LogLevel.Warning));
        Assert.True(theirs.SceneObject.ActiveSelf);
        Assert.Equal((0, 0), (pool.CountInactive, other.CountInactive));

        // If the second return were queued as well, the next two hand-outs would give the same
        // copy to two users. The last two asserts check that the second hand-out is a different
        // copy.
        pool.ReturnObject(mine);
        pool.ReturnObject(mine);
        Assert.Equal(1, pool.CountInactive);
        Assert.Contains(capture.At(LogLevel.Warning), l => l.Contains("returned twice", StringComparison.Ordinal));
        Assert.Same(mine, pool.GetObject());
        Assert.NotSame(mine, pool.GetObject());
    }

    [Fact]
    public void A_pool_without_a_template_says_so_and_plays_nothing()
    {
        using var error = LogExpect.Error("ObjectPool<PooledParticle> prefab is not set!");
        var pool = new Pool<PooledParticle>();
        // Init without a template logs the error but does not throw; the pool just stays not ready
        // and empty.
        pool.Init(null, null);
        Assert.False(pool.IsReady);
        Assert.Null(pool.GetObject());
        Assert.Empty(pool.AllObjects);
    }

    [Fact]
    public void A_played_effect_hides_after_its_duration_and_reports_once_and_a_replay_restarts_it()
    {
        using var capture = new LogCapture();
        var pool = new Pool<PooledParticle> { initialSize = 1 };
        pool.Init(null, template);
        var fx = pool.GetObject()!;
        var calls = new List<string>();
        fx.Play(new Vector3(1, 2, 3), () => calls.Add("first"));
        Assert.Contains(capture.At(LogLevel.Info), l => l.StartsWith("PlayFX at position = ", StringComparison.Ordinal));
        Assert.DoesNotContain(capture.Errors, l => l.Contains("PlayFX", StringComparison.Ordinal));
        // The replay at 1 s restarts the clock. At 2 s the effect has run for only 1 s and still
        // shows; at 2.6 s it has run for 1.6 s and is over. The first callback is replaced and
        // never runs.
        host.Advance(1f);
        fx.Play(() => calls.Add("second"));
        host.Advance(1f);
        Assert.Empty(calls);
        Assert.True(fx.SceneObject.ActiveSelf);
        host.Advance(0.6f);
        Assert.Equal(["second"], calls);
        Assert.False(fx.SceneObject.ActiveSelf);
        // Switching the finished effect on and off must not report its end a second time.
        fx.SceneObject.SetActive(true);
        fx.SceneObject.SetActive(false);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Death_and_hit_effects_come_from_pools_and_go_back_when_they_finish()
    {
        var fx = new SceneObject("Fx").AddComponent<FxController>();
        fx.hitFxTemplate = BattleEffectTemplates.Burst("hit", Color.White, 3, 0.1f, 1f, 0.3f);
        var first = fx.ShowDeath(template, new Vector3(4, 0, 4))!;
        // ShowDeath lifts the effect 0.1 above the point it is given.
        Assert.Equal(new Vector3(4, 0.1f, 4), first.Transform.Position);
        Assert.True(first.IsPlaying);
        var hit = fx.ShowHit(Vector3.Zero)!;
        host.Advance(2f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(hit.SceneObject.ActiveSelf);
        var deaths = fx.PoolOf(template);
        var hits = fx.PoolOf(fx.hitFxTemplate);
        Assert.Equal((deaths.AllObjects.Count, hits.AllObjects.Count), (deaths.CountInactive, hits.CountInactive));
        Assert.Contains(first, deaths.AllObjects);
        Assert.Contains(hit, hits.AllObjects);
        var created = fx.CountCreated;
        // Runs one round more than the pool has copies, each finished before the next begins. A
        // copy that failed to come back would leave the last round without an idle one and push
        // CountCreated up.
        for (var i = 0; i < deaths.AllObjects.Count + 1; i++)
        {
            fx.ShowDeath(template, Vector3.Zero);
            host.Advance(2f);
        }

        Assert.Equal(created, fx.CountCreated);
    }

    [Fact]
    public void Sizes_and_cones_reshape_the_particles()
    {
        var pool = new Pool<PooledParticle> { initialSize = 1 };
        pool.Init(null, template);
        var fx = pool.GetObject()!;
        fx.SetSize(0.4f);
        fx.SetConusSize(3f, 60f);
        var particles = fx.particleSystem!;
        // SetConusSize sets its first value as both lifetime and duration, and halves the full
        // angle: 60 becomes a ConeAngle of 30.
        Assert.Equal((0.4f, 3f, 3f, 30f), (particles.StartSize, particles.StartLifetime, particles.Duration, particles.ConeAngle));
    }
}
