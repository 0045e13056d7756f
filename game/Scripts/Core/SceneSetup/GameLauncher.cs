using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Core.SceneSetup;

/// <summary>
/// Starts the game: the data folder from the command line, the scenes, then the window host running the
/// boot scene. Without a display (or with "--headless") it runs a short headless smoke run instead.
/// </summary>
public static class GameLauncher
{
    /// <summary>Runs without a window for a few frames and exits.</summary>
    public const string HeadlessOption = "--headless";

    /// <summary>The log file of the current run, in the data folder.</summary>
    public const string LogFileName = "game.log";

    /// <summary>The log file of the run before.</summary>
    public const string PreviousLogFileName = "game.previous.log";

    /// <summary>Stops after this many frames ("--frames 300").</summary>
    public const string FramesOption = "--frames";

    private const int HeadlessFrames = 120;

    private static bool gameSceneLoaded;

    /// <summary>Real seconds from process start to the first drawn frame of the game scene; none until then.</summary>
    public static double? FirstGameFrameSeconds { get; private set; }

    /// <summary>Runs the game with the process's arguments; returns the exit code.</summary>
    public static int Run(string[] args, WindowOptions? options = null)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        DataFolder.ConfigureFromArgs(args);
        OpenLogFile();
        try
        {
            return RunConfigured(args, options);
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

    private static int RunConfigured(string[] args, WindowOptions? options)
    {
        FirstGameFrameSeconds = null;
        gameSceneLoaded = false;

        var frames = ReadFrames(args);
        var noDisplay = WindowHost.DisplayUnavailableReason();
        if (args.Contains(HeadlessOption) || noDisplay != null)
        {
            if (noDisplay != null && !args.Contains(HeadlessOption))
            {
                Log.Warning($"Game: {noDisplay}; running headless");
            }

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
            Log.Error($"Game: no window: {WindowHost.LastFailure}");
            return 1;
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

    private static int? ReadFrames(string[] args)
    {
        var index = Array.IndexOf(args, FramesOption);
        if (index < 0)
        {
            return null;
        }

        if (index + 1 < args.Length && int.TryParse(args[index + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
        {
            return frames;
        }

        Log.Warning($"Game: {FramesOption} needs a positive whole number; running until closed");
        return null;
    }
}
