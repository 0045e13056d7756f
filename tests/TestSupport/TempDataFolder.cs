using Engine;

namespace TestSupport;

/// <summary>
/// Points the data folder (and so the settings store and the slot files) at a fresh temporary folder
/// for one test, and removes it afterwards.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    /// <summary>Makes the folder and points the engine at it.</summary>
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mtd-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.SetPath(Path);
        SettingsStore.Reload();
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>The full path of a file in the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Whether a file of that name exists in the folder.</summary>
    public bool Exists(string name) => System.IO.File.Exists(File(name));

    /// <summary>The bytes of a file in the folder.</summary>
    public byte[] Read(string name) => System.IO.File.ReadAllBytes(File(name));

    /// <summary>Writes a file into the folder.</summary>
    public void Write(string name, byte[] bytes) => System.IO.File.WriteAllBytes(File(name), bytes);

    /// <summary>The names of the files in the folder, in ordinal order.</summary>
    public IEnumerable<string> Names => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!;

    /// <summary>Removes the folder; the engine stays pointed at it so nothing later writes to the user's real folder.</summary>
    public void Dispose()
    {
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
