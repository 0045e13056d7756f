using Core.Controller;
using Core.Utils;
using Engine;
using Engine.UI;

namespace Game.Battle.Ui;

/// <summary>
/// The settings popup: music, sound and vibration toggles and a restart button. While shown it pauses play
/// at a time scale of 0.0001 and restores the scale it found when it hides.
/// </summary>
public class SettingsModal : Component
{
    /// <summary>The time scale while the popup is shown.</summary>
    public const float PausedTimeScale = 0.0001f;

    private Toggle? music;
    private Toggle? sound;
    private Toggle? vibro;
    private float timeScaleBuffer = 1f;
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
        // A second open must not remember the paused scale, or closing would leave the game frozen.
        if (!isShown)
        {
            timeScaleBuffer = Time.TimeScale;
        }

        isShown = true;
        SceneObject.SetActive(true);
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
        music?.SetIsOnWithoutNotify(Prefs.IsMusicEnabled);
        sound?.SetIsOnWithoutNotify(Prefs.IsSoundEnabled);
        vibro?.SetIsOnWithoutNotify(Prefs.IsVibroEnabled);
        Time.TimeScale = PausedTimeScale;
    }

    /// <summary>Closes the popup and restores the time scale it found when opened.</summary>
    public void Hide()
    {
        SoundManager.Instance.Play(SoundManager.Name.Click, true, false);
        SceneObject.SetActive(false);
        if (isShown)
        {
            Time.TimeScale = timeScaleBuffer;
        }

        isShown = false;
    }

    /// <summary>Restarts the location: music back to the preparation tune, normal speed, the scene loaded again.</summary>
    public void Restart()
    {
        var player = SoundManager.Instance;
        player.Play(SoundManager.Name.Music_prepare, true, true);
        player.Stop(SoundManager.Name.Music_battle);
        player.Play(SoundManager.Name.Click, true, false);
        isShown = false;
        Time.TimeScale = 1f;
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
