/*
 * Checks how Resources finds, loads and lists files below its root, and that it refuses paths
 * leading out of it. The constructor points the static root at a temporary folder and fills it
 * with names chosen to collide: equal stems, a shared prefix, a double extension, a nested folder
 * and a file without extension. Dispose resets the root, since it would otherwise stay in force
 * for later tests.
 */
namespace Engine.Tests.Platform;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public ResourcesTests()
    {
        Resources.SetRoot(temp.Path);
        temp.Write("Sounds/click.wav", "wav");
        temp.Write("Sounds/click.ogg", "ogg");
        temp.Write("Sounds/click.wav.meta", "meta");
        temp.Write("Sounds/clicks.wav", "other");
        temp.Write("Localization/general.tsv", "general");
        temp.Write("Localization/Units.tsv", "units");
        temp.Write("Localization/about.txt", "about");
        temp.Write("Localization/Nested/deep.tsv", "deep");
        temp.Write("plain", "no extension");
    }

    public void Dispose()
    {
        // Null returns to the default root, so Resources no longer points at the folder deleted
        // next.
        Resources.SetRoot(null);
        temp.Dispose();
    }

    /// <summary>
    /// An exact name wins; otherwise the stem must match in full and in case, so "cli" and "Click"
    /// find nothing. With click.ogg and click.wav both present, the stem gives the .ogg, although
    /// the .wav was written first. A doubled slash is tolerated, and an empty path finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Sounds/click", "Sounds/click.ogg")]
    [InlineData("Sounds/click.wav", "Sounds/click.wav")]
    [InlineData("Localization/general", "Localization/general.tsv")]
    [InlineData("plain", "plain")]
    [InlineData("Sounds//click", "Sounds/click.ogg")]
    [InlineData("Sounds/Click", null)]
    [InlineData("Sounds/cli", null)]
    [InlineData("Missing/click", null)]
    [InlineData("", null)]
    public void Finds_files_by_exact_path_or_stem(string path, string? expected) =>
        Assert.Equal(expected == null ? null : Path.Combine(temp.Path, expected), Resources.FindFile(path));

    [Fact]
    public void Loads_text_and_bytes()
    {
        Assert.Equal("general", Resources.LoadText("Localization/general"));
        Assert.Equal("wav"u8.ToArray(), Resources.LoadBytes("Sounds/click.wav"));
        Assert.True(Resources.Exists("Sounds/clicks"));
        Assert.Null(Resources.LoadText("Nothing/here"));
        Assert.Null(Resources.LoadBytes("Nothing/here"));
    }

    [Fact]
    public void Loads_a_folder_in_ordinal_order_of_name()
    {
        var all = Resources.LoadAllText("Localization");
        var tables = Resources.LoadAllText("Localization", "tsv");

        // Ordinal order puts capitals first, so "Units" precedes "about". Nested/deep.tsv is
        // absent because subfolders are not searched.
        Assert.Equal(["Units", "about", "general"], all.Select(entry => entry.Name));
        Assert.Equal(["Units", "general"], tables.Select(entry => entry.Name));
        Assert.Equal(new ResourceEntry("general", "Localization/general.tsv", "general"), tables[1]);
        // The extension filter accepts a leading dot and ignores case.
        Assert.Equal(tables.Select(entry => entry.Name), Resources.LoadAllText("Localization", ".TSV").Select(entry => entry.Name));
        Assert.Empty(Resources.LoadAllText("Missing"));
    }

    [Fact]
    public void Lists_resource_paths_of_a_folder()
    {
        Assert.Equal(["Sounds/click.ogg", "Sounds/click.wav", "Sounds/click.wav.meta", "Sounds/clicks.wav"], Resources.ListFiles("Sounds"));
        // An empty path means the root itself here, though FindFile finds nothing for it.
        Assert.Equal(["plain"], Resources.ListFiles(""));
        Assert.Empty(Resources.ListFiles("Missing"));
    }

    /// <summary>
    /// Covers climbing out at once, climbing out after entering a folder, the same with
    /// backslashes, and an absolute path.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Sounds/../../secret")]
    [InlineData("Sounds\\..\\..\\secret")]
    [InlineData("/etc/passwd")]
    public void Refuses_paths_outside_the_root(string path)
    {
        using var log = new LogCapture();
        // Refusals are logged as errors, which would fail this test under the log watch unless
        // declared.
        LogExpect.Error("Resources: refused path outside the resources folder: " + path);

        Assert.Null(Resources.FindFile(path));
        Assert.Null(Resources.LoadText(path));
        Assert.Empty(Resources.ListFiles(path));
        Assert.Empty(Resources.LoadAllText(path));
        Assert.True(log.Has(LogLevel.Error, path));
    }

    [Fact]
    public void The_environment_variable_sets_the_default_root()
    {
        using var environment = new EnvironmentScope();
        // Set before SetRoot(null), which makes the default root apply. With that root at Sounds,
        // "click" resolves to click.ogg.
        environment.Set(Resources.EnvironmentVariable, Path.Combine(temp.Path, "Sounds"));
        Resources.SetRoot(null);

        Assert.Equal("ogg", Resources.LoadText("click"));
    }
}
