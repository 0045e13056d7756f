using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>Mouse, keyboard and screen density read from the open Raylib window, in y-up pixels.</summary>
public sealed class RaylibInput : IInputBackend
{
    private readonly HashSet<KeyboardKey> tapped = new();

    /// <summary>Reads the density of the window's monitor once.</summary>
    public RaylibInput() => Dpi = ReadDpi();

    /// <inheritdoc />
    public Vector2 MousePosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector2(p.X, RaylibSpace.FromRaylibY(p.Y, Raylib.GetScreenHeight()));
        }
    }

    /// <inheritdoc />
    public float WheelDelta => Raylib.GetMouseWheelMove();

    /// <inheritdoc />
    public float Dpi { get; }

    /// <inheritdoc />
    public bool IsMouseButtonDown(int button) => button is >= 0 and <= 2 && Raylib.IsMouseButtonDown((MouseButton)button);

    /// <inheritdoc />
    public bool IsKeyDown(Key key) => ToRaylib(key) is var k && k != KeyboardKey.Null && (Raylib.IsKeyDown(k) || tapped.Contains(k));

    // A key pressed and let go between two frames is down for nobody; Raylib's queue of presses still has it,
    // and it reads as held for this one frame, so the tap is not lost.
    public void BeginPoll()
    {
        tapped.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            tapped.Add((KeyboardKey)key);
        }
    }

    /// <summary>The Raylib key of an engine key (Null when there is none).</summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Space => KeyboardKey.Space,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        _ => KeyboardKey.Null,
    };

    private static float ReadDpi()
    {
        // Monitors report their width in millimetres; virtual displays often report nothing sensible.
        var monitor = Raylib.GetCurrentMonitor();
        var pixels = Raylib.GetMonitorWidth(monitor);
        var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        if (pixels <= 0 || millimetres <= 0)
        {
            return Screen.DefaultDpi;
        }

        var dpi = pixels / (millimetres / 25.4f);
        return dpi is >= 50 and <= 800 ? dpi : Screen.DefaultDpi;
    }
}
