/*
 * Checks how the game's time scale is worked out from a base pace, a battle pace and the slowdowns
 * or holds that owners place under a named reason. Tests create owners with PaceOwner.Make, change
 * TimeSpeed and read Time.TimeScale and IsHoldingWaves. Where an owner is destroyed, the host
 * steps a frame before the result is read, as its claims are expected to end by then.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class TimeSpeedTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnOverrideLastsUntilResetWhichReturnsToTheBase()
    {
        TimeSpeed.SetBaseTime(2);
        Assert.Equal(2f, Time.TimeScale);

        TimeSpeed.SetTimeScale(0.001f);
        Assert.Equal(0.001f, Time.TimeScale);

        TimeSpeed.Reset();
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(2f, TimeSpeed.BaseTimeScale);
    }

    [Fact]
    public void TheBattlePaceRidesOnTheCheatsBaseAndEndsWithItsOwner()
    {
        var hud = PaceOwner.Make("Hud");
        TimeSpeed.TimeScaleInBattle = 2f;
        // Setting the battle scale changes nothing until an owner switches the battle pace on.
        Assert.Equal(1f, TimeSpeed.BasePace);

        TimeSpeed.SetBattlePace(hud, true);
        Assert.Equal(2f, Time.TimeScale);
        TimeSpeed.SetBaseTime(2f);
        // The two paces multiply: base 2 times battle 2 gives 4.
        Assert.Equal((4f, 4f), (TimeSpeed.BasePace, Time.TimeScale));

        SceneObject.Destroy(hud.SceneObject);
        host.Step();
        Assert.False(TimeSpeed.IsBattlePace);
        // Only the battle factor leaves with its owner; the base of 2 stays.
        Assert.Equal(2f, Time.TimeScale);
    }

    [Fact]
    public void AReasonOfADestroyedOwnerGoesAndTheOthersStay()
    {
        var screen = PaceOwner.Make("Screen");
        var board = PaceOwner.Make("Board");
        TimeSpeed.Slow(screen, "result screen", 0.0001f, holdsWaves: true);
        TimeSpeed.Slow(board, "drag", 0.3f);
        // The slowest reason wins: 0.0001 over 0.3.
        Assert.Equal(0.0001f, Time.TimeScale);

        // A scene left with its screen open (the next location) frees the pace once the screen is gone.
        SceneObject.Destroy(screen.SceneObject);
        host.Step();
        Assert.Equal(0.3f, Time.TimeScale);
        Assert.False(TimeSpeed.IsHoldingWaves);

        // The screen never held "drag", so this release must leave the board's slowdown alone.
        TimeSpeed.Release(screen, "drag");
        Assert.Equal(0.3f, Time.TimeScale);
        TimeSpeed.Release(board, "drag");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AHoldKeepsTheNextWaveWaitingWithoutSlowingAndOwnersDoNotShareAReason()
    {
        var victory = PaceOwner.Make("Victory");
        var defeat = PaceOwner.Make("Defeat");
        TimeSpeed.Hold(victory, "upgrades screen");
        Assert.True(TimeSpeed.IsHoldingWaves);
        // A hold alone blocks waves but keeps time at full speed.
        Assert.Equal(1f, Time.TimeScale);

        TimeSpeed.Slow(victory, "result screen", 0.0001f, holdsWaves: true);
        TimeSpeed.Slow(defeat, "result screen", 0.0001f, holdsWaves: true);
        TimeSpeed.Release(victory, "result screen");
        // Reasons are kept per owner: defeat's entry of the same name still slows time after
        // victory's is released.
        Assert.Equal(0.0001f, Time.TimeScale);
        TimeSpeed.Release(defeat, "result screen");
        TimeSpeed.Release(victory, "upgrades screen");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeSpeed.IsHoldingWaves);
    }

    [Fact]
    public void AMinimisedWindowStopsGameTimeUntilRestoredWhateverElseHolds()
    {
        var board = PaceOwner.Make("Board");
        TimeSpeed.Slow(board, "drag", 0.3f);
        EngineLoop.NotifyPause(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(TimeSpeed.IsHoldingWaves);
        var now = Time.Now;
        host.Advance(2f);
        // Two seconds of host time pass without moving game time.
        Assert.Equal(now, Time.Now);

        TimeSpeed.Release(board, "drag");
        Assert.Equal(0f, Time.TimeScale);
        EngineLoop.NotifyPause(false);
        // The drag was released during the pause, so time resumes at 1 and not at 0.3.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeSpeed.IsHoldingWaves);
    }
}
