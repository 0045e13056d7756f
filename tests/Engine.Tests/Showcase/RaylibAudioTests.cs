/*
 * Runs the audio backend against a real sound device with one short and one long clip. The test
 * finds the files, opens the device, loads and plays both clips, then stops them and checks their
 * state. It is skipped when no device can be opened.
 */
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Tests.Showcase;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>The Raylib sound backend on the shipped clips; skips with a visible reason when there is no sound device.</summary>
public class RaylibAudioTests
{
    [SkippableFact]
    public void ShortClipsLoadWholeMusicStreamsAndVoicesStartAndStop()
    {
        using var resources = new ResourceRoot();
        var click = Resources.FindFile("Sounds/click");
        var music = Resources.FindFile("Sounds/music_battle");
        Assert.NotNull(click);
        Assert.NotNull(music);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            // Skip.If throws outside the try block below, so the device has to be closed by hand
            // first.
            Raylib.CloseAudioDevice();
            Skip.If(true, "no sound device");
        }

        try
        {
            // Disposed at the end of the try block, before the finally closes the device it
            // depends on.
            using var audio = new RaylibAudio();
            var shortClip = audio.LoadClip(click!, "click")!;
            var longClip = audio.LoadClip(music!, "music_battle")!;
            Assert.InRange(shortClip.Length, 0.01f, RaylibAudio.StreamLongerThan);
            Assert.True(longClip.Length > RaylibAudio.StreamLongerThan, $"music is {longClip.Length} s");
            Assert.Null(audio.LoadClip("/nowhere/missing.wav", "missing"));

            // Looping keeps the short click from ending by itself before the playing check.
            var voice = audio.Play(shortClip, 0.5f, loop: true);
            var song = audio.Play(longClip, 0.5f, loop: false);
            audio.Update();
            Assert.True(audio.IsPlaying(voice));
            Assert.True(audio.IsPlaying(song));

            audio.Stop(voice);
            audio.Stop(song);
            audio.Update();
            Assert.False(audio.IsPlaying(voice));
            Assert.False(audio.IsPlaying(song));
        }
        finally
        {
            Raylib.CloseAudioDevice();
        }
    }
}
