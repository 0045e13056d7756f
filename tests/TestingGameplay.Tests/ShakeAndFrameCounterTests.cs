/*
 * Tests the shake detector on its own and the frame counter as part of a whole overlay. The
 * detector tests set Input.Accelerometer and call Refresh themselves; the others work through an
 * OverlayRig, where the suite's Update drives the detector and, through OnUpdateEvent, the
 * counter. A host is made before the static Input is touched, and goes when the test ends.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;

namespace TestingGameplay.Tests;

public sealed class ShakeAndFrameCounterTests
{
    private static readonly Vector3 Rest = new(0, 0, -1);

    /// <summary>
    /// A change of 2.0 stays quiet and 2.1 does not, which brackets the threshold, and -2.1 shows
    /// that the sign does not matter.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.1f, true)]
    [InlineData(-2.1f, true)]
    [InlineData(0.5f, false)]
    public void FromRestASuddenChangeShakesOnlyPastTheThreshold(float change, bool shakes)
    {
        using var host = new HeadlessHost();
        var (detector, shaken) = DetectorAtRest();
        detector.Refresh();
        Assert.Empty(shaken);

        Input.Accelerometer = Rest + new Vector3(change, 0, 0);
        detector.Refresh();

        Assert.Equal(shakes ? 1 : 0, shaken.Count);
    }

    [Fact]
    public void ASecondInitDoesNotSquareTheThresholdAgain()
    {
        using var host = new HeadlessHost();
        var (detector, shaken) = DetectorAtRest();
        detector.Init();

        // With a threshold near 2, the squared change of 4.41 passes 4 but would miss 16, the
        // result of squaring twice.
        Input.Accelerometer = Rest + new Vector3(2.1f, 0, 0);
        detector.Refresh();

        Assert.Single(shaken);
    }

    [Fact]
    public void AShakenDeviceOpensTheOverlayAndAStillOneNever()
    {
        using var rig = new OverlayRig();
        rig.Host.StepFrames(120);
        Assert.False(rig.Popup.IsShown);

        Input.SimulateShake(0.3f);
        // On each frame the suite's Update refreshes the detector, whose OnShaked event calls
        // ShowPopup.
        rig.Host.StepFrames(10);

        Assert.True(rig.Popup.IsShown);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(24)]
    [InlineData(144)]
    public void TheFrameCounterSettlesAtASteadyFrameRate(int framesPerSecond)
    {
        using var rig = new OverlayRig();
        rig.Suite.OnSwitchFPSHandler();
        Assert.True(rig.Suite.FpsText!.SceneObject.ActiveInHierarchy);

        rig.Host.StepFrames(300, 1f / framesPerSecond);

        Assert.Equal($"FPS: {framesPerSecond}", rig.Suite.FpsText.Text);
    }

    [Fact]
    public void TheFrameCounterReadsTheFrameFromTheFirstFrameAndIgnoresFramesOfNoLength()
    {
        using var rig = new OverlayRig();
        rig.Suite.OnSwitchFPSHandler();

        rig.Host.Step(1f / 30);
        Assert.Equal("FPS: 30", rig.Suite.FpsText!.Text);
        rig.Host.StepFrames(5, 0);
        Assert.Equal("FPS: 30", rig.Suite.FpsText.Text);

        // Slower frames pull the reading down gradually.
        rig.Host.StepFrames(300, 1f / 20);
        // The first slow frame moves the average a tenth of the way, from 0.0333 to 0.035 s, which
        // reads 29; after 300 the gap has all but gone.
        Assert.Equal("FPS: 20", rig.Suite.FpsText.Text);
    }

    [Fact]
    public void TheCounterReadsLightOnItsOwnDarkPlateInTheBottomLeftCornerBesideTheBadge()
    {
        using var rig = new OverlayRig();
        var plate = rig.Suite.FpsPanel!;
        Assert.False(plate.ActiveInHierarchy);
        rig.Suite.OnSwitchFPSHandler();
        rig.Suite.NotificationImage!.SetActive(true);
        rig.Host.Step();

        Assert.True(plate.ActiveInHierarchy);
        var label = rig.Suite.FpsText!;
        var plateRect = plate.GetComponent<RectTransform>()!.ScreenRect;
        var badgeRect = rig.Suite.NotificationImage.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(label.RectTransform.ScreenRect.XMin >= plateRect.XMin && label.RectTransform.ScreenRect.XMax <= plateRect.XMax);
        Assert.True(plateRect.YMin < Screen.Height * 0.1f && badgeRect.YMin < Screen.Height * 0.1f && badgeRect.XMin < Screen.Width * 0.1f, $"plate {plateRect}, badge {badgeRect}");
        Assert.False(plateRect.Overlaps(badgeRect));

        // Over the brightest ground the plate still leaves the text well apart (WCAG's 4.5 to 1 for small text).
        var back = plate.GetComponent<Image>()!.Color;
        // Blending by the plate's own alpha gives the opaque colour seen behind the text; Contrast
        // ignores alpha, so it needs this result and not the raw plate colour.
        var ground = Color.Lerp(Color.White, back with { A = 1 }, back.A);
        Assert.True(Contrast(label.Color, ground) >= 4.5f, $"contrast {Contrast(label.Color, ground)}");
    }

    [Fact]
    public void SwitchingTheCounterOffHidesItAndStopsItsWork()
    {
        using var rig = new OverlayRig();
        rig.Suite.OnSwitchFPSHandler();
        rig.Host.StepFrames(10, 1f / 30);
        rig.Suite.OnSwitchFPSHandler();
        var frozen = rig.Suite.SmoothedDeltaTime;

        // These frames last 1/10 s against the earlier 1/30 s, so even one sample would move the
        // average away from the frozen value.
        rig.Host.StepFrames(10, 1f / 10);

        Assert.False(rig.Suite.CounterActive);
        Assert.False(rig.Suite.FpsText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(frozen, rig.Suite.SmoothedDeltaTime);
        Assert.Equal(0, rig.Suite.OnUpdateEvent.ListenerCount);
    }

    [Fact]
    public void TheFpsButtonOfThePopupSwitchesTheCounter()
    {
        using var rig = new OverlayRig();
        // Showing comes first because the first show runs the popup's Init, which hands it the
        // suite's switch handler.
        rig.Suite.ShowPopup();

        rig.Popup.SceneObject.Find("Window/Header/FpsButton")!.GetComponent<Engine.UI.Button>()!.Press();

        Assert.True(rig.Suite.CounterActive);
    }

    private static (ShakeDetector Detector, List<int> Shaken) DetectorAtRest()
    {
        // The resting reading is in place before Init runs. The list gains one entry per raise, so
        // its count is the number of shakes.
        Input.Accelerometer = Rest;
        var detector = new ShakeDetector();
        var shaken = new List<int>();
        detector.OnShaked.AddListener(() => shaken.Add(shaken.Count));
        detector.Init();
        return (detector, shaken);
    }

    /// <summary>
    /// The WCAG contrast ratio of two opaque colours, lighter over darker, so the argument order
    /// does not matter: white on black gives 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        static float Luminance(Color c)
        {
            static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));
        }

        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
