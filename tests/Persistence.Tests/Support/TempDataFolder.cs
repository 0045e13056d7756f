/*
 * Points the engine's data folder at a uniquely named temporary directory for the object's
 * lifetime, with helpers that resolve file names inside it.
 */
using Engine;

namespace Tamsel.Persistence.Tests.Support;

/// <summary>A fresh, empty data folder for one test; removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        // The Path property hides the System.IO class here, hence the full name.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tamsel-persistence-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.SetPath(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public bool Exists(string name) => System.IO.File.Exists(File(name));

    public byte[] Read(string name) => System.IO.File.ReadAllBytes(File(name));

    public void Write(string name, byte[] bytes) => System.IO.File.WriteAllBytes(File(name), bytes);

    /// <summary>
    /// Sorted ordinally, so tests can compare whole lists; subfolders are not searched.
    /// </summary>
    public IEnumerable<string> Names => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!;

    public void Dispose()
    {
        // Drops the redirection first, so the engine no longer points at a directory being
        // removed.
        DataFolder.SetPath(null);
        try
        {
            // An IOException, such as from a file still open, does not fail the test.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
