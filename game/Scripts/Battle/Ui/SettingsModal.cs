using Core.Controller;
using Core.Utils;
using Engine;
using Engine.UI;

namespace Game.Battle.Ui;

/// <summary>
/// The settings popup: music, sound and vibration toggles and a restart button. While shown it holds a pause of
/// 0.0001 and the next wave; hiding releases only its own pause.
/// </summary>
public class SettingsModal : Component
{
    /// <summary>The time scale while the popup is shown.</summary>
    public const float PausedTimeScale = 0.0001f;

    /// <summary>The pace reason the open popup holds.</summary>
    public const string PaceReason = "settings popup";

    private Toggle? music;
    private Toggle? sound;
    private Toggle? vibro;
    private bool isShown;

    public Toggle? Music
    {
        get => music;
        set => music = value;
    }

    public Toggle? Sound
    {
        get => sound;
        set => sound = value;
    }

    /// <summary>The vibration toggle.</summary>
    public Toggle? Vibro
    {
        get => vibro;
        set => vibro = value;
    }

    /// <summary>Whether the popup is open.</summary>
    public bool IsShown => isShown;

    /// <summary>Hides the popup, listens to the toggles and applies the stored sound and music flags.</summary>
    public void Init()
    {
        SceneObject.SetActive(false);
        isShown = false;
        StopListening();
        sound?.OnValueChanged.AddListener(OnSoundChanged);
        vibro?.OnValueChanged.AddListener(OnVibroChanged);
        music?.OnValueChanged.AddListener(OnMusicChanged);
        ApplySound();
        ApplyMusic();
    }

    /// <summary>Opens the popup with the toggles showing the stored flags and pauses play.</summary>
    public void Show()
    {
        isShown = true;
        SceneObject.SetActive(true);
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
        music?.SetIsOnWithoutNotify(Prefs.IsMusicEnabled);
        sound?.SetIsOnWithoutNotify(Prefs.IsSoundEnabled);
        vibro?.SetIsOnWithoutNotify(Prefs.IsVibroEnabled);
        TimeSpeed.Slow(this, PaceReason, PausedTimeScale, holdsWaves: true);
    }

    /// <summary>Closes the popup and releases its pause.</summary>
    public void Hide()
    {
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
        SceneObject.SetActive(false);
        TimeSpeed.Release(this, PaceReason);
        isShown = false;
    }

    /// <summary>Restarts the location: music back to the preparation tune, the pause released, the scene loaded again.</summary>
    public void Restart()
    {
        var player = SoundManager.Instance;
        player.Play(SoundManager.Name.Music_prepare, true, true);
        player.Stop(SoundManager.Name.Music_battle);
        player.Play(SoundManager.Name.Click, true, false);
        isShown = false;
        TimeSpeed.Release(this, PaceReason);
        Scenes.Load(Scenes.Active.Name);
    }

    /// <summary>Stores the sound flag and applies it to the listener volume.</summary>
    public void OnSoundChanged(bool on)
    {
        Prefs.IsSoundEnabled = on;
        ApplySound();
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
    }

    /// <summary>Stores the vibration flag.</summary>
    public void OnVibroChanged(bool on)
    {
        Prefs.IsVibroEnabled = on;
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
    }

    /// <summary>Stores the music flag and applies it to the music volume.</summary>
    public void OnMusicChanged(bool on)
    {
        Prefs.IsMusicEnabled = on;
        ApplyMusic();
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => StopListening();

    private static void ApplySound()
    {
        var volume = Prefs.IsSoundEnabled ? 1f : 0f;
        AudioListener.Volume = volume;
        SoundManager.Instance.SetVolume(volume);
    }

    private static void ApplyMusic() => SoundManager.Instance.SetMusicVolume(Prefs.IsMusicEnabled ? 1f : 0f);

    private void StopListening()
    {
        sound?.OnValueChanged.RemoveListener(OnSoundChanged);
        vibro?.OnValueChanged.RemoveListener(OnVibroChanged);
        music?.OnValueChanged.RemoveListener(OnMusicChanged);
    }
}
