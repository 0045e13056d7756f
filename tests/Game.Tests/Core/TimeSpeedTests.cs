using Engine;

namespace Game.Tests.Core;

public sealed class TimeSpeedTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        TimeSpeed.SetBaseTime(1);
        TimeSpeed.TimeScaleInBattle = 1;
        host.Dispose();
    }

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
}
