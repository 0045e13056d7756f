namespace SoundGen;

/// <summary>One generated clip: its id (file name without ".wav"), allowed length, peak level and renderer.</summary>
internal sealed record Clip(string Id, double MinSeconds, double MaxSeconds, double PeakDb, Func<float[]> Render)
{
    /// <summary>File name inside the sounds folder.</summary>
    public string FileName => Id + ".wav";
}
