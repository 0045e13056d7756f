/*
 * Renders the clips in ClipCatalog.All to WAV files, or with --check reads the existing files back
 * and reports what is wrong with them. The folder comes from the argument, else from the
 * repository root that RepoRoot finds. The exit code is 0 on success, 1 when the check finds
 * problems and 2 for bad arguments or no root.
 */
using System.Globalization;
using SoundGen;

// Usage: SoundGen [folder] [--check]
bool check = args.Contains("--check");
string[] rest = args.Where(a => a != "--check").ToArray();
if (rest.Length > 1 || rest.Any(a => a.StartsWith('-')))
{
    Console.Error.WriteLine("usage: SoundGen [folder] [--check]");
    return 2;
}

string? folder = rest.Length == 1 ? Path.GetFullPath(rest[0]) : null;
if (folder == null)
{
    string? root = RepoRoot.Find();
    if (root == null)
    {
        Console.Error.WriteLine("Tamsel.slnx not found above the working folder; pass the output folder as argument.");
        return 2;
    }

    folder = Path.Combine(root, "game", "Resources", "Sounds");
}

if (check)
{
    int bad = 0;
    foreach (var clip in ClipCatalog.All)
    {
        foreach (string problem in WavCheck.Problems(folder, clip))
        {
            Console.Error.WriteLine($"{clip.FileName}: {problem}");
            bad++;
        }
    }

    Console.WriteLine(bad == 0 ? $"{ClipCatalog.All.Count} clips OK in {folder}" : $"{bad} problem(s) in {folder}");
    return bad == 0 ? 0 : 1;
}

Directory.CreateDirectory(folder);
foreach (var clip in ClipCatalog.All)
{
    float[] samples = clip.Render();
    // Must run before ToPcm, which clamps at 16 bits and would flatten peaks above 1.0.
    Signal.Normalize(samples, clip.PeakDb);
    Wav.Write(Path.Combine(folder, clip.FileName), Signal.ToPcm(samples));
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-16} {1,6:0.000} s", clip.FileName, samples.Length / (double)Wav.SampleRate));
}

return 0;
