using Engine.Tests.Platform;

namespace Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public AudioTests()
    {
        Backends.Clear();
        Resources.SetRoot(temp.Path);
        AudioClips.Clear();
        AudioListener.Volume = 1f;
    }

    public void Dispose()
    {
        Backends.Clear();
        Resources.SetRoot(null);
        AudioClips.Clear();
        temp.Dispose();
    }

    [Theory]
    [InlineData(22050, 1, 16, 11025, false, 0.5f)]
    [InlineData(44100, 2, 16, 44100, false, 1f)]
    [InlineData(8000, 1, 8, 2000, true, 0.25f)]
    [InlineData(48000, 2, 24, 12000, true, 0.25f)]
    public void LengthComesFromTheHeader(int rate, short channels, short bits, int frames, bool extraChunk, float expected)
    {
        using var stream = new MemoryStream(WavWriter.Build(rate, channels, bits, frames, extraChunk));
        Assert.Equal(expected, WavHeader.ReadLength(stream, out var problem)!.Value, 5);
        Assert.Null(problem);
    }

    [Fact]
    public void ADataSizeBeyondTheFileCountsOnlyTheBytesThere()
    {
        using var stream = new MemoryStream(WavWriter.Build(1000, 1, 16, 500, claimedDataBytes: -1));
        Assert.Equal(0.5f, WavHeader.ReadLength(stream, out _)!.Value, 5);
    }

    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("RIFF\0\0\0\0WAVEfmt ")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    public void AFileThatIsNoWavHasNoLength(string content)
    {
        using var stream = new MemoryStream(System.Text.Encoding.ASCII.GetBytes(content));
        Assert.Null(WavHeader.ReadLength(stream, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void HeadlessClipHasItsLengthAndAMissingClipWarnsOnce()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        WavWriter.Write(Path.Combine(temp.Path, "Sounds", "kick.wav"), 0.25f);

        var clip = AudioClips.Load("kick");
        Assert.NotNull(clip);
        Assert.Equal(0.25f, clip!.Length, 4);
        Assert.Same(clip, AudioClips.Load("kick"));

        Assert.Null(AudioClips.Load("nothing_here"));
        Assert.Null(AudioClips.Load("nothing_here"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Sounds/nothing_here"));
    }

    [Fact]
    public void HeadlessPlayingLastsTheClipLengthInRealTimeWhateverTheTimeScale()
    {
        using var host = new HeadlessHost();
        WavWriter.Write(Path.Combine(temp.Path, "Sounds", "win.wav"), 0.5f);
        var source = NewSource(AudioClips.Load("win"));
        Time.TimeScale = 0.0001f;

        source.Play();
        host.StepFrames(3, 0.125f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.PlaybackTime, 4);
        host.Step(0.125f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopTurnedOffWhilePlayingEndsWithItsRound()
    {
        using var host = new HeadlessHost();
        WavWriter.Write(Path.Combine(temp.Path, "Sounds", "music_prepare.wav"), 0.5f);
        var source = NewSource(AudioClips.Load("music_prepare"));
        source.Loop = true;
        source.Play();
        host.StepFrames(5, 0.125f);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        host.StepFrames(2, 0.125f);
        Assert.True(source.IsPlaying);
        host.Step(0.125f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void HidingTheObjectStopsItsSound()
    {
        using var host = new HeadlessHost();
        WavWriter.Write(Path.Combine(temp.Path, "Sounds", "tick.wav"), 1f);
        var source = NewSource(AudioClips.Load("tick"));
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopSetAfterPlayRestartsTheClipWhenTheDeviceEndsIt()
    {
        var device = new FakeAudio();
        using var host = new HeadlessHost();
        Backends.Audio = device;
        AudioListener.Volume = 0.5f;
        WavWriter.Write(Path.Combine(temp.Path, "Sounds", "music_battle.wav"), 0.1f);
        var source = NewSource(AudioClips.Load("music_battle"));

        source.Play();
        source.Loop = true;
        Assert.Equal(0.5f, device.MasterVolume);
        device.Sounding.Clear();
        host.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "play music_battle 1 once", "play music_battle 1 loop" }, device.Calls);
    }

    [Fact]
    public void AVoiceTheDeviceEndedIsLetGoNotStopped()
    {
        var device = new FakeAudio();
        using var host = new HeadlessHost();
        Backends.Audio = device;
        WavWriter.Write(Path.Combine(temp.Path, "Sounds", "click.wav"), 0.1f);
        var source = NewSource(AudioClips.Load("click"));
        source.Play();
        source.Volume = 0.25f;
        device.Sounding.Clear();
        host.Step();

        Assert.False(source.IsPlaying);
        source.Stop();
        Assert.Equal(new[] { "play click 1 once", "volume 0.25" }, device.Calls);
    }

    [Fact]
    public void EveryShippedSoundLoadsHeadlessWithMusicLongerThanFiveSeconds()
    {
        Resources.SetRoot(Path.Combine(RepositoryRoot(), "game", "Resources"));
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        string[] music = ["music_battle", "music_prepare", "music"];
        string[] effects = ["block_rotate", "click", "buff", "kick", "win", "lose", "tick", "intro", "dead", "spawn", "shot"];
        foreach (var id in music)
        {
            Assert.True(AudioClips.Load(id)?.Length > 5f, id);
        }

        foreach (var id in effects)
        {
            Assert.InRange(AudioClips.Load(id)?.Length ?? -1f, 0.01f, 5f);
        }

        Assert.Empty(log.Lines);
    }

    private static AudioSource NewSource(AudioClip? clip)
    {
        var source = new SceneObject("Sound_" + clip?.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        return source;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tamsel.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("repository root not found");
    }
}
