/*
 * Composes three loops from note tables written as MIDI numbers and beats. Each method builds a
 * Song, whose At and Seconds turn beats into sample indexes and durations, then walks the bars and
 * lets the Tones voices and one Drums instance play into the shared Song.Buffer. The pitched
 * voices add to what is already there, and nothing here limits the sum, so the gains only set the
 * balance between parts. A low-pass over the finished mix comes last, and the buffer itself is
 * returned, not a copy.
 */
namespace SoundGen;

/// <summary>The three music loops. Each ends with its last notes released, so the loop seam is silent-to-silent.</summary>
internal static class Songs
{
    /// <summary>Tense A-minor loop for battles.</summary>
    public static float[] Battle()
    {
        // 22050 * 60 / 140 gives 9450 samples per beat, so 8 bars of 4 beats make 302400 samples,
        // about 13.7 s. Song throws for a tempo that doesn't divide evenly.
        var song = new Song(140, 4, 8);
        // The chord, root and melody tables are indexed by bar, so each needs at least as many
        // entries as the Song has bars.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59], [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59]];
        int[] roots = [45, 41, 43, 40, 45, 41, 38, 40];
        (double Beat, double Beats, int Midi)[][] melody =
        [
            [(0, 0.5, 76), (0.5, 0.5, 74), (1, 0.5, 72), (1.5, 0.5, 74), (2, 1, 76), (3, 1, 69)],
            [(0, 0.5, 77), (0.5, 0.5, 76), (1, 0.5, 74), (1.5, 0.5, 72), (2, 1.5, 69)],
            [(0, 0.5, 74), (0.5, 0.5, 72), (1, 0.5, 71), (1.5, 0.5, 72), (2, 1, 74), (3, 1, 79)],
            [(0, 1.5, 76), (1.5, 0.5, 71), (2, 1, 68), (3, 1, 71)],
            [(0, 0.5, 81), (0.5, 0.5, 79), (1, 0.5, 76), (1.5, 0.5, 79), (2, 1, 81), (3, 1, 76)],
            [(0, 0.5, 77), (0.5, 0.5, 76), (1, 0.5, 72), (1.5, 0.5, 77), (2, 1, 76), (3, 1, 72)],
            [(0, 0.5, 74), (0.5, 0.5, 77), (1, 0.5, 81), (1.5, 0.5, 77), (2, 1, 74), (3, 1, 72)],
            [(0, 1, 71), (1, 1, 68), (2, 1.5, 64)],
        ];
        // Semitones added to the root for each eighth note. The 12s at indexes 2 and 6 lift the
        // bass an octave on beats 1 and 3, together with the snare.
        int[] bassOctaves = [0, 0, 12, 0, 0, 0, 12, 0];
        var drums = new Drums(0xBA77);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            foreach (int midi in chords[bar])
            {
                // Holding 3.8 beats (1.63 s) plus the pad's 0.5 s release outlasts the 1.71 s bar,
                // so chords blend into the next one. In the last bar Tones shortens the hold to
                // about 1.21 s so the release still ends inside the loop.
                Tones.Pad(song.Buffer, song.At(bar, 0), song.Seconds(3.8), Shape.Hz(midi), 0.07);
            }

            for (int e = 0; e < 8; e++)
            {
                Tones.Bass(song.Buffer, song.At(bar, e * 0.5), song.Seconds(0.35), Shape.Hz(roots[bar] + bassOctaves[e]), 0.3);
                drums.Hat(song.Buffer, song.At(bar, e * 0.5), e % 2 == 1 ? 0.09 : 0.05);
            }

            foreach (var (beat, beats, midi) in melody[bar])
            {
                Tones.Lead(song.Buffer, song.At(bar, beat), song.Seconds(beats * 0.9), Shape.Hz(midi), 0.2);
            }

            foreach (double beat in (double[])[0, 2, 2.5])
            {
                drums.Kick(song.Buffer, song.At(bar, beat), 0.5);
            }

            drums.Snare(song.Buffer, song.At(bar, 1), 0.22);
            drums.Snare(song.Buffer, song.At(bar, 3), 0.22);
        }

        // Filters in place, so it has to follow the last voice: anything mixed in afterwards would
        // skip the filter.
        Signal.LowPass(song.Buffer, 7000);
        return song.Buffer;
    }

    /// <summary>Calm G-major loop with a rolling arpeggio for the preparation phase.</summary>
    public static float[] Prepare()
    {
        // 15750 samples per beat, 252000 in all, about 11.4 s.
        var song = new Song(84, 4, 4);
        int[][] chords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        int[] roots = [43, 40, 36, 38];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        (double Beat, double Beats, int Midi)[][] melody =
        [
            [(0, 1, 71), (1, 1, 74), (2, 1.5, 79), (3.5, 0.5, 78)],
            [(0, 2, 76), (2, 1, 71), (3, 1, 74)],
            [(0, 1, 72), (1, 1, 76), (2, 1, 79), (3, 1, 76)],
            [(0, 2, 78), (2, 1.5, 74)],
        ];
        var drums = new Drums(0x9E9A);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            int[] chord = chords[bar];
            foreach (int midi in chord)
            {
                Tones.Pad(song.Buffer, song.At(bar, 0), song.Seconds(3.6), Shape.Hz(midi), 0.06);
            }

            Tones.Bass(song.Buffer, song.At(bar, 0), song.Seconds(1.8), Shape.Hz(roots[bar]), 0.35);
            // Seven semitones above the root is its fifth: bar 0 plays 43, then 50.
            Tones.Bass(song.Buffer, song.At(bar, 2), song.Seconds(1.6), Shape.Hz(roots[bar] + 7), 0.3);

            // The chord's lowest note an octave up serves as index 3 of the arpeggio, so bar 0
            // runs 55, 59, 62, 67, 62, 59, 62, 59.
            int[] tones = [chord[0], chord[1], chord[2], chord[0] + 12];
            for (int e = 0; e < 8; e++)
            {
                Tones.Pluck(song.Buffer, song.At(bar, e * 0.5), song.Seconds(0.4), Shape.Hz(tones[arpeggio[e]]), e % 2 == 0 ? 0.09 : 0.07);
                if (e % 2 == 1)
                {
                    drums.Shaker(song.Buffer, song.At(bar, e * 0.5), 0.05);
                }
            }

            foreach (var (beat, beats, midi) in melody[bar])
            {
                // The extra 0.4 s lets a bell ring over the next note. The final note asks for
                // 1.47 s with only 1.43 s left, and Bell cuts it to fit, fading to zero there.
                Tones.Bell(song.Buffer, song.At(bar, beat), song.Seconds(beats) + 0.4, Shape.Hz(midi), 0.6, 0.18);
            }

            drums.Kick(song.Buffer, song.At(bar, 0), 0.35);
            drums.Kick(song.Buffer, song.At(bar, 2), 0.25);
        }

        Signal.LowPass(song.Buffer, 6000);
        return song.Buffer;
    }

    /// <summary>Gentle C-major waltz for the main menu.</summary>
    public static float[] Menu()
    {
        var song = new Song(98, 3, 8);
        // The lowest chord note is not always the root (bar 0 has 55 over a root of 48), so the
        // bass needs its own table.
        int[][] chords = [[55, 60, 64], [57, 60, 64], [57, 60, 65], [55, 59, 62], [55, 60, 64], [55, 59, 64], [57, 60, 65], [55, 59, 62]];
        int[] roots = [48, 45, 41, 43, 48, 40, 41, 43];
        int[] arpeggio = [0, 1, 2, 1, 2, 1];
        (double Beat, double Beats, int Midi)[][] melody =
        [
            [(0, 1.5, 76), (1.5, 0.5, 74), (2, 1, 72)],
            [(0, 2, 72), (2, 1, 69)],
            [(0, 1, 69), (1, 1, 72), (2, 1, 77)],
            [(0, 2, 76), (2, 1, 74)],
            [(0, 1.5, 79), (1.5, 0.5, 77), (2, 1, 76)],
            [(0, 1, 71), (1, 1, 76), (2, 1, 79)],
            [(0, 1.5, 81), (1.5, 0.5, 79), (2, 1, 77)],
            [(0, 2, 74)],
        ];
        var drums = new Drums(0x3E4A);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            int[] chord = chords[bar];
            foreach (int midi in chord)
            {
                Tones.Pad(song.Buffer, song.At(bar, 0), song.Seconds(2.6), Shape.Hz(midi), 0.06);
            }

            Tones.Bass(song.Buffer, song.At(bar, 0), song.Seconds(2.6), Shape.Hz(roots[bar]), 0.28);
            // Six eighths fill the three-beat bar; the arpeggio table must match that count and
            // stay within indexes 0 to 2 of the triad.
            for (int e = 0; e < 6; e++)
            {
                Tones.Pluck(song.Buffer, song.At(bar, e * 0.5), song.Seconds(0.4), Shape.Hz(chord[arpeggio[e]]), 0.07);
            }

            foreach (var (beat, beats, midi) in melody[bar])
            {
                Tones.Bell(song.Buffer, song.At(bar, beat), song.Seconds(beats) + 0.5, Shape.Hz(midi), 0.7, 0.2);
            }

            drums.Kick(song.Buffer, song.At(bar, 0), 0.2);
            drums.Shaker(song.Buffer, song.At(bar, 1), 0.035);
            drums.Shaker(song.Buffer, song.At(bar, 2), 0.035);
        }

        Signal.LowPass(song.Buffer, 6000);
        return song.Buffer;
    }
}
