/*
 * Changes one piece of static state under a HeadlessHost and checks that the next host reads it as
 * the first one did before the change. Cases pairs a Change with a Read for each piece, and Pieces
 * feeds the names to the theory, so every entry is a test case of its own. Entries about listeners
 * are built with Listen and Heard, which talk through the static flag heard.
 */
using System.Numerics;
using Engine;
using Engine.Events;
using Engine.Tweening;
using Engine.UI;
using Merge.View;
using Tamsel.Helpers.Initialization;
using Tamsel.Helpers.Singletons;
using Tamsel.Helpers.Utils;
using TestSupport;

namespace Game.Tests.Hosting;

/// <summary>
/// Each piece of run state, changed under one host, reads its default under the next: a host starts
/// from the defaults by construction, whatever the test before it did.
/// </summary>
public sealed class RunStateTests : IDisposable
{
    /// <summary>
    /// One instance for the whole class, because the change and the later reads must ask about the
    /// same object.
    /// </summary>
    private static readonly ProbeService Service = new();

    /// <summary>
    /// Each Change must set something other than the default, or the NotEqual check fails. Read
    /// runs three times per case: before the change, right after it and under the next host. A Read
    /// may have effects of its own: "random source" draws a number and compares it with the first
    /// draw of new Random(1), so it is true only directly after seeding.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<object?> Read)> Cases = new()
    {
        ["time scale"] = (() => Time.TimeScale = 0.25f, () => Time.TimeScale),
        ["fixed step"] = (() => Time.FixedDeltaTime = 0.5f, () => Time.FixedDeltaTime),
        ["target frame rate"] = (() => Time.TargetFrameRate = 15, () => Time.TargetFrameRate),
        ["longest frame"] = (() => Time.MaxDeltaTime = 3f, () => Time.MaxDeltaTime),
        ["screen size"] = (() => Screen.SetSize(123, 45), () => (Screen.Width, Screen.Height)),
        ["screen dpi"] = (() => Screen.SetDpi(300), () => Screen.Dpi),
        ["drag threshold"] = (() => EventSystem.DragThreshold = 99f, () => EventSystem.DragThreshold),
        ["default ease"] = (() => Tweens.DefaultEase = Ease.Linear, () => Tweens.DefaultEase),
        ["second finger offset"] = (() => Input.SecondFingerOffset = new Vector2(1, 2), () => Input.SecondFingerOffset),
        ["accelerometer"] = (() => Input.Accelerometer = Vector3.UnitX, () => Input.Accelerometer),
        ["audio volume"] = (() => AudioListener.Volume = 0.1f, () => AudioListener.Volume),
        ["font path"] = (() => FontManager.FontPath = "Fonts/Other", () => FontManager.FontPath),
        ["log console echo"] = (() => Log.ConsoleEnabled = false, () => Log.ConsoleEnabled),
        ["log listener"] = (Listen(h => Log.MessageReceived += (_, _, _) => h()), () => Heard(() => Log.Info("probe"))),
        ["haptics listener"] = (Listen(h => Haptics.Pulsed += _ => h()), () => Heard(Haptics.Light)),
        ["haptics log"] = (() => Haptics.LogPulses = false, () => Haptics.LogPulses),
        ["analytics listener"] = (Listen(h => Analytics.Reported += _ => h()), () => Heard(() => Analytics.MissionStarted(false, "t", "n", "i", 1))),
        ["pending scene load"] = (() => { Scenes.Register("next", _ => { }); Scenes.Load("next"); }, () => Scenes.PendingLoad),
        ["registered scene"] = (() => Scenes.Register("left over", _ => { }), () => Scenes.IsRegistered("left over")),
        ["frame system"] = (() => EngineLoop.AddSystem(new InputSystem()), () => EngineLoop.GetSystem<InputSystem>() != null),
        ["random source"] = (() => Rng.Seed(1), () => Rng.Range(0, int.MaxValue) == new Random(1).Next(0, int.MaxValue)),
        ["delayed call"] = (() => Delayed.Call(null, 10f, () => { }), () => Delayed.PendingCount),
        ["clipboard"] = (() => Clipboard.SetText("copied"), () => Clipboard.GetText()),
        ["rewarded video length"] = (() => RewardedVideo.SimulatedDuration = 9f, () => RewardedVideo.SimulatedDuration),
        ["rewarded video mode"] = (() => RewardedVideo.SetMode(RewardedVideoMode.Never), () => RewardedVideo.Mode),
        ["data asset"] = (() => DataAssets.Register(new ProbeAsset()), () => DataAssets.Find<ProbeAsset>() != null),
        ["default material"] = (() => Renderer.DefaultMaterial.Color = Color.Red, () => Renderer.DefaultMaterial.Color),
        ["base time speed"] = (() => TimeSpeed.SetBaseTime(2f), () => TimeSpeed.BaseTimeScale),
        ["battle time speed"] = (() => TimeSpeed.TimeScaleInBattle = 2f, () => TimeSpeed.TimeScaleInBattle),
        ["development build"] = (() => RemoteData.IsDevelopmentBuild = true, () => RemoteData.IsDevelopmentBuild),
        ["quitting flag"] = (() => SingletonUtility.IsApplicationQuit = true, () => SingletonUtility.IsApplicationQuit),
        ["singleton listener"] = (() => RoutineHost.OnInstanceChanged.AddListener(_ => { }), () => RoutineHost.OnInstanceChanged.ListenerCount),
        ["singleton instance"] = (() => new SceneObject("kept").AddComponent<RoutineHost>(), () => RoutineHost.IsInstanced),
        ["ready service"] = (() => InitIndicator.SetInitialized(Service, true), () => InitIndicator.IsInitialized(Service)),
        ["dealt cards count"] = (() => global::Core.View.UI.HudUi.ActiveCardsCount = 2, () => global::Core.View.UI.HudUi.ActiveCardsCount),
    };

    /// <summary>
    /// Static because the delegates in Cases are. The cases share it without a lock, as xUnit runs
    /// the tests of one class one after another.
    /// </summary>
    private static bool heard;

    // Analytics writes its file into the data folder.
    private readonly TempDataFolder folder = new();

    /// <summary>
    /// Only the names travel as theory data; the delegates are looked up again in Cases by the
    /// test.
    /// </summary>
    public static TheoryData<string> Pieces => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_change_under_one_host_is_gone_under_the_next(string piece)
    {
        var (change, read) = Cases[piece];
        object? initial;
        using (new HeadlessHost())
        {
            // The default is read from a fresh host rather than written down here, so a changed
            // default needs no edit in this test.
            initial = read();
            change();
            // Proves that the change took hold. Without it, a Change that does nothing would pass
            // the final comparison for the wrong reason.
            Assert.NotEqual(initial, read());
        }

        // Made only after the first host has been disposed by its using block, and kept alive
        // while the value is read.
        using var next = new HeadlessHost();
        Assert.Equal(initial, read());
    }

    public void Dispose() => folder.Dispose();

    // A listener that marks when it hears anything; the probe clears the mark and reads it after the call.
    private static Action Listen(Action<Action> subscribe) => () => subscribe(() => heard = true);

    /// <summary>
    /// Counts only what the listener hears during the call itself, as the mark is read as soon as
    /// the call returns. For a listener case the three reads give false, true and false.
    /// </summary>
    private static bool Heard(Action call)
    {
        heard = false;
        call();
        return heard;
    }

    /// <summary>
    /// A private type registered nowhere else, so Find can only hit the instance this case added.
    /// </summary>
    private sealed class ProbeAsset : DataAsset;

    private sealed class ProbeService : IInitIndicator
    {
        /// <summary>
        /// Asks InitIndicator instead of keeping a flag: the service is static and outlives the
        /// hosts, so a flag held here would carry over between them.
        /// </summary>
        public bool IsInitialized => InitIndicator.IsInitialized(this);

        public GameEvent<bool> OnInitialized { get; } = new();
    }
}
