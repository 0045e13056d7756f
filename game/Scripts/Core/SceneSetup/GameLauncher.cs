using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Core.SceneSetup;

/// <summary>
/// Starts the game: the data folder from the command line, the scenes, then the window host running the
/// boot scene. With "--headless" it runs a short headless smoke run instead; without a display it says why
/// and exits before any progress is read or written.
/// </summary>
public static class GameLauncher
{
    /// <summary>The log file of the current run, in the data folder.</summary>
    public const string LogFileName = "game.log";

    /// <summary>The log file of the run before.</summary>
    public const string PreviousLogFileName = "game.previous.log";

    private const int HeadlessFrames = 120;

    private static bool gameSceneLoaded;

    /// <summary>Real seconds from process start to the first drawn frame of the game scene; none until then.</summary>
    public static double? FirstGameFrameSeconds { get; private set; }

    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The exit code when no window can be opened here.</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>Runs the game with the process's arguments; returns the exit code (0, 2 for a bad command line, 3 without a window).</summary>
    public static int Run(string[] args, WindowOptions? options = null)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (!LaunchOptions.TryParse(args, out var launch, out var error))
        {
            Console.Error.WriteLine($"Game: {error}");
            Console.Error.WriteLine();
            Console.Error.Write(LaunchOptions.Usage);
            return UsageExitCode;
        }

        if (launch.Help)
        {
            Console.Out.Write(LaunchOptions.Usage);
            return 0;
        }

        if (launch.DataDir != null)
        {
            DataFolder.SetPath(launch.DataDir);
        }

        OpenLogFile();
        try
        {
            return RunConfigured(launch, options);
        }
        finally
        {
            Log.CloseFileSink();
        }
    }

    /// <summary>The log of this run, in the data folder; the run before it is kept beside it.</summary>
    private static void OpenLogFile()
    {
        var path = Path.Combine(DataFolder.Path, LogFileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(DataFolder.Path, PreviousLogFileName), overwrite: true);
            }
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Game: cannot keep the previous log: {e.Message}");
        }

        Log.OpenFileSink(path);
    }

    private static int RunConfigured(LaunchOptions launch, WindowOptions? options)
    {
        FirstGameFrameSeconds = null;
        gameSceneLoaded = false;

        var frames = launch.Frames;
        if (launch.Headless)
        {
            RunHeadless(frames ?? HeadlessFrames);
            return 0;
        }

        var afterFrame = options?.AfterFrame;
        var windowOptions = (options ?? new WindowOptions { Title = "Merge Tower Defence" }) with
        {
            MaxFrames = frames ?? options?.MaxFrames ?? 0,
            AfterFrame = (frame, seconds) =>
            {
                NoteFirstGameFrame();
                afterFrame?.Invoke(frame, seconds);
            },
        };

        if (!WindowHost.Run(Boot, windowOptions))
        {
            // The boot has not run, so no slot was read or written.
            Log.Error($"Game: cannot open a window: {WindowHost.LastFailure}; run it on a desktop with a display, or with --headless for a smoke check");
            return NoWindowExitCode;
        }

        return 0;
    }

    private static void Boot()
    {
        GameSetup.Install();
        Scenes.Load(GameScenes.First);
    }

    private static void RunHeadless(int frames)
    {
        using var host = new HeadlessHost(setup: Boot);
        host.StepFrames(frames);
        Log.Info($"Game: headless run of {frames} frames ended in scene '{Scenes.Active.Name}'");
    }

    // A scene loads at the end of a frame, so the game scene is first drawn in the frame after the one that loaded it.
    private static void NoteFirstGameFrame()
    {
        if (FirstGameFrameSeconds != null || Scenes.Active.Name != GameScene.Name)
        {
            return;
        }

        if (!gameSceneLoaded)
        {
            gameSceneLoaded = true;
            return;
        }

        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        FirstGameFrameSeconds = seconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Game: first frame of the game scene drawn {0:0.000} s after process start", seconds));
    }
}
