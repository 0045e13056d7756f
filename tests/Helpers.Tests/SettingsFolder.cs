using Engine;

namespace Tamsel.Helpers.Tests;

/// <summary>Points the data folder (and so the settings store) at a fresh temporary folder for one test.</summary>
public sealed class SettingsFolder : IDisposable
{
    public SettingsFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "helpers-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.SetPath(Path);
        SettingsStore.Reload();
    }

    public string Path { get; }

    public void Dispose()
    {
        // The path stays on the (deleted) temporary folder, so nothing later writes to the user's real one.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
