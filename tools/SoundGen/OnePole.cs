namespace SoundGen;

/// <summary>One-pole filter; gentle 6 dB/octave slope keeps things soft without ringing.</summary>
internal sealed class OnePole
{
    private double coefficient;
    private double state;

    /// <summary>Creates the filter at the given cutoff.</summary>
    public OnePole(double cutoffHz)
    {
        SetCutoff(cutoffHz);
    }

    /// <summary>Moves the cutoff; used for sweeps.</summary>
    public void SetCutoff(double cutoffHz)
    {
        coefficient = 1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Wav.SampleRate);
    }

    /// <summary>Low-passed value of the next input sample.</summary>
    public double LowPass(double x)
    {
        state += coefficient * (x - state);
        return state;
    }

    /// <summary>High-passed value of the next input sample.</summary>
    public double HighPass(double x) => x - LowPass(x);
}
