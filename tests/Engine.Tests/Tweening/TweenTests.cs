/*
 * Checks single tweens: their clock, delays, relative ends, punches, turns, loops, kills and
 * failures. Each test that needs time opens a headless host, creates tweens through Tweens or the
 * transform helpers, and steps frames; the running tweens are shared state that a new host must
 * start without. Values reached midway are compared with a tolerance or a range, while ends that
 * must be hit are mostly compared exactly. Opacity at the bottom is a small component that gives
 * tweens a target other than a transform.
 */
using System.Numerics;
using Engine.Tests.Platform;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void ATweenNeedsNoSetupAndAFreshHostStartsWithoutTheOldTweens()
    {
        // The tween lasts 10 s and is still running when this host is disposed, so the zero count
        // below shows that nothing leaks into the next host.
        using (var first = new HeadlessHost())
        {
            var ignored = 0f;
            Tweens.To(() => ignored, v => ignored = v, 1f, 10f);
            Assert.Equal(1, Tweens.ActiveCount);
        }

        using var host = new HeadlessHost();
        Assert.Equal(0, Tweens.ActiveCount);
        var obj = new SceneObject("o");
        obj.Transform.TweenPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        host.StepFrames(2, 0.25f);
        // Half a second of a linear 1 s move to 4 gives 2.
        Assert.Equal(2f, obj.Transform.Position.X, 5);
    }

    [Fact]
    public void GameTimeTweensFollowTheGlobalScaleWhileRealTimeAndRescaledOnesDoNot()
    {
        using var host = new HeadlessHost();
        float game = 0, real = 0, rescaled = 0;
        Time.TimeScale = 0.25f;
        Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        // The factor is worked out here, once, as 1 / 0.25 = 4; it cancels the global scale only
        // while that scale stays the same.
        Tweens.To(() => rescaled, v => rescaled = v, 1f, 1f).SetEase(Ease.Linear).SetTimeScale(1f / Time.TimeScale);

        host.StepFrames(2, 0.25f);
        // Half a real second is 0.125 s of game time, so only the game tween lags behind the other
        // two.
        Assert.Equal(0.125f, game, 5);
        Assert.Equal(0.5f, real, 5);
        Assert.Equal(0.5f, rescaled, 5);

        host.StepFrames(2, 0.25f);
        Assert.Equal(1f, real);
        Assert.Equal(1f, rescaled);
        Assert.Equal(0.25f, game, 5);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEndsSoAChangeDuringTheDelayIsKept()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(0.25f);
        Assert.False(tween.HasStarted);
        // Written 0.25 s into the 0.5 s delay. Three more frames reach 1 s in all, half a second
        // into the tween, so it stands midway between 6 and 10.
        value = 6f;
        host.StepFrames(3, 0.25f);
        Assert.Equal(6f, tween.StartValue);
        Assert.Equal(8f, value, 4);
    }

    [Fact]
    public void RelativeMoveAddsToTheStart()
    {
        using var host = new HeadlessHost();
        var anchored = new Vector2(5, 7);
        // With a relative tween the end value is an offset: (5, 7) + (0, 30) gives (5, 37).
        Tweens.To(() => anchored, v => anchored = v, new Vector2(0, 30), 1f).SetRelative();
        host.StepFrames(4, 0.25f);
        Assert.Equal(new Vector2(5, 37), anchored);
    }

    [Fact]
    public void PunchOfScaleEndsExactlyAtTheStartAfterMovingAwayFromIt()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("piece").Transform;
        t.LocalScale = new Vector3(1.1f, 0.9f, 1.3f);
        var start = t.LocalScale;
        var seen = new List<Vector3>();
        t.PunchScale(new Vector3(0.03f, -0.2f, 0.03f), 0.5f, vibrato: 5, elasticity: 0.5f).OnUpdate(() => seen.Add(t.LocalScale));

        // Frames of 1/30 s do not divide 0.5 s evenly in binary, so the last one oversteps the end.
        host.StepFrames(16, 1f / 30f);
        // The scale must first go the way of the punch, below the start, and then rebound above
        // it; without both checks a punch that did nothing would pass the final one.
        Assert.Contains(seen, s => s.Y < start.Y - 0.05f);
        Assert.Contains(seen, s => s.Y > start.Y + 0.01f);
        Assert.Equal(start, t.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 1f)]
    [InlineData(3, 0f)]
    public void PunchOfRotationEndsExactlyAtTheStartRotation(int vibrato, float elasticity)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("view").Transform;
        // A start other than identity shows that the punch returns to where it began and not to a
        // default rotation.
        t.LocalRotation = Quat.Euler(0, -90, 0);
        var start = t.LocalRotation;
        var moved = false;
        t.PunchRotation(new Vector3(0, 10, 0), 0.5f, vibrato, elasticity).OnUpdate(() => moved |= t.LocalRotation != start);
        // Forty frames make about 0.67 s, past the end of the 0.5 s punch.
        host.StepFrames(40, 1f / 60f);
        Assert.True(moved);
        Assert.Equal(start, t.LocalRotation);
    }

    [Fact]
    public void ZeroElasticityNeverSwingsPastTheStart()
    {
        for (var i = 0; i <= 100; i++)
        {
            // Shape is sampled directly, so no host is needed. A negative value would mean a swing
            // to the far side of the start.
            Assert.True(PunchTween<Vector3>.Shape(i / 100f, 7, 0f) >= 0f);
        }
    }

    [Fact]
    public void KillingAPunchWithCompletionPutsTheStartBack()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("p").Transform;
        var punch = t.PunchScale(new Vector3(0.5f), 0.5f, 3, 0.2f);
        host.Step(0.05f);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        // A punch ends where it began, so completing it early restores the scale instead of
        // applying the punch vector.
        punch.Kill(complete: true);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void RelativeTurnAboutZKeepsWholeTurns()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("icon").Transform;
        var rights = new List<string>();
        // Rounding can yield negative zero, which prints as "-0"; adding 0f turns it into plain
        // zero so that the strings match.
        t.TweenTurnZ(360f, 1f).SetEase(Ease.Linear).OnUpdate(() => rights.Add($"{MathF.Round(t.Right.X, 3) + 0f} {MathF.Round(t.Right.Y, 3) + 0f}"));
        host.StepFrames(4, 0.25f);
        // Each frame turns 90 degrees. The start and end rotations look the same, so a tween that
        // blended between the two would stand still; the angle itself has to be tweened.
        Assert.Equal(new[] { "0 1", "-1 0", "0 -1", "1 0" }, rights);
        // A quaternion and its negative are the same rotation, and a full turn can end on either,
        // so the sign is dropped.
        Assert.Equal(1f, MathF.Abs(t.LocalRotation.W), 5);
    }

    [Fact]
    public void RotationToEulerTargetEndsThere()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("piece").Transform;
        t.TweenLocalRotation(new Vector3(0, -180, 0), 0.25f).SetEase(Ease.InOutBack);
        host.StepFrames(20);
        // The dot product of two unit quaternions nears 1 only when they nearly match, which
        // allows for rounding.
        Assert.True(Quaternion.Dot(Quat.Euler(0, -180, 0), t.LocalRotation) > 0.99999f);
    }

    [Theory]
    [InlineData(3, LoopType.Restart, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    public void LoopsEndOnTheirLastRound(int loops, LoopType type, float expected)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        // A yoyo round runs back every second time, so two rounds end at 0 and three at 1, while
        // restarting rounds end at 1.
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        // A round takes two frames. The extra frame would expose a second completion call.
        host.StepFrames(loops * 2 + 1, 0.25f);
        Assert.Equal(expected, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillByTargetFindsTheObjectsTransformAndComponentTweensAndCompletesOnRequest()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("panel");
        var group = obj.AddComponent<Opacity>();
        var other = new SceneObject("other");
        var done = new List<string>();
        obj.Transform.TweenScale(2f, 1f).OnComplete(() => done.Add("scale"));
        // The tween sees only two delegates, so the component is passed as the target for kills to
        // find it by.
        Tweens.To(() => group.Value, v => group.Value = v, 0f, 1f, group).OnComplete(() => done.Add("fade"));
        other.Transform.TweenScale(3f, 1f);
        host.Step(0.25f);

        Assert.Equal(1, Tweens.Kill(group));
        // The fade is already gone, so the count of 1 is the scale tween, found through the object
        // although it was made on its transform.
        Assert.Equal(1, Tweens.Kill(obj, complete: true));
        Assert.Equal(new[] { "scale" }, done);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        // Killed without completion, the fade stays partway between 1 and 0, and its callback is
        // missing from the list above.
        Assert.InRange(group.Value, 0.01f, 0.99f);
        Assert.False(Tweens.IsTweening(obj));
        Assert.True(Tweens.IsTweening(other.Transform));
    }

    [Fact]
    public void ATweenOnADestroyedTargetDiesSilently()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var obj = new SceneObject("unit");
        var group = obj.AddComponent<Opacity>();
        var writes = 0;
        var completed = false;
        obj.Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => completed = true);
        Tweens.To(() => group.Value, v => { group.Value = v; writes++; }, 0f, 1f, group).OnComplete(() => completed = true);
        host.Step(0.25f);
        var before = writes;

        SceneObject.Destroy(obj);
        // Two seconds pass, twice the tweens' length, so a tween that had survived would have
        // written again or completed.
        host.StepFrames(8, 0.25f);

        Assert.Equal(before, writes);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndEndsOnlyItsTween()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        LogExpect.Exception("broken");
        var good = 0f;
        // Its getter works and its setter throws on each call, so the failure comes when the tween
        // first writes its value.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
        Tweens.To(() => good, v => good = v, 1f, 0.5f);
        // The healthy tween lasts 0.5 s and must finish within these 0.75 s, in spite of the
        // exception beside it.
        host.StepFrames(3, 0.25f);
        Assert.True(bad.IsKilled);
        Assert.Equal(1f, good);
        Assert.True(log.Has(LogLevel.Exception, "broken"));
    }

    [Fact]
    public void SteadyTweensAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var objects = Enumerable.Range(0, 50).Select(i => new SceneObject($"o{i}").Transform).ToList();
        foreach (var t in objects)
        {
            // At 100 s these outlast the 1.01 s simulated below, so no tween finishes while memory
            // is measured.
            t.TweenPosition(new Vector3(1, 2, 3), 100f);
            t.PunchScale(Vector3.One, 100f);
        }

        // Updating the system directly keeps the rest of the host's frame out of the measurement.
        var system = Tweens.EnsureSystem();
        // One update runs before the first reading, so work done only when tweens start is not
        // counted.
        system.Update(0.01f, 0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            system.Update(0.01f, 0.01f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private sealed class Opacity : Component
    {
        public float Value { get; set; } = 1f;
    }
}
