/*
 * Starts Game.dll as a child process through the dotnet host and judges it from outside: by exit
 * code, both output streams and the files it leaves. Both tests go through RunGame, which skips
 * the test where the platform, the built game or a dotnet host is missing, then sets the display
 * variables, runs the child and waits for it. Each test instance owns one temporary folder, passed
 * as --data-dir and deleted in Dispose, so its listing shows what that single run wrote.
 */
using System.Diagnostics;
using Core.SceneSetup;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The built game started as its own process where no window can be had: it must say so and exit, not die
/// in the window library (a signal's exit code) and not start a run that writes progress.
/// </summary>
public sealed class NoDisplayProcessTests : IDisposable
{
    /// <summary>
    /// A marker rather than a display name: attribute arguments must be constants, so RunGame swaps
    /// it for a number looked up at run time.
    /// </summary>
    private const string FreeDisplay = "free";

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("mtd-no-display-");

    public void Dispose()
    {
        try
        {
            data.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    [SkippableTheory]
    [InlineData(FreeDisplay, null, "no X server answers at DISPLAY=:")]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(null, "wayland-mtd-none", "DISPLAY is not set (on a Wayland desktop the window needs XWayland)")]
    public void Without_a_reachable_display_the_game_says_why_in_one_line_and_exits_3_having_written_only_its_log(
        string? display, string? wayland, string reason)
    {
        var result = RunGame(display, wayland);

        // A process killed by a signal reports 128 plus the signal number: 134 is SIGABRT (6), 139
        // is SIGSEGV (11). Checked before the plain comparison so that the failure message carries
        // the error text.
        Assert.False(result.Code is 134 or 139, $"the game died on a signal ({result.Code}): {result.Errors}");
        Assert.Equal(GameLauncher.NoWindowExitCode, result.Code);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("[Error] Game: cannot open a window: " + reason, line);
        Assert.EndsWith("or with --headless for a smoke check", line);
        Assert.Equal([GameLauncher.LogFileName], data.GetFiles().Select(f => f.Name));
        Assert.Contains(line, File.ReadAllText(Path.Combine(data.FullName, GameLauncher.LogFileName)));
    }

    [SkippableFact]
    public void The_headless_smoke_run_needs_no_display()
    {
        var result = RunGame(FreeDisplay, wayland: null, "--headless", "--frames", "5");

        Assert.True(result.Code == 0, $"exit code {result.Code}: {result.Errors}");
        Assert.Contains("Game: headless run of 5 frames ended", result.Output);
    }

    private (int Code, string Output, string Errors) RunGame(string? display, string? wayland, params string[] arguments)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display a window needs is checked this way on Linux only");
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        Skip.IfNot(File.Exists(game), "the built game is not beside the tests: " + game);
        var dotnet = DotnetHost();
        Skip.If(dotnet == null, "no dotnet host found to start the game with");

        var start = new ProcessStartInfo(dotnet!) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var argument in (string[])["--data-dir", data.FullName, .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        // The child starts with a copy of this process's environment, so a null argument means
        // "unset" only once the inherited values are removed.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null)
        {
            start.Environment["DISPLAY"] = display == FreeDisplay ? UnheldDisplay() : display;
        }

        if (wayland != null)
        {
            start.Environment["WAYLAND_DISPLAY"] = wayland;
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs. A child that fills an unread pipe blocks on
        // its next write and would sit there until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within a minute");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    // The test host is started by the dotnet host, which tells its children where it is.
    private static string? DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : null;
    }

    // A server may listen on the abstract socket alone, which a private /tmp does not hide; both are looked for.
    private static string UnheldDisplay()
    {
        var sockets = File.Exists("/proc/net/unix") ? File.ReadAllText("/proc/net/unix") : string.Empty;
        var number = 9999;
        // In /proc/net/unix the path ends its line, so the trailing newline keeps X9999 from
        // matching inside X99990. If 9999 is held by either kind of socket, 10000 is tried next.
        while (File.Exists($"/tmp/.X11-unix/X{number}") || sockets.Contains($"/tmp/.X11-unix/X{number}\n"))
        {
            number++;
        }

        return ":" + number;
    }
}
