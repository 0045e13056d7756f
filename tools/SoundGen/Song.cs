namespace SoundGen;

/// <summary>A loop buffer measured in bars and beats.</summary>
internal sealed class Song
{
    /// <summary>Creates a silent loop; the tempo must give whole samples per beat so the loop length is exact.</summary>
    public Song(int bpm, int beatsPerBar, int bars)
    {
        if (Wav.SampleRate * 60 % bpm != 0)
        {
            throw new ArgumentException($"{bpm} BPM does not give whole samples per beat", nameof(bpm));
        }

        SamplesPerBeat = Wav.SampleRate * 60 / bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Buffer = new float[SamplesPerBeat * beatsPerBar * bars];
    }

    /// <summary>Samples in one beat.</summary>
    public int SamplesPerBeat { get; }

    /// <summary>Beats in one bar.</summary>
    public int BeatsPerBar { get; }

    /// <summary>Bars in the loop.</summary>
    public int Bars { get; }

    /// <summary>The mix.</summary>
    public float[] Buffer { get; }

    /// <summary>Sample index of a beat within a bar.</summary>
    public int At(int bar, double beat) => (int)Math.Round((bar * BeatsPerBar + beat) * SamplesPerBeat);

    /// <summary>Duration of a number of beats in seconds.</summary>
    public double Seconds(double beats) => beats * SamplesPerBeat / (double)Wav.SampleRate;
}
