using System.Collections.Immutable;
using Core.Utils;
using Engine;

namespace Core.Controller;

/// <summary>
/// The sound player: one audio source per sound id, loaded from "Sounds/" + the id on first use. The first
/// player made becomes the instance and survives scene loads; a later one destroys itself.
/// Clips longer than <see cref="MusicMinLength"/> seconds count as music.
/// </summary>
public class SoundManager : Component
{
    /// <summary>Clips longer than this many seconds follow the music volume.</summary>
    public const float MusicMinLength = 5f;

    /// <summary>Name of the object made when no player exists.</summary>
    public const string ObjectName = "SoundManager";

    private static readonly RunLocal<RunState> state = new();

    private static SoundManager? instance { get => state.Value.instance; set => state.Value.instance = value; }

    // A hit plays a sound: its id is looked up, not formatted.
    private static readonly ImmutableArray<string> Ids = Enumerable.Range(0, (int)Enum.GetValues<Name>().Max() + 1)
        .Select(static i => ((Name)i).ToString().ToLowerInvariant()).ToImmutableArray();

    private readonly List<AudioSource> precachedSources = new();
    private readonly Dictionary<string, AudioSource> sources = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private float soundVolume = 1f;
    private float musicVolume = 1f;

    /// <summary>The sound ids; a sound is played by its member name lower-cased (hides the object name on purpose).</summary>
    public new enum Name
    {
        /// <summary>Battle music (looped).</summary>
        Music_battle = 0,

        /// <summary>Music between battles (looped).</summary>
        Music_prepare = 1,

        /// <summary>A piece is turned.</summary>
        Block_rotate = 2,

        /// <summary>A button or card click.</summary>
        Click = 3,

        /// <summary>An upgrade was bought.</summary>
        Buff = 4,

        /// <summary>A unit is hit.</summary>
        Kick = 5,

        /// <summary>A location was won.</summary>
        Win = 6,

        /// <summary>A wave was lost.</summary>
        Lose = 7,

        /// <summary>Intro jingle.</summary>
        Intro = 8,

        /// <summary>A flying reward icon arrives.</summary>
        Tick = 9,

        /// <summary>Menu music.</summary>
        Music = 10,

        /// <summary>A unit dies.</summary>
        Dead = 11,

        /// <summary>A unit spawns.</summary>
        Spawn = 12,

        /// <summary>A tower shot.</summary>
        Shot = 13,
    }

    /// <summary>The player: the known one, else the first in the scene, else a new object with the component.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed)
            {
                return instance;
            }

            instance = Scenes.FindFirst<SoundManager>();
            if (instance == null || instance.IsDestroyed)
            {
                instance = new SceneObject(ObjectName).AddComponent<SoundManager>();
            }

            return instance;
        }
    }

    /// <summary>Sources set in the scene data, each known by its object's name.</summary>
    public List<AudioSource> PrecachedSources => precachedSources;

    /// <summary>The id a member is played by: its name lower-cased.</summary>
    public static string IdOf(Name name) => (uint)name < (uint)Ids.Length ? Ids[(int)name] : name.ToString().ToLowerInvariant();

    /// <summary>Plays a sound by its member.</summary>
    public void Play(Name name, bool restartIfPlaying, bool looping) => Play(IdOf(name), restartIfPlaying, looping);

    /// <summary>Plays a sound, restarting it when asked and it plays; a sound without a clip stays silent.</summary>
    public void Play(string id, bool restartIfPlaying, bool looping)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning($"{nameof(SoundManager)}: a sound without an id is not played");
            return;
        }

        Preload(id);
        if (!sources.TryGetValue(id, out var source) || source.IsDestroyed)
        {
            return;
        }

        if (restartIfPlaying && source.IsPlaying)
        {
            source.Stop();
        }

        if (!source.IsPlaying)
        {
            source.Play();
        }

        source.Loop = looping;
    }

    /// <summary>Stops a sound by its member.</summary>
    public void Stop(Name name) => Stop(IdOf(name));

    /// <summary>Stops a sound; an unknown id does nothing.</summary>
    public void Stop(string id)
    {
        if (id != null && sources.TryGetValue(id, out var source) && !source.IsDestroyed)
        {
            source.Stop();
        }
    }

    /// <summary>Makes the source of a sound ready. A missing clip is reported once (by the clip loader) and never retried.</summary>
    public void Preload(string id)
    {
        if (string.IsNullOrEmpty(id) || sources.ContainsKey(id) || missing.Contains(id))
        {
            return;
        }

        var clip = AudioClips.Load(id);
        if (clip == null)
        {
            // Without this the player would add a silent child per call. The loader has already warned.
            missing.Add(id);
            return;
        }

        var child = new SceneObject("Sound_" + id, SceneObject);
        var source = child.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = IsMusic(source) ? musicVolume * 0.5f : soundVolume;
        sources[id] = source;
    }

    /// <summary>Sets the volume of every short sound (new ones too).</summary>
    public void SetVolume(float value)
    {
        soundVolume = value;
        foreach (var source in sources.Values)
        {
            if (!source.IsDestroyed && !IsMusic(source))
            {
                source.Volume = value;
            }
        }
    }

    /// <summary>Sets the music volume: every long clip (new ones too) plays at half of it.</summary>
    public void SetMusicVolume(float value)
    {
        musicVolume = value;
        foreach (var source in sources.Values)
        {
            if (!source.IsDestroyed && IsMusic(source))
            {
                source.Volume = value * 0.5f;
            }
        }
    }

    /// <summary>Whether a sound is registered (it has a clip).</summary>
    public bool IsRegistered(string id) => sources.ContainsKey(id);

    /// <summary>The source of a registered sound, or none.</summary>
    public AudioSource? GetSource(string id) => sources.GetValueOrDefault(id);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        foreach (var source in precachedSources)
        {
            if (source != null && !source.IsDestroyed)
            {
                sources[source.SceneObject.Name] = source;
            }
        }

        SetVolume(1f);
        SetMusicVolume(Prefs.IsMusicEnabled ? 1f : 0f);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool IsMusic(AudioSource source) => source.Clip != null && source.Clip.Length > MusicMinLength;

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public SoundManager? instance;
    }
}
