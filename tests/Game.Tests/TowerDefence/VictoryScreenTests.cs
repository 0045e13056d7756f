/*
 * Checks the screen shown after a win or a defeat: the reward it pays, the pause and entry
 * animation, the advert retry and when its buttons accept taps. The constructor prepares storage
 * in a temporary folder, a popup canvas and an adverts component; tests then build a screen, call
 * Init and Show, and step the host. xUnit creates a new instance per test case, so coins start
 * afresh. Time scale, the video mode and the video presenter are static and shared with the code
 * under test.
 */
using System.Numerics;
using Core.Controller;
using Core.SceneSetup;
using Engine;
using Engine.UI;
using Game.Economy.Data;
using Tamsel.Persistence;
using TowerDefence.Data;
using TowerDefence.View;

namespace Game.Tests.TowerDefence;

public sealed class VictoryScreenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder and the host are ready
    /// when storage and scene objects are made.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly EconomySlot economy;
    private readonly SceneObject canvas;
    private readonly AdsController ads;

    public VictoryScreenTests()
    {
        Log.ConsoleEnabled = false;
        // Taps reach buttons through the input system, which is added only if the engine loop has
        // none, so there is never a second one from here.
        if (EngineLoop.GetSystem<InputSystem>() == null)
        {
            EngineLoop.AddSystem(new InputSystem());
        }

        var storage = Storage.Instance!;
        storage.InitBegin()
            .AddSlot(() => new EconomySlot())
            .AddDistributor(new LocalDistributor(1, ".slot", folder.Path))
            .InitEnd();
        // The slot can be fetched only after InitEnd has closed the storage set-up.
        economy = storage.Get<EconomySlot>()!;
        canvas = UiFactory.CreateCanvas("Popups", GameScene.PopupSortingOrder).SceneObject;
        ads = new SceneObject("Ads").AddComponent<AdsController>();
    }

    public void Dispose()
    {
        // The presenter is static and would otherwise carry a test's callback into the next one.
        // The folder goes last, after the host that may still use it.
        RewardedVideo.ModalPresenter = null;
        host.Dispose();
        folder.Dispose();
    }

    private static (Waves.Location Location, Waves.Wave Wave) Location(string id, int winReward, int waveReward)
    {
        var wave = new Waves.Wave { Id = 1, WaveReward = waveReward };
        var location = new Waves.Location { Id = id, WinReward = winReward };
        location.Waves.Add(wave);
        return (location, wave);
    }

    /// <summary>
    /// The reward is the wave reward plus, on a win only, the location's win reward, times the
    /// extra factor: (30 + 100) * 1 = 130, but 30 on defeat. Halves round to the even number, so (2
    /// + 3) * 1.5 = 7.5 gives 8 and (1 + 2) * 1.5 = 4.5 gives 4, not 5.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 100, 1f, 130)]
    [InlineData(true, 30, 100, 1f, 30)]
    [InlineData(false, 2, 3, 1.5f, 8)]    // 7.5 goes to the even 8
    [InlineData(false, 1, 2, 1.5f, 4)]    // 4.5 goes to the even 4
    public void The_screen_pays_its_reward_once_when_it_opens(bool isDefeat, int waveReward, int winReward, float extra, int expected)
    {
        var screen = VictoryScreenBuilder.Build(canvas, isDefeat).Init(ads);
        var (location, wave) = Location("grid4", winReward, waveReward);
        screen.Show(economy, location, wave, 123.9f, extra);
        Assert.Equal(expected, screen.Reward);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.rewardLabel!.Text);
        Assert.Equal(expected, economy.GetResource("coin"));
        // The distance is cut, not rounded: 123.9 shows as 123.
        Assert.Equal("123<size=40>ft</size>", screen.mainText!.Text);
        Assert.Equal("Chapter 4", screen.chapterText!.Text);
        // More frames with the screen open must not pay again.
        host.StepFrames(3);
        Assert.Equal(expected, economy.GetResource("coin"));
    }

    [Fact]
    public void Play_waits_behind_the_open_screen_while_its_panels_come_in_at_normal_speed()
    {
        var screen = VictoryScreenBuilder.Build(canvas, false).Init(ads);
        var (location, wave) = Location("grid1", 100, 30);
        screen.Show(economy, location, wave, 10, 1);
        // Show slows the game at once, yet the panels below still move on schedule, so their
        // animation can't depend on the time scale.
        Assert.Equal(VictoryScreen.PausedTimeScale, Time.TimeScale);
        Assert.Equal(0f, screen.rewardPanel!.Alpha);

        host.Advance(1.0f);
        Assert.True(screen.mainPanel!.Alpha > 0.5f, "the main panel comes in from 0.4 s");
        // The reward panel has not begun after 1 second, and both panels have finished by 2.2.
        Assert.Equal(0f, screen.rewardPanel.Alpha);
        host.Advance(1.2f);
        // The panels end exactly where they were sent, not a rounding step short.
        Assert.Equal(1f, screen.rewardPanel.Alpha);
        Assert.Equal(System.Numerics.Vector3.One, screen.rewardPanel.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, screen.mainPanel.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, screen.crown!.Transform.LocalScale);

        screen.Hide();
        Assert.False(screen.SceneObject.ActiveSelf);
        // Hide must give back the normal speed, or play would stay paused behind a closed screen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_advert_retry_shows_only_with_a_video_ready_and_works_once_per_scene_load()
    {
        RewardedVideo.SetMode(RewardedVideoMode.Never);
        var screen = VictoryScreenBuilder.Build(canvas, true).Init(ads);
        Assert.False(screen.resetLifeForAdsButton!.ActiveSelf);

        // The mode changes after Init, so the button has to follow video readiness from frame to
        // frame and not just the state at Init.
        RewardedVideo.SetMode(RewardedVideoMode.Always);
        host.StepFrames(2);
        Assert.True(screen.resetLifeForAdsButton.ActiveSelf);

        var shown = 0;
        // This presenter stands for a viewer who watches to the end: it reports success at once
        // and counts its calls.
        RewardedVideo.ModalPresenter = (_, finish) =>
        {
            shown++;
            finish(true);
        };
        var (location, wave) = Location("grid1", 100, 30);
        screen.Show(economy, location, wave, 10, 1);
        screen.OnResetLifeForAdsClick();
        host.StepFrames(2);
        Assert.Equal(1, shown);
        Assert.Equal(0, screen.AdsCount);
        Assert.False(screen.SceneObject.ActiveSelf, "a watched video hides the screen and retries the wave");
        Assert.Equal(1f, Time.TimeScale);

        // Showing the screen again does not refill the used-up retry, so the second click plays no
        // video and the count stays at 1.
        screen.Show(economy, location, wave, 10, 1);
        screen.OnResetLifeForAdsClick();
        host.StepFrames(2);
        Assert.Equal(1, shown);
    }
    /// <summary>
    /// The number is how many videos the button should play once it answers. Both buttons close the
    /// screen.
    /// </summary>
    [Theory]
    [InlineData("RetryForAdsButton", 1)]
    [InlineData("RestartButton", 0)]
    public void A_button_answers_only_once_the_entry_animation_has_shown_it(string name, int videos)
    {
        RewardedVideo.SetMode(RewardedVideoMode.Always);
        var shown = 0;
        RewardedVideo.ModalPresenter = (_, finish) =>
        {
            shown++;
            finish(true);
        };
        var screen = VictoryScreenBuilder.Build(canvas, true).Init(ads);
        // Two frames let the advert button appear before its position is looked up.
        host.StepFrames(2);
        var (location, wave) = Location("grid1", 100, 30);
        screen.Show(economy, location, wave, 10, 1);
        var at = screen.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == name).GetComponent<RectTransform>()!.ScreenRect.Center;

        // A tap the moment the screen opens, meant for the card that lay under the button, and one while it fades in.
        Click(at);
        Assert.False(screen.ButtonsAnswer);
        // About 0.9 seconds in, the buttons still ignore taps; half a second later they are fully
        // opaque and answer.
        host.Advance(0.9f);
        Click(at);
        Assert.Equal(0, shown);
        Assert.True(screen.SceneObject.ActiveSelf, "a tap before the buttons were shown closed the screen");

        host.Advance(0.5f);
        Assert.True(screen.ButtonsAnswer);
        Assert.Equal(1f, screen.buttons!.Alpha, 3);
        Click(at);
        Assert.Equal(videos, shown);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Press and release go into separate frames, so the input system sees a complete tap. One
    /// click therefore also moves the animation on by two frames.
    /// </summary>
    private void Click(Vector2 at)
    {
        Input.InjectPointerDown(0, at);
        host.Step();
        Input.InjectPointerUp(0, at);
        host.Step();
    }
}
