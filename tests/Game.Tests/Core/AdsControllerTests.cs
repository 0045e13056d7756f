/*
 * Checks how AdsController turns the outcomes of the static RewardedVideo service into callbacks
 * and events. The constructor writes both events into one list of text lines, and the tests add
 * the success callback to it, so the order between them can be compared. Each test picks the
 * service's mode first, then asks for a video or watches the ready changes.
 */
using Core.Controller;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class AdsControllerTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly AdsController ads;
    private readonly List<string> events = new();

    public AdsControllerTests()
    {
        ads = new SceneObject("Ads").AddComponent<AdsController>();
        ads.OnRewardedVideoShowed += (placement, rewarded) => events.Add($"showed {placement} {rewarded}");
        ads.OnRewardedVideoStatusChanged += ready => events.Add($"ready {ready}");
    }

    public void Dispose()
    {
        // The presenter is static, so one left behind would answer videos of later tests.
        RewardedVideo.ModalPresenter = null;
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ARefusedRequestRunsTheFailureAtOnceAndRaisesNothingElse()
    {
        RewardedVideo.SetMode(RewardedVideoMode.Never);
        // Changing the mode can itself raise a ready event, which must not be mistaken for a
        // result of the requests.
        events.Clear();
        var failed = 0;

        ads.ShowRewarded(AdsController.AdditionalLifePlacement, () => events.Add("success"), () => failed++, null);
        // The failure callback may be null, and a refusal must cope with that.
        ads.ShowRewarded(AdsController.AdditionalBlockPlacement, () => events.Add("success"), null, null);
        host.StepFrames(3);

        Assert.Equal(1, failed);
        Assert.Empty(events);
        Assert.False(ads.IsRewardedReady);
    }

    [Fact]
    public void AWatchedVideoRewardsThenCloses()
    {
        RewardedVideo.SetMode(RewardedVideoMode.Always);
        RewardedVideo.ModalPresenter = (_, finish) => finish(true);
        var closed = 0;

        // The third argument also runs when a rewarded video closes, so closed reaches 1 although
        // the reward was given.
        ads.ShowRewarded(AdsController.AdditionalLifePlacement, () => events.Add("success"), () => closed++, new Dictionary<string, object>());
        host.StepFrames(2);

        Assert.Equal(new[] { "success", "showed additional_life True", "showed additional_life False" }, events.Where(line => !line.StartsWith("ready", StringComparison.Ordinal)));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheServicesReadyChangesArePassedOnUntilTheWrapperIsDestroyed()
    {
        RewardedVideo.SetMode(RewardedVideoMode.Always);
        RewardedVideo.SetMode(RewardedVideoMode.Never);
        Assert.Contains("ready False", events);

        SceneObject.Destroy(ads.SceneObject);
        // The destruction needs a frame before the wrapper has let go of the service.
        host.Step();
        events.Clear();
        RewardedVideo.SetMode(RewardedVideoMode.Always);
        Assert.Empty(events);
    }
}
