using Engine;

namespace Tamsel.Localization.Tests.Support;

/// <summary>
/// A fresh engine run with its own resources and data folders, an empty settings store, a reset translation
/// facade and a log capture; tables are written as tab-separated files before the facade's first use.
/// </summary>
public sealed class LocalizationWorld : IDisposable
{
    private readonly string root;

    public LocalizationWorld()
    {
        root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "localization-tests-" + Guid.NewGuid().ToString("N"));
        ResourcesPath = System.IO.Path.Combine(root, "resources");
        Directory.CreateDirectory(System.IO.Path.Combine(ResourcesPath, Localizator.TranslationFolder));
        var data = System.IO.Path.Combine(root, "data");
        Directory.CreateDirectory(data);

        Host = new HeadlessHost();
        DataFolder.SetPath(data);
        SettingsStore.Reload();
        Resources.SetRoot(ResourcesPath);
        Localizator.Reset();
        Log = new LogCapture();
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public string ResourcesPath { get; }

    /// <summary>The repository's shipped resources folder.</summary>
    public static string GameResources
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder != null && !File.Exists(System.IO.Path.Combine(folder.FullName, "Tamsel.slnx")))
            {
                folder = folder.Parent;
            }

            return System.IO.Path.Combine(folder?.FullName ?? throw new InvalidOperationException("repository root not found"), "game", "Resources");
        }
    }

    /// <summary>Writes a table file from rows whose cells are separated by '|'.</summary>
    public void WriteTable(string fileName, params string[] rows) =>
        File.WriteAllText(
            System.IO.Path.Combine(ResourcesPath, Localizator.TranslationFolder, fileName.Contains('.') ? fileName : fileName + ".tsv"),
            string.Join("\n", rows.Select(row => row.Replace('|', '\t'))) + "\n");

    public void Dispose()
    {
        Log.Dispose();
        Localizator.Reset();
        Resources.SetRoot(null);
        Host.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
