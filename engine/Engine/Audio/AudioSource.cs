namespace Engine;

/// <summary>
/// Plays a clip on its object: play from the start, stop, loop, volume, and one-shots on top.
/// Playing follows real time (sound ignores the game's time scale). With a sound device the flag
/// also follows the device; headless it lasts the clip's length, so game logic that waits for a
/// sound behaves the same in tests. A source stops when its object is hidden or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new();
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private bool mute;
    private bool playing;
    private object? voice;
    private IAudioBackend? voiceBackend;
    private bool voiceLoops;
    private double startedAt;
    private double stopAt = double.PositiveInfinity;

    /// <summary>The clip it plays; a new clip stops the old one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            Stop();
            clip = value;
        }
    }

    /// <summary>Volume from 0 to 1 (under the listener's volume).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without changing its volume.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether it plays round after round. Changed while playing, it takes effect at the end of the current round.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }

            loop = value;
            if (!playing || clip == null || clip.Length <= 0)
            {
                return;
            }

            // A voice the device loops by itself is stopped at the end of its current round.
            stopAt = !loop && voiceLoops
                ? startedAt + Math.Ceiling(Math.Max(Elapsed, 1e-6) / clip.Length) * clip.Length
                : double.PositiveInfinity;
        }
    }

    /// <summary>Whether it starts playing each time it is enabled (when it has a clip).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether its clip is sounding (one-shots aside).</summary>
    public bool IsPlaying
    {
        get
        {
            Refresh();
            return playing;
        }
    }

    /// <summary>Seconds into the current round of the clip (0 when stopped).</summary>
    public float PlaybackTime
    {
        get
        {
            Refresh();
            if (!playing || clip == null || clip.Length <= 0)
            {
                return 0f;
            }

            return (float)(Elapsed % clip.Length);
        }
    }

    private double Elapsed => Time.UnscaledTime - startedAt;

    private float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Plays the clip from its start (restarting it when it plays). Nothing without a clip or on a hidden object.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        StopVoice();
        stopAt = double.PositiveInfinity;
        if (clip.Length <= 0)
        {
            playing = false;
            return;
        }

        playing = true;
        StartVoice();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice();
        playing = false;
        foreach (var shot in oneShots)
        {
            Silence(shot.Backend, shot.Voice);
        }

        oneShots.Clear();
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times a factor.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled)
        {
            return;
        }

        var backend = Backends.Audio;
        if (backend == null)
        {
            return;
        }

        AudioListener.Apply();
        var scale = float.IsNaN(volumeScale) ? 1f : Math.Max(0f, volumeScale);
        var handle = TryPlay(backend, oneShot, Math.Clamp(EffectiveVolume * scale, 0f, 1f), loop: false);
        if (handle != null)
        {
            oneShots.Add(new OneShot(backend, handle, Time.UnscaledTime + oneShot.Length));
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        // The voices belong to the source: a copy that stopped them would silence the original.
        oneShots.Clear();
        voice = null;
        voiceBackend = null;
        voiceLoops = false;
        playing = false;
        startedAt = 0;
        stopAt = double.PositiveInfinity;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => Stop();

    /// <inheritdoc />
    protected internal override void Update()
    {
        Refresh();
        var now = Time.UnscaledTime;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].EndsAt <= now)
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private static object? TryPlay(IAudioBackend backend, AudioClip clip, float volume, bool loop)
    {
        try
        {
            return backend.Play(clip, volume, loop);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }

    private static void Silence(IAudioBackend? backend, object? handle)
    {
        if (backend == null || handle == null)
        {
            return;
        }

        try
        {
            backend.Stop(handle);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void StartVoice()
    {
        startedAt = Time.UnscaledTime;
        voiceLoops = loop;
        voiceBackend = Backends.Audio;
        voice = null;
        if (voiceBackend != null)
        {
            AudioListener.Apply();
            voice = TryPlay(voiceBackend, clip!, EffectiveVolume, loop);
        }
    }

    private void StopVoice()
    {
        Silence(voiceBackend, voice);
        voice = null;
        voiceBackend = null;
    }

    // Brings the playing flag up to date: ends a finished round, restarts a loop, honours a pending stop.
    private void Refresh()
    {
        if (!playing)
        {
            return;
        }

        if (clip == null || Time.UnscaledTime >= stopAt)
        {
            StopVoice();
            playing = false;
            return;
        }

        var deviceStopped = voice != null && voiceBackend != null && !voiceBackend.IsPlaying(voice);
        if (voiceLoops)
        {
            if (deviceStopped)
            {
                voice = null;
                playing = false;
            }

            return;
        }

        // The time guard also keeps a reused device voice from being taken for this one. An ended
        // voice is only let go, never stopped: the device may already be playing it for another source.
        if (deviceStopped || Elapsed >= clip.Length)
        {
            voice = null;
            voiceBackend = null;
            if (loop)
            {
                StartVoice();
            }
            else
            {
                playing = false;
            }
        }
    }

    private void ApplyVolume()
    {
        if (voice != null && voiceBackend != null)
        {
            try
            {
                voiceBackend.SetVolume(voice, EffectiveVolume);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private readonly record struct OneShot(IAudioBackend Backend, object Voice, double EndsAt);
}
