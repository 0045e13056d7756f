/*
 * Runs the launcher with help requests and bad command lines, and checks the exit code, the
 * printed text and that no data folder appears. The constructor redirects the console to string
 * writers and points DataFolder at a path that does not exist; Dispose puts the console back and
 * moves DataFolder off that path. Both are process-wide, so the restore matters to whatever runs
 * next.
 */
using Core.SceneSetup;
using Engine;

namespace Game.Tests.EndToEnd;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real writers and not
    /// the redirected ones.
    /// </summary>
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;
    private readonly string untouched;

    public CommandLineTests()
    {
        // A folder the game would create on first use; a refused command line must leave it absent.
        untouched = Path.Combine(folder.Path, "never-made");
        DataFolder.SetPath(untouched);
        Console.SetOut(output);
        Console.SetError(errors);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        DataFolder.SetPath(folder.Path);
        folder.Dispose();
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--help")]
    public void Help_prints_every_option_and_exits_0_without_touching_the_data_folder(params string[] args)
    {
        // The third row shows that help wins even when another valid option comes first.
        Assert.Equal(0, GameLauncher.Run(args));
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--help" })
        {
            Assert.Contains(option, output.ToString());
        }

        Assert.Empty(errors.ToString());
        Assert.False(Directory.Exists(untouched));
    }

    [Theory]
    [InlineData("unknown option \"--fullscreen\"", "--fullscreen")]
    [InlineData("unknown option \"-x\"", "--headless", "-x")]
    [InlineData("--frames needs a positive whole number", "--frames", "ten")]
    [InlineData("--frames needs a positive whole number", "--frames", "0")]
    [InlineData("--data-dir needs a path", "--data-dir")]
    [InlineData("--data-dir needs a path", "--data-dir", "--headless")]
    public void A_bad_command_line_is_named_with_the_options_and_exits_2_before_the_data_folder_is_made(string message, params string[] args)
    {
        var elsewhere = Path.Combine(folder.Path, "given");
        // A data folder is appended to every row, so a refusal must also leave that one uncreated.
        // For the row with a lone "--data-dir", the next argument is then another "--data-dir",
        // which must not be taken as its path.
        Assert.Equal(GameLauncher.UsageExitCode, GameLauncher.Run([.. args, "--data-dir", elsewhere]));
        Assert.StartsWith($"Game: {message}", errors.ToString());
        Assert.Contains("--data-dir <path>", errors.ToString());
        // Usage after an error goes to the error stream only, while help goes to standard output.
        Assert.Empty(output.ToString());
        Assert.False(Directory.Exists(untouched));
        Assert.False(Directory.Exists(elsewhere));
    }
}
