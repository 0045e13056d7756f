using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Runs the engine in a Raylib window: opens it, begins a run, installs the device backends, the input
/// system and the render system, runs the game's boot, then loops frames until the window closes. Focus and
/// minimising are passed on as focus-lost and pause; closing runs the quit hooks (saves flush)
/// before anything is unloaded, then ends the run. Its own fields are the native window's, one per process.
/// </summary>
public static unsafe class WindowHost
{
    private static RaylibGraphics? graphics;
    // Set from signal handlers on other threads; read by the loop.
    private static volatile bool closeRequested;

    // While above zero, Raylib's warnings are detail: the caller reports the outcome in one line of its own.
    private static int quietRaylibWarnings;

    // How long a refused window or display connection is given before it is asked again.
    private const int RetryDelayMilliseconds = 250;

    // Raylib's last warning, which says why a window did not open.
    private static string? lastRaylibWarning;

    /// <summary>Whether a window is open and running frames.</summary>
    public static bool IsRunning { get; private set; }

    /// <summary>Why the last <see cref="Run"/> could not open a window, or null when it could.</summary>
    public static string? LastFailure { get; private set; }

    /// <summary>Why no window can open here (no display server reached, no OpenGL on it), or null when one may.</summary>
    public static string? DisplayUnavailableReason() => DisplayProbe.UnavailableReason();

    /// <summary>
    /// Opens the window and runs until it is closed, <see cref="RequestClose"/> is called or the
    /// frame budget is spent. Returns false (with <see cref="LastFailure"/>) when no window opens.
    /// </summary>
    public static bool Run(Action boot, WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (IsRunning)
        {
            LastFailure = "a window is already running";
            return false;
        }

        // Asked first: Raylib opening a window with no display to draw on crashes the process. A server
        // under load may refuse one connection as it refuses one window, so a refusal is asked again.
        var reason = DisplayUnavailableReason();
        if (reason != null)
        {
            Thread.Sleep(RetryDelayMilliseconds);
            reason = DisplayUnavailableReason();
        }

        if (reason != null)
        {
            LastFailure = reason;
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        var flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        Raylib.SetConfigFlags(flags);
        lastRaylibWarning = null;
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            // A display server under load now and then refuses one window; a second try settles it.
            Log.Warning("The window did not open at the first try" + (lastRaylibWarning is { } first ? ": " + first : string.Empty) + "; trying again");
            Thread.Sleep(RetryDelayMilliseconds);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }

        if (!Raylib.IsWindowReady())
        {
            LastFailure = "the window did not open (no usable display or OpenGL)" + (lastRaylibWarning is { } why ? ": " + why : string.Empty);
            return false;
        }

        // Escape belongs to the game (it closes popups); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        LastFailure = null;
        IsRunning = true;
        closeRequested = false;
        RaylibAudio? audio = null;

        // A terminal's Ctrl+C or the system's terminate request closes the window like its close button,
        // so the quit hooks still run on the main thread and flush the saves.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        EngineRun? run = null;
        try
        {
            run = EngineLoop.Start();
            Raylib.SetWindowMinSize(160, 160);
            graphics = new RaylibGraphics();
            var input = new RaylibInput();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.SetDpi(input.Dpi);
            Backends.Graphics = graphics;
            Backends.Input = input;
            audio = options.Audio ? OpenAudio() : null;
            Backends.Audio = audio;
            Clipboard.Backend = new RaylibClipboard();
            EngineLoop.AddSystem(new InputSystem());
            EngineLoop.AddSystem(new RenderSystem());
            ApplyFrameRate(options);

            boot();
            Loop(options);
        }
        finally
        {
            EngineLoop.Shutdown();
            run?.Dispose();
            graphics?.Dispose();
            graphics = null;
            if (audio != null)
            {
                audio.Dispose();
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
            IsRunning = false;
        }

        return true;
    }

    /// <summary>Ends the loop after the current frame.</summary>
    public static void RequestClose() => closeRequested = true;

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        RequestClose();
    }

    /// <summary>Writes the next finished frame to a PNG file (the folder is created); false when no window runs.</summary>
    public static bool CaptureScreenshot(string path)
    {
        if (graphics == null)
        {
            return false;
        }

        graphics.RequestScreenshot(path);
        return true;
    }

    private static void Loop(WindowOptions options)
    {
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        var rate = Time.TargetFrameRate;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        long frame = 0;
        while (!closeRequested && !Raylib.WindowShouldClose())
        {
            if (Raylib.IsWindowResized())
            {
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                EngineLoop.NotifyFocus(focused);
            }

            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                EngineLoop.NotifyPause(minimised);
            }

            if (rate != Time.TargetFrameRate)
            {
                rate = Time.TargetFrameRate;
                ApplyFrameRate(options);
            }

            EngineLoop.RunFrame(Raylib.GetFrameTime());
            Backends.Audio?.Update();
            frame++;
            var now = clock.Elapsed.TotalSeconds;
            options.AfterFrame?.Invoke(frame, now - last);
            last = now;
            if (options.MaxFrames > 0 && frame >= options.MaxFrames)
            {
                break;
            }
        }
    }

    private static void ApplyFrameRate(WindowOptions options) =>
        Raylib.SetTargetFPS(options.CapFrameRate ? Math.Max(0, Time.TargetFrameRate) : 0);

    /// <summary>Runs a Raylib call whose warnings are only detail (logged at debug level), as the caller reports the outcome.</summary>
    internal static T Quietly<T>(Func<T> call)
    {
        quietRaylibWarnings++;
        try
        {
            return call();
        }
        finally
        {
            quietRaylibWarnings--;
        }
    }

    private static RaylibAudio? OpenAudio()
    {
        AlsaErrors.Silence();
        var ready = Quietly(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (ready)
        {
            return new RaylibAudio();
        }

        Log.Warning("Audio: no sound device; the game runs silent");
        return null;
    }

    // Raylib's own lines join the game's log instead of going to standard output.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "Raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if ((TraceLogLevel)level >= TraceLogLevel.Warning)
            {
                lastRaylibWarning = message;
            }

            var ours = (TraceLogLevel)level switch
            {
                >= TraceLogLevel.Error => LogLevel.Error,
                TraceLogLevel.Warning when quietRaylibWarnings == 0 => LogLevel.Warning,
                _ => LogLevel.Debug,
            };
            Log.Write(message, string.Empty, ours);
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"Raylib log line lost: {e.Message}");
        }
    }
}
