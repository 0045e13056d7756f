/*
 * Drives the settings modal on a headless host and checks what it does to the game's time scale,
 * the stored flags and the audio volumes. Tests that need a flag switched off write it to Prefs
 * before calling Open, which loads a small scene, finds the modal and runs its Init. After that
 * they show, hide or switch the modal and read the results from Time, SettingsStore, AudioListener
 * or the music source. The restart test registers its own scene instead, so that it can count
 * loads.
 */
using Core.SceneSetup;
using Core.Utils;
using Engine;
using Engine.UI;
using Game.Battle.Ui;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class SettingsModalTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(1f, true)]
    public void ShowingPausesAndHidingRestoresTheScaleItFound(float baseScale, bool dragging)
    {
        var modal = Open();
        TimeSpeed.SetBaseTime(baseScale);
        var board = PaceOwner.Make("Board");
        if (dragging)
        {
            TimeSpeed.Slow(board, "drag", 0.3f);
        }

        // A drag at 0.3 replaces the base in effect: the row (1, true) expects 0.3, the row (2,
        // false) expects 2.
        var scale = dragging ? 0.3f : baseScale;
        Assert.Equal(scale, Time.TimeScale);

        modal.Show();
        Assert.Equal(SettingsModal.PausedTimeScale, Time.TimeScale);
        Assert.True(modal.SceneObject.ActiveSelf);

        // Opening twice must not remember the paused scale.
        modal.Show();
        modal.Hide();
        Assert.Equal(scale, Time.TimeScale);
        Assert.False(modal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTogglesShowTheStoredFlagsAndStoreTheirChanges()
    {
        Prefs.IsMusicEnabled = false;
        Prefs.IsVibroEnabled = false;
        var modal = Open();
        modal.Show();
        Assert.False(modal.Music!.IsOn);
        // Sound was never written here, so this also checks that an unset flag reads as on.
        Assert.True(modal.Sound!.IsOn);
        Assert.False(modal.Vibro!.IsOn);

        modal.Music.IsOn = true;
        modal.Vibro.IsOn = true;
        modal.Sound.IsOn = false;

        // The fallback of -1 is neither 0 nor 1, so a flag that was never stored fails the check.
        Assert.Equal(1, SettingsStore.GetInt("music", -1));
        Assert.Equal(1, SettingsStore.GetInt("vibro", -1));
        Assert.Equal(0, SettingsStore.GetInt("sound", -1));
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void EachSwitchReadsOnOrOffAsItsFlagIs()
    {
        Prefs.IsMusicEnabled = false;
        var modal = Open();
        modal.Show();
        host.Step();
        // Single throws unless the toggle has exactly one label on an object named "State".
        string State(Toggle toggle) => toggle.SceneObject.GetComponentsInChildren<Label>().Single(l => l.SceneObject.Name == "State").Text;
        Assert.Equal(("OFF", "ON", "ON"), (State(modal.Music!), State(modal.Sound!), State(modal.Vibro!)));

        modal.Music!.IsOn = true;
        // Changing the switch without its event shows that the text follows the toggle's value and
        // not only its notification.
        modal.Sound!.SetIsOnWithoutNotify(false);
        host.Step();
        Assert.Equal(("ON", "OFF"), (State(modal.Music), State(modal.Sound)));
    }

    [Fact]
    public void TheSoundFlagDrivesTheListenerVolumeFromTheStart()
    {
        Prefs.IsSoundEnabled = false;
        var modal = Open();
        // Init alone has to apply the stored flag: no toggle has been touched yet.
        Assert.Equal(0f, AudioListener.Volume);

        modal.OnSoundChanged(true);
        Assert.Equal(1, SettingsStore.GetInt("sound", -1));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void TheMusicFlagDrivesTheMusicVolume()
    {
        var modal = Open();
        var player = global::Core.Controller.SoundManager.Instance;
        player.Play(global::Core.Controller.SoundManager.Name.Music_prepare, true, true);
        var music = player.GetSource("music_prepare")!;
        Assert.Equal(0.5f, music.Volume);

        modal.OnMusicChanged(false);
        Assert.Equal(0f, music.Volume);
        Assert.False(Prefs.IsMusicEnabled);

        modal.OnMusicChanged(true);
        // Switching music back on returns the source to 0.5, the volume it had at the start, and
        // not to full volume.
        Assert.Equal(0.5f, music.Volume);
    }

    [Fact]
    public void RestartLoadsTheActiveSceneAgainAtNormalSpeed()
    {
        var loads = 0;
        Scenes.Register("Popup", _ =>
        {
            loads++;
            SettingsModalBuilder.Build(UiFactory.CreateCanvas("Canvas", 0).SceneObject);
        });
        host.LoadScene("Popup");
        var modal = Scenes.FindAll<SettingsModal>(includeInactive: true).Single();
        modal.Init();
        modal.Show();

        modal.Restart();
        host.Step();

        Assert.Equal(2, loads);
        // Hide is never called, so Restart itself has to end the pause.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(modal.IsDestroyed);
    }

    private SettingsModal Open()
    {
        Scenes.Register("Popup", _ => SettingsModalBuilder.Build(UiFactory.CreateCanvas("Canvas", 0).SceneObject));
        host.LoadScene("Popup");
        // Inactive objects are searched too, because the modal is hidden until Show.
        var modal = Scenes.FindAll<SettingsModal>(includeInactive: true).Single();
        modal.Init();
        return modal;
    }
}
