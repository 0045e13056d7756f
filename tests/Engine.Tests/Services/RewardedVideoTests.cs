/*
 * Exercises the rewarded video service: when a video is ready, who presents it, and which
 * callbacks follow. The service is static, so setup and disposal reset its presenter, settings and
 * environment variable around the tests. Without a presenter a simulated modal finishes after
 * SimulatedDuration of real time; with one, the show lasts until the presenter calls finish. Tests
 * move time forward through the headless host instead of waiting.
 */
using Engine.Tests.Platform;

namespace Engine.Tests.Services;

public sealed class RewardedVideoTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly EnvironmentScope environment = new();

    public RewardedVideoTests()
    {
        // The path has to change before Reload, so that settings are read from the empty temporary
        // folder and none carry over from an earlier test.
        DataFolder.SetPath(temp.Path);
        SettingsStore.Reload();
        environment.Set(RewardedVideo.EnvironmentVariable, null);
        RewardedVideo.ModalPresenter = null;
        RewardedVideo.SimulatedDuration = 1f;
    }

    public void Dispose()
    {
        RewardedVideo.ModalPresenter = null;
        environment.Dispose();
        DataFolder.SetPath(null);
        // Reload follows the path change here too, which drops the values a test stored in the
        // temporary folder.
        SettingsStore.Reload();
        temp.Dispose();
    }

    /// <summary>
    /// The environment beats the setting, and "After:" matches in any case: "After:2.5" wins over
    /// "never" and gives 2.5 seconds. An unknown word such as "sometimes" falls back to always
    /// ready and is named in a warning.
    /// </summary>
    [Theory]
    [InlineData(null, null, RewardedVideoModeKind.AlwaysReady, 0f)]
    [InlineData("never", null, RewardedVideoModeKind.NeverReady, 0f)]
    [InlineData(null, "after:5", RewardedVideoModeKind.ReadyAfterSeconds, 5f)]
    [InlineData("After:2.5", "never", RewardedVideoModeKind.ReadyAfterSeconds, 2.5f)]
    [InlineData("sometimes", null, RewardedVideoModeKind.AlwaysReady, 0f)]
    public void TheModeComesFromTheEnvironmentThenTheSetting(string? env, string? setting, RewardedVideoModeKind kind, float seconds)
    {
        environment.Set(RewardedVideo.EnvironmentVariable, env);
        if (setting != null)
        {
            SettingsStore.SetString(RewardedVideo.SettingKey, setting);
        }

        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Assert.Equal(new RewardedVideoMode(kind, seconds), RewardedVideo.Mode);
        Assert.Equal(env == "sometimes", log.Has(LogLevel.Warning, "'sometimes'"));
    }

    [Fact]
    public void NeverReadyRefusesAndCallsNothing()
    {
        environment.Set(RewardedVideo.EnvironmentVariable, "never");
        using var host = new HeadlessHost();
        var calls = 0;
        Assert.False(RewardedVideo.IsReady);
        Assert.False(RewardedVideo.TryShow("additional_life", () => calls++, () => calls++));
        // Three seconds is well past the simulated duration of one, so a modal opened by mistake
        // would have called back by now.
        host.Advance(3f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ReadyAfterSecondsCountsRealTimeAndRestartsAfterEachShow()
    {
        SettingsStore.SetString(RewardedVideo.SettingKey, "after:2");
        using var host = new HeadlessHost();
        var changes = new List<bool>();
        RewardedVideo.ReadyChanged += changes.Add;
        try
        {
            // Game time almost stands still, so readiness after 1.5 + 0.5 seconds can only come
            // from real time.
            Time.TimeScale = 0.0001f;
            host.Advance(1.5f);
            Assert.False(RewardedVideo.IsReady);
            host.Advance(0.5f);
            Assert.True(RewardedVideo.IsReady);
            Assert.Equal(new[] { true }, changes);

            Assert.True(RewardedVideo.TryShow("additional_block", null, null));
            host.Advance(1f);
            Assert.False(RewardedVideo.IsShowing);
            // The two-second wait starts again when the show ends: 1.5 seconds later it is still
            // not ready, and 0.5 more makes it so.
            host.Advance(1.5f);
            Assert.False(RewardedVideo.IsReady);
            host.Advance(0.5f);
            Assert.True(RewardedVideo.IsReady);
            Assert.Equal(new[] { true, false, true }, changes);
        }
        finally
        {
            RewardedVideo.ReadyChanged -= changes.Add;
        }
    }

    [Fact]
    public void TheSimulatedModalRewardsThenClosesAfterItsRealTimeDelay()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // A stopped game clock must not hold up the modal, as a game may pause while the video
        // shows.
        Time.TimeScale = 0f;
        Assert.True(RewardedVideo.TryShow("additional_life", () => calls.Add("reward"), () => calls.Add("close")));
        Assert.False(RewardedVideo.IsReady);
        // A request during a show is refused, and its reward never reaches the list checked below.
        Assert.False(RewardedVideo.TryShow("again", () => calls.Add("second"), null));
        // 0.9 seconds falls short of the one-second duration, and 0.2 more passes it. Reward comes
        // before close.
        host.Advance(0.9f);
        Assert.Empty(calls);
        host.Advance(0.2f);
        Assert.Equal(new[] { "reward", "close" }, calls);
        Assert.True(RewardedVideo.IsReady);
    }

    [Fact]
    public void APresenterDecidesTheRewardAndItsSecondAnswerIsIgnored()
    {
        using var host = new HeadlessHost();
        Action<bool>? answer = null;
        string? shownAt = null;
        RewardedVideo.ModalPresenter = (placement, finish) => (shownAt, answer) = (placement, finish);
        var calls = new List<string>();

        Assert.True(RewardedVideo.TryShow("additional_block", () => calls.Add("reward"), () => calls.Add("close")));
        Assert.Equal("additional_block", shownAt);
        // Five seconds exceeds the simulated duration, which shows that a presenter replaces the
        // timer and alone ends the show.
        host.Advance(5f);
        Assert.True(RewardedVideo.IsShowing);
        // The refusal closes without a reward. The show is then over, so the later true can
        // neither add a reward nor close again.
        answer!(false);
        answer(true);
        Assert.Equal(new[] { "close" }, calls);
    }

    /// <summary>
    /// False uses the simulated modal, whose timer is still running when the owner goes; true uses
    /// a presenter that answers after the show was dropped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShowWhoseOwnerIsDestroyedEndsAndCallsNothing(bool answeredLate)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Action<bool>? answer = null;
        if (answeredLate)
        {
            RewardedVideo.ModalPresenter = (_, finish) => answer = finish;
        }

        var owner = new SceneObject("Screen").AddComponent<Core.Probe>();
        var calls = new List<string>();
        Assert.True(RewardedVideo.TryShow("additional_life", () => calls.Add("reward"), () => calls.Add("close"), owner));
        SceneObject.Destroy(owner.SceneObject);
        host.Step();
        Assert.False(RewardedVideo.IsShowing);
        Assert.True(RewardedVideo.IsReady);
        answer?.Invoke(true);
        // Runs past the simulated duration, so a timer that survived its owner would be caught.
        host.Advance(2f);
        Assert.Empty(calls);
        Assert.True(log.Has(LogLevel.Info, "owner was gone"));
    }

    [Fact]
    public void APresenterSetWithAnOwnerStandsOnlyWhileTheOwnerLives()
    {
        using var host = new HeadlessHost();
        var modal = new SceneObject("Modal").AddComponent<Core.Probe>();
        var presented = 0;
        RewardedVideo.SetModalPresenter(modal, (_, _) => presented++);
        Assert.NotNull(RewardedVideo.ModalPresenter);

        SceneObject.Destroy(modal.SceneObject);
        // No frame is stepped in between: the property already reads null once the owner is
        // destroyed, and the next show falls back to the simulated modal.
        Assert.Null(RewardedVideo.ModalPresenter);
        var rewarded = false;
        Assert.True(RewardedVideo.TryShow("p", () => rewarded = true, null));
        host.Advance(1.1f);
        Assert.Equal(0, presented);
        Assert.True(rewarded);
    }

    [Fact]
    public void AFailingRewardStillCloses()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Announces the exception as expected, since the service logs it instead of letting it
        // reach the caller.
        LogExpect.Exception("reward broke");
        var closed = false;
        // The presenter answers inside TryShow, so both callbacks have run by the time it returns
        // and no time needs to pass.
        RewardedVideo.ModalPresenter = (_, finish) => finish(true);
        Assert.True(RewardedVideo.TryShow("p", () => throw new InvalidOperationException("reward broke"), () => closed = true));
        Assert.True(closed);
        Assert.True(log.Has(LogLevel.Exception, "reward broke"));
    }

    [Fact]
    public void ANewRunDropsAModalThatWasShowing()
    {
        var calls = 0;
        // Leaving this block disposes the host while the modal is still showing.
        using (var first = new HeadlessHost())
        {
            RewardedVideo.TryShow("p", () => calls++, () => calls++);
            Assert.True(RewardedVideo.IsShowing);
        }

        using var host = new HeadlessHost();
        Assert.False(RewardedVideo.IsShowing);
        // The abandoned show would have ended within this time, so zero calls means neither of its
        // callbacks crossed into the new run.
        host.Advance(2f);
        Assert.Equal(0, calls);
    }
}
