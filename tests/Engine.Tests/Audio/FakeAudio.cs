namespace Engine.Tests.Audio;

/// <summary>A sound device that records its calls; voices end when a test says so.</summary>
internal sealed class FakeAudio : IAudioBackend
{
    public List<string> Calls { get; } = [];

    public HashSet<object> Sounding { get; } = [];

    public float MasterVolume { get; private set; } = -1;

    public AudioClip? LoadClip(string path, string name) => new(name, 1f, path);

    public object Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new object();
        Sounding.Add(voice);
        Calls.Add($"play {clip.Name} {volume} {(loop ? "loop" : "once")}");
        return voice;
    }

    public void Stop(object voice)
    {
        Sounding.Remove(voice);
        Calls.Add("stop");
    }

    public bool IsPlaying(object voice) => Sounding.Contains(voice);

    public void SetVolume(object voice, float volume) => Calls.Add($"volume {volume}");

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }
}
