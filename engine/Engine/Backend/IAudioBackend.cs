namespace Engine;

/// <summary>What the audio system asks of a sound device. A voice is one playing instance of a clip.</summary>
public interface IAudioBackend
{
    /// <summary>Loads a clip from a file; null when it cannot. Length in seconds comes with it.</summary>
    AudioClip? LoadClip(string path, string name);

    /// <summary>Starts a voice of a clip; returns a handle for the calls below.</summary>
    object Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice.</summary>
    void Stop(object voice);

    /// <summary>Whether a voice is still sounding.</summary>
    bool IsPlaying(object voice);

    /// <summary>Changes a voice's volume.</summary>
    void SetVolume(object voice, float volume);

    /// <summary>Sets the global volume of everything.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once per frame (streams are fed, ended loops restarted).</summary>
    void Update();
}
