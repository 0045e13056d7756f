/*
 * Checks how DataFolder chooses its folder: a path set in code beats --data-dir, which beats the
 * environment variable, which beats the platform default. DataFolder and the process environment
 * are shared state, so the constructor clears both and Dispose restores them around each test and
 * each theory row. DefaultPath is tested apart from that state, through lookups passed in as
 * delegates.
 */
namespace Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly EnvironmentScope environment = new();

    public DataFolderTests()
    {
        environment.Set(DataFolder.EnvironmentVariable, null);
        environment.Set("XDG_DATA_HOME", null);
        DataFolder.SetPath(null);
    }

    /// <summary>
    /// The variables are restored before the chosen path is dropped, so nothing resolved later sees
    /// the test's values. The temporary folder goes last, when DataFolder no longer points into it.
    /// </summary>
    public void Dispose()
    {
        environment.Dispose();
        DataFolder.SetPath(null);
        temp.Dispose();
    }

    [Theory]
    [InlineData(null, null, null, "xdg/merge-tower-defence")]
    [InlineData("env", null, null, "env")]
    [InlineData("env", "arg", null, "arg")]
    [InlineData(null, null, "set", "set")]
    [InlineData("env", "arg", "set", "set")]
    public void Resolves_in_order_of_precedence(string? env, string? arg, string? set, string expected)
    {
        environment.Set("XDG_DATA_HOME", Path.Combine(temp.Path, "xdg"));
        environment.Set(DataFolder.EnvironmentVariable, env == null ? null : Path.Combine(temp.Path, env));
        if (arg != null)
        {
            // The unrelated option in front shows that --data-dir is found at any position and
            // takes the argument after it.
            DataFolder.ConfigureFromArgs(["--fullscreen", "--data-dir", Path.Combine(temp.Path, arg)]);
        }

        if (set != null)
        {
            DataFolder.SetPath(Path.Combine(temp.Path, set));
        }

        Assert.Equal(Path.Combine(temp.Path, expected), DataFolder.Path);
        // The test itself never creates this folder, so DataFolder must have done it.
        Assert.True(Directory.Exists(DataFolder.Path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void Falls_back_to_home_without_an_absolute_xdg_directory(string? xdg)
    {
        // A missing or relative value is passed over, and the path is built from HOME instead.
        environment.Set("XDG_DATA_HOME", xdg);
        environment.Set("HOME", temp.Path);

        Assert.Equal(Path.Combine(temp.Path, ".local", "share", "merge-tower-defence"), DataFolder.Path);
    }

    /// <summary>
    /// XDG_DATA_HOME counts on Linux alone, and only when absolute; a trailing slash there must not
    /// be doubled. Windows without a local application data folder falls back to AppData\Local
    /// under the home folder.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "/home/ann", "/home/ann/.xdg", null, "/home/ann/.xdg/merge-tower-defence")]
    [InlineData(DesktopSystem.Linux, "/home/ann", null, null, "/home/ann/.local/share/merge-tower-defence")]
    [InlineData(DesktopSystem.Linux, "/home/ann", "relative", null, "/home/ann/.local/share/merge-tower-defence")]
    [InlineData(DesktopSystem.Linux, "/home/ann/", "/data/", null, "/data/merge-tower-defence")]
    [InlineData(DesktopSystem.Windows, @"C:\Users\Ann", "/home/ann/.xdg", @"C:\Users\Ann\AppData\Local", @"C:\Users\Ann\AppData\Local\merge-tower-defence")]
    [InlineData(DesktopSystem.Windows, @"C:\Users\Ann", null, null, @"C:\Users\Ann\AppData\Local\merge-tower-defence")]
    [InlineData(DesktopSystem.MacOS, "/Users/ann", "/Users/ann/.xdg", null, "/Users/ann/Library/Application Support/merge-tower-defence")]
    public void Each_desktop_keeps_the_data_where_it_keeps_application_data(DesktopSystem system, string home, string? xdg, string? localAppData, string expected)
    {
        // Hides the field of the same name, so the real environment is not touched and the rows
        // for all three systems can run on any machine.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        string Folder(Environment.SpecialFolder folder) => folder switch
        {
            Environment.SpecialFolder.UserProfile => home,
            Environment.SpecialFolder.LocalApplicationData => localAppData ?? string.Empty,
            _ => string.Empty,
        };

        Assert.Equal(expected, DataFolder.DefaultPath(system, name => environment.GetValueOrDefault(name), Folder));
    }

    [Fact]
    public void Data_dir_option_without_a_value_keeps_the_folder_and_warns()
    {
        using var log = new LogCapture();
        // Sets a known folder first, so that an option without a value can be seen to leave it
        // alone.
        DataFolder.SetPath(temp.Path);

        DataFolder.ConfigureFromArgs(["--data-dir"]);

        Assert.Equal(temp.Path, DataFolder.Path);
        Assert.True(log.Has(LogLevel.Warning, "--data-dir"));
    }

    [Fact]
    public void Relative_path_is_made_absolute()
    {
        DataFolder.SetPath("some-relative-folder");

        Assert.Equal(Path.GetFullPath("some-relative-folder"), DataFolder.Path);
        // The folder was created under the working directory, outside the temporary one, so
        // Dispose would not remove it.
        Directory.Delete(DataFolder.Path);
    }
}
