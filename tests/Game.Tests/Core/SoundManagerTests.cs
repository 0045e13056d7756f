/*
 * Checks how the shared sound player finds, creates and restarts its sources, and how volumes and
 * scene loads affect them. Some tests use SoundManager.Instance with no scene of their own; the
 * others load a scene made by BuildPlayer, whose player already holds two precached sources. The
 * headless host supplies the clock, so playback positions can be checked after a set advance.
 */
using Core.Controller;
using Core.Utils;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void AMissingClipWarnsOnceAndAddsNoChild()
    {
        using var log = new LogCapture();
        var player = SoundManager.Instance;

        player.Play("no_such_sound", true, false);
        player.Play("no_such_sound", true, true);
        // Three calls with the same missing id, Stop included, must give a single warning between
        // them.
        player.Stop("no_such_sound");

        Assert.Equal(0, player.SceneObject.ChildCount);
        Assert.False(player.IsRegistered("no_such_sound"));
        Assert.Equal("Audio: no clip 'Sounds/no_such_sound'", Assert.Single(log.At(LogLevel.Warning)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void ASoundWithoutAnIdStaysSilentWithALogLine(string? id)
    {
        using var log = new LogCapture();
        var player = SoundManager.Instance;

        player.Play(id!, true, false);
        player.Stop(id!);

        Assert.Equal(0, player.SceneObject.ChildCount);
        // One warning has to cover both calls, so either Play or Stop stays quiet about the
        // missing id.
        Assert.Single(log.At(LogLevel.Warning), line => line.StartsWith("SoundManager:", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayingASoundThatPlaysRestartsItFromTheBeginning()
    {
        var player = SoundManager.Instance;
        player.Play(SoundManager.Name.Click, true, false);
        var source = player.GetSource("click")!;
        // Advancing 0.05 s moves playback past 0.02, so a position under 0.01 after the second
        // Play can only come from a restart.
        host.Advance(0.05f);
        Assert.True(source.IsPlaying);
        Assert.True(source.PlaybackTime > 0.02f);

        player.Play(SoundManager.Name.Click, true, false);
        Assert.True(source.IsPlaying);
        Assert.True(source.PlaybackTime < 0.01f);
        Assert.Equal("Sound_click", source.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void PrecachedLongClipsFollowTheMusicFlagAndShortOnesStartAtOne(bool music, float expectedMusicVolume)
    {
        // The flag is set before the scene loads because the precached sources take their starting
        // volume from it.
        Prefs.IsMusicEnabled = music;
        Scenes.Register("sounds", _ => BuildPlayer());
        host.LoadScene("sounds");

        var player = SoundManager.Instance;
        Assert.Equal(expectedMusicVolume, player.GetSource("music_prepare")!.Volume);
        Assert.Equal(1f, player.GetSource("click")!.Volume);

        player.SetMusicVolume(1);
        // This clip is not precached, so Play has to supply its source, and at 0.5 although the
        // music volume was set to 1.
        player.Play(SoundManager.Name.Music_battle, true, true);
        Assert.Equal(0.5f, player.GetSource("music_battle")!.Volume);
        player.SetVolume(0.25f);
        Assert.Equal(0.25f, player.GetSource("click")!.Volume);
        // SetVolume reaches the short clip only; music keeps its own level.
        Assert.Equal(0.5f, player.GetSource("music_battle")!.Volume);
    }

    [Fact]
    public void TheFirstPlayerSurvivesSceneLoadsAndALaterOneDestroysItself()
    {
        Scenes.Register("sounds", _ => BuildPlayer());
        host.LoadScene("sounds");
        var first = SoundManager.Instance;

        // The second load builds another player; the step gives its destruction a frame to
        // complete before players are counted.
        host.LoadScene("sounds");
        host.Step();

        Assert.Same(first, SoundManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(Scenes.FindAll<SoundManager>(includeInactive: true));
    }

    private static void BuildPlayer()
    {
        var playerObject = new SceneObject(SoundManager.ObjectName);
        var player = playerObject.AddComponent<SoundManager>();
        foreach (var id in new[] { "music_prepare", "click" })
        {
            var source = new SceneObject(id, playerObject).AddComponent<AudioSource>();
            // Loading the scene must not start the precached sounds by itself.
            source.PlayOnAwake = false;
            source.Clip = AudioClips.Load(id);
            player.PrecachedSources.Add(source);
        }
    }
}
