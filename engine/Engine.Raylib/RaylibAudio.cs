
/*
 * Loads sound files and plays them through Raylib, giving callers an AudioClip whose handle is a
 * private ClipData, and a Voice as the opaque token of a playback. LoadClip measures the file to
 * choose between sound and stream; Play takes a free voice from the clip and lists it as active;
 * Stop, or Update once the sound has ended, frees it for reuse. Update has to be called regularly,
 * since it feeds streams, restarts loops and retires finished voices.
 */
using Raylib_cs;

namespace Engine.Raylib;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are held in memory and each voice plays an
/// alias of the clip, so one clip can sound several times at once; long clips (music) stream.
/// Raylib sounds do not loop by themselves: looping voices are restarted in <see cref="Update"/>,
/// and streams are fed there.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream from the file instead of loading whole.</summary>
    public const float StreamLongerThan = 8f;

    /// <summary>
    /// Voices in use, each listed once; Stop and Update clear Busy whenever they remove one.
    /// </summary>
    private readonly List<Voice> active = new();
    /// <summary>
    /// Owns the loaded clips until Dispose; loading one path twice makes two separate entries.
    /// </summary>
    private readonly List<ClipData> clips = new();
    /// <summary>
    /// Paths already warned about, so repeated failures log once.
    /// </summary>
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public AudioClip? LoadClip(string path, string name)
    {
        if (!File.Exists(path))
        {
            WarnMissing(path);
            return null;
        }

        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave))
        {
            WarnMissing(path);
            return null;
        }

        // The first field of a wave counts frames (samples per channel).
        var length = wave.SampleRate > 0 ? wave.SampleCount / (float)wave.SampleRate : 0f;
        ClipData data;
        // For example, 480,000 frames at 48,000 per second last 10 seconds and stream; a clip of
        // exactly 8 seconds is held in memory.
        if (length > StreamLongerThan)
        {
            Raylib.UnloadWave(wave);
            data = new ClipData(path, isMusic: true, default);
        }
        else
        {
            // The sound takes its own copy of the samples, so the wave can be freed, but only
            // after this call.
            data = new ClipData(path, isMusic: false, Raylib.LoadSoundFromWave(wave));
            Raylib.UnloadWave(wave);
        }

        clips.Add(data);
        return new AudioClip(name, length, data);
    }

    /// <inheritdoc />
    public object Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.Handle is not ClipData data)
        {
            // This token is not a Voice, so Stop, SetVolume and IsPlaying ignore it.
            return Voice.None;
        }

        var voice = data.TakeFreeVoice();
        voice.Loop = loop;
        voice.Stopped = false;
        if (data.IsMusic)
        {
            // Music is a struct: the flag is set on a copy, which must be stored back to take
            // effect.
            var music = voice.Music;
            music.Looping = loop;
            voice.Music = music;
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SeekMusicStream(voice.Music, 0);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.PlaySound(voice.Sound);
        }

        voice.Busy = true;
        // A voice listed twice would be handled twice in each Update.
        if (!active.Contains(voice))
        {
            active.Add(voice);
        }

        return voice;
    }

    /// <inheritdoc />
    public void Stop(object voice)
    {
        if (voice is not Voice { Busy: true } v)
        {
            return;
        }

        v.Stopped = true;
        if (v.Clip.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
        }

        v.Busy = false;
        active.Remove(v);
    }

    /// <inheritdoc />
    public bool IsPlaying(object voice) => voice is Voice { Busy: true } v && (v.Loop || v.IsSounding);

    /// <inheritdoc />
    public void SetVolume(object voice, float volume)
    {
        if (voice is not Voice { Busy: true } v)
        {
            return;
        }

        if (v.Clip.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    /// <inheritdoc />
    public void Update()
    {
        // Runs backwards because RemoveAt shifts only the later entries, which have been visited
        // already.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Clip.IsMusic)
            {
                // Refills the stream's buffers; without this the music would run dry.
                Raylib.UpdateMusicStream(v.Music);
            }

            if (v.IsSounding)
            {
                continue;
            }

            // The restart waits for an Update call, so the gap between repeats depends on how
            // often that runs.
            if (v.Loop && !v.Stopped)
            {
                // A short clip ended: start it over.
                if (v.Clip.IsMusic)
                {
                    Raylib.PlayMusicStream(v.Music);
                }
                else
                {
                    Raylib.PlaySound(v.Sound);
                }

                continue;
            }

            v.Busy = false;
            active.RemoveAt(i);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // Emptied first, so a later Update cannot touch unloaded voices.
        active.Clear();
        foreach (var clip in clips)
        {
            clip.Unload();
        }

        clips.Clear();
    }

    private void WarnMissing(string path)
    {
        if (missing.Add(path))
        {
            Log.Warning($"Audio: cannot load clip '{path}'");
        }
    }

    /// <summary>A loaded clip and its voices.</summary>
    private sealed class ClipData(string path, bool isMusic, Sound sound)
    {
        /// <summary>
        /// Grows to the largest number of simultaneous playbacks and is emptied only by Unload.
        /// </summary>
        private readonly List<Voice> voices = new();

        public string Path { get; } = path;

        public bool IsMusic { get; } = isMusic;

        /// <summary>
        /// Left at default for music, which is opened per voice from Path.
        /// </summary>
        public Sound Sound { get; } = sound;

        public Voice TakeFreeVoice()
        {
            // Three overlapping plays create three voices; once one ends, a fourth play reuses it.
            foreach (var v in voices)
            {
                if (!v.Busy)
                {
                    return v;
                }
            }

            // Each music voice opens the file itself and so has its own position; an alias shares
            // the clip's samples but plays independently.
            var voice = IsMusic
                ? new Voice(this) { Music = Raylib.LoadMusicStream(Path) }
                : new Voice(this) { Sound = Raylib.LoadSoundAlias(Sound) };
            voices.Add(voice);
            return voice;
        }

        public void Unload()
        {
            // Aliases go before the sound, because they use the samples that UnloadSound frees.
            foreach (var v in voices)
            {
                if (IsMusic)
                {
                    Raylib.UnloadMusicStream(v.Music);
                }
                else
                {
                    Raylib.UnloadSoundAlias(v.Sound);
                }
            }

            voices.Clear();
            if (!IsMusic)
            {
                Raylib.UnloadSound(Sound);
            }
        }
    }

    /// <summary>One playing instance.</summary>
    private sealed class Voice(ClipData clip)
    {
        public static readonly object None = new();

        public ClipData Clip { get; } = clip;

        /// <summary>
        /// Only one of Sound and Music is loaded, as Clip.IsMusic decides; the other stays at
        /// default.
        /// </summary>
        public Sound Sound;

        public Music Music;

        public bool Loop;

        public bool Stopped;

        /// <summary>
        /// Set by Play; while it is true, TakeFreeVoice passes this voice over.
        /// </summary>
        public bool Busy;

        public bool IsSounding => Clip.IsMusic ? Raylib.IsMusicStreamPlaying(Music) : Raylib.IsSoundPlaying(Sound);
    }
}
