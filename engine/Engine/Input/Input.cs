using System.Collections.Immutable;
using System.Numerics;

namespace Engine;

/// <summary>
/// Keys, mouse, touches, accelerometer and dpi for the current frame, as read by the
/// <see cref="InputSystem"/> at the start of the frame. On desktop the left mouse button is
/// finger 0; the right button or a held left Shift adds a second finger (id 1): alone it sits at
/// the cursor, while finger 0 is down it starts <see cref="SecondFingerOffset"/> away and mirrors
/// the cursor about the point where it began, so two-finger gestures can be tried. Tests inject
/// pointers and keys with the Inject methods; they take effect at the next frame's input phase.
/// </summary>
public static class Input
{
    private static readonly RunLocal<RunState> state = new();

    private static readonly ImmutableArray<Key> allKeys = [.. Enum.GetValues<Key>()];
    private static readonly int keySlots = allKeys.Max(k => (int)k) + 1;
    private static bool[] held => state.Value.held;
    private static bool[] pressed => state.Value.pressed;
    private static bool[] released => state.Value.released;
    private static bool[] mouseHeld => state.Value.mouseHeld;
    private static bool[] mousePressed => state.Value.mousePressed;
    private static bool[] mouseReleased => state.Value.mouseReleased;
    private static List<RawPointerEvent> injectedPointers => state.Value.injectedPointers;
    private static List<(Key Key, bool Down)> injectedKeys => state.Value.injectedKeys;
    private static List<Key> releaseNextFrame => state.Value.releaseNextFrame;
    private static List<Finger> fingers => state.Value.fingers;
    private static List<Touch> touches => state.Value.touches;
    private static float injectedWheel { get => state.Value.injectedWheel; set => state.Value.injectedWheel = value; }
    private static float? dpiOverride { get => state.Value.dpiOverride; set => state.Value.dpiOverride = value; }
    private static float shakeRemaining { get => state.Value.shakeRemaining; set => state.Value.shakeRemaining = value; }
    private static int shakeFrames { get => state.Value.shakeFrames; set => state.Value.shakeFrames = value; }
    private static Vector3 restingAcceleration { get => state.Value.restingAcceleration; set => state.Value.restingAcceleration = value; }
    private static bool secondActive { get => state.Value.secondActive; set => state.Value.secondActive = value; }
    private static bool secondMirrored { get => state.Value.secondMirrored; set => state.Value.secondMirrored = value; }
    private static Vector2 secondAnchor { get => state.Value.secondAnchor; set => state.Value.secondAnchor = value; }
    private static Vector2 secondPosition { get => state.Value.secondPosition; set => state.Value.secondPosition = value; }
    private static bool previousLeft { get => state.Value.previousLeft; set => state.Value.previousLeft = value; }
    private static Vector2 previousMouse { get => state.Value.previousMouse; set => state.Value.previousMouse = value; }

    /// <summary>The mouse (or pointer 0) position in y-up screen pixels.</summary>
    public static Vector2 MousePosition
    {
        get => state.Value.MousePosition;
        private set => state.Value.MousePosition = value;
    }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public static float MouseWheel
    {
        get => state.Value.MouseWheel;
        private set => state.Value.MouseWheel = value;
    }

    /// <summary>Acceleration in g: constant (0, 0, −1) on desktop; tests and <see cref="SimulateShake"/> set it.</summary>
    public static Vector3 Accelerometer
    {
        get => state.Value.Accelerometer;
        set => state.Value.Accelerometer = value;
    }

    /// <summary>Screen dots per inch: the injected value, else the device's, else the screen's (96 by default).</summary>
    public static float Dpi
    {
        get
        {
            if (dpiOverride is { } value)
            {
                return value;
            }

            var device = Backends.Input?.Dpi ?? 0;
            return device > 0 && float.IsFinite(device) ? device : Screen.Dpi;
        }

        set => dpiOverride = float.IsFinite(value) && value > 0 ? value : null;
    }

    /// <summary>Where the simulated second finger starts relative to the cursor while finger 0 is down (in pixels at 96 dpi).</summary>
    public static Vector2 SecondFingerOffset
    {
        get => state.Value.SecondFingerOffset;
        set => state.Value.SecondFingerOffset = value;
    }

    /// <summary>Number of fingers this frame (including ones lifted this frame).</summary>
    public static int TouchCount => touches.Count;

    /// <summary>The fingers this frame, in order of id.</summary>
    public static IReadOnlyList<Touch> Touches => touches;

    /// <summary>Whether a key is held.</summary>
    public static bool GetKey(Key key) => Slot(key) is var i && i >= 0 && held[i];

    /// <summary>Whether a key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => Slot(key) is var i && i >= 0 && pressed[i];

    /// <summary>Whether a key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => Slot(key) is var i && i >= 0 && released[i];

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && mouseHeld[button];

    /// <summary>Whether a mouse button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && mousePressed[button];

    /// <summary>Whether a mouse button went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && mouseReleased[button];

    /// <summary>The finger at an index of <see cref="Touches"/>.</summary>
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>Presses a pointer at a y-up position at the next input phase.</summary>
    public static void InjectPointerDown(int pointerId, Vector2 position) => injectedPointers.Add(new RawPointerEvent(RawPointerKind.Down, pointerId, position));

    /// <summary>Moves a pointer at the next input phase (pressed: a drag step; otherwise hover).</summary>
    public static void InjectPointerMove(int pointerId, Vector2 position) => injectedPointers.Add(new RawPointerEvent(RawPointerKind.Move, pointerId, position));

    /// <summary>Releases a pointer at the next input phase, where it is or at a position.</summary>
    public static void InjectPointerUp(int pointerId, Vector2? position = null)
    {
        var at = position ?? LastInjectedPosition(pointerId);
        injectedPointers.Add(new RawPointerEvent(RawPointerKind.Up, pointerId, at));
    }

    /// <summary>Holds a key from the next input phase until <see cref="InjectKeyUp"/>.</summary>
    public static void InjectKeyDown(Key key) => injectedKeys.Add((key, true));

    /// <summary>Releases an injected key at the next input phase.</summary>
    public static void InjectKeyUp(Key key) => injectedKeys.Add((key, false));

    /// <summary>Presses a key for one frame.</summary>
    public static void InjectKeyPress(Key key)
    {
        injectedKeys.Add((key, true));
        releaseNextFrame.Add(key);
    }

    /// <summary>Adds wheel movement to the next frame.</summary>
    public static void InjectWheel(float delta) => injectedWheel += float.IsFinite(delta) ? delta : 0;

    /// <summary>Shakes the accelerometer hard for a while (real seconds), as a phone shaken in the hand.</summary>
    public static void SimulateShake(float seconds = 0.5f)
    {
        if (shakeRemaining <= 0)
        {
            restingAcceleration = Accelerometer;
        }

        shakeRemaining = Math.Max(shakeRemaining, seconds);
    }

    /// <summary>Clears the one-frame flags and releases one-frame key presses.</summary>
    internal static void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        MouseWheel = 0;
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.Ended)
            {
                fingers.RemoveAt(i);
                continue;
            }

            fingers[i] = f with { Began = false, Moved = false, Delta = Vector2.Zero };
        }

        if (releaseNextFrame.Count > 0)
        {
            foreach (var key in releaseNextFrame)
            {
                // A press injected again this frame keeps the key down one more frame.
                if (!injectedKeys.Contains((key, true)))
                {
                    SetKey(key, false);
                }
            }

            releaseNextFrame.RemoveAll(key => !injectedKeys.Contains((key, true)));
        }

        UpdateShake();
    }

    /// <summary>Reads the device: keys, buttons, wheel, and the pointer changes of finger 0 and the simulated finger 1.</summary>
    internal static void Poll(IInputBackend device, List<RawPointerEvent> events)
    {
        device.BeginPoll();
        foreach (var key in allKeys)
        {
            if (key != Key.None)
            {
                SetKey(key, device.IsKeyDown(key));
            }
        }

        var position = device.MousePosition;
        for (var b = 0; b < 3; b++)
        {
            SetMouseButton(b, device.IsMouseButtonDown(b));
        }

        MousePosition = position;
        MouseWheel += device.WheelDelta;

        var left = mouseHeld[0];
        if (left && !previousLeft)
        {
            events.Add(new RawPointerEvent(RawPointerKind.Down, 0, position));
        }
        else if (!left && previousLeft)
        {
            events.Add(new RawPointerEvent(RawPointerKind.Up, 0, position));
        }
        else if (position != previousMouse)
        {
            events.Add(new RawPointerEvent(RawPointerKind.Move, 0, position));
        }

        previousLeft = left;
        previousMouse = position;

        var second = mouseHeld[1] || held[(int)Key.LeftShift];
        if (second && !secondActive)
        {
            secondActive = true;
            secondMirrored = left;
            secondAnchor = position;
            secondPosition = left ? position + SecondFingerOffset * (Dpi / 96f) : position;
            events.Add(new RawPointerEvent(RawPointerKind.Down, 1, secondPosition));
        }
        else if (second)
        {
            var next = secondMirrored ? secondAnchor + SecondFingerOffset * (Dpi / 96f) - (position - secondAnchor) : position;
            if (next != secondPosition)
            {
                secondPosition = next;
                events.Add(new RawPointerEvent(RawPointerKind.Move, 1, next));
            }
        }
        else if (secondActive)
        {
            secondActive = false;
            events.Add(new RawPointerEvent(RawPointerKind.Up, 1, secondPosition));
        }
    }

    /// <summary>Applies the injected keys and wheel, and moves the injected pointer changes into the list.</summary>
    internal static void DrainInjected(List<RawPointerEvent> events)
    {
        foreach (var (key, down) in injectedKeys)
        {
            SetKey(key, down);
        }

        injectedKeys.Clear();
        MouseWheel += injectedWheel;
        injectedWheel = 0;
        events.AddRange(injectedPointers);
        injectedPointers.Clear();
    }

    /// <summary>Keeps the fingers and pointer 0's mouse state in step with a pointer change.</summary>
    internal static void Apply(in RawPointerEvent e)
    {
        if (e.PointerId == 0)
        {
            MousePosition = e.Position;
        }

        var index = FingerIndex(e.PointerId);
        switch (e.Kind)
        {
            case RawPointerKind.Down:
                if (e.PointerId == 0)
                {
                    SetMouseButton(0, true);
                }

                if (index < 0)
                {
                    fingers.Add(new Finger(e.PointerId, e.Position, Vector2.Zero, true, false, false));
                }
                else if (fingers[index].Ended)
                {
                    fingers[index] = new Finger(e.PointerId, e.Position, Vector2.Zero, true, false, false);
                }

                break;
            case RawPointerKind.Move:
                if (index >= 0 && !fingers[index].Ended)
                {
                    var f = fingers[index];
                    fingers[index] = f with { Position = e.Position, Delta = f.Delta + (e.Position - f.Position), Moved = true };
                }

                break;
            case RawPointerKind.Up:
                if (e.PointerId == 0)
                {
                    SetMouseButton(0, false);
                }

                if (index >= 0)
                {
                    var f = fingers[index];
                    fingers[index] = f with { Position = e.Position, Delta = f.Delta + (e.Position - f.Position), Ended = true };
                }

                break;
        }
    }

    /// <summary>Rebuilds <see cref="Touches"/> from the fingers.</summary>
    internal static void BuildTouches()
    {
        touches.Clear();
        foreach (var f in fingers)
        {
            var phase = f.Ended ? TouchPhase.Ended : f.Began ? TouchPhase.Began : f.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(f.Id, f.Position, f.Delta, phase));
        }

        if (touches.Count > 1)
        {
            touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        }
    }

    private static void UpdateShake()
    {
        if (shakeRemaining <= 0)
        {
            return;
        }

        shakeRemaining -= Time.UnscaledDeltaTime;
        if (shakeRemaining <= 0)
        {
            Accelerometer = restingAcceleration;
            return;
        }

        shakeFrames++;
        var side = shakeFrames % 2 == 0 ? 3f : -3f;
        Accelerometer = restingAcceleration + new Vector3(side, side * 0.5f, 0);
    }

    private static void SetKey(Key key, bool down)
    {
        var i = Slot(key);
        if (i < 0)
        {
            return;
        }

        if (down && !held[i])
        {
            pressed[i] = true;
        }
        else if (!down && held[i])
        {
            released[i] = true;
        }

        held[i] = down;
    }

    private static void SetMouseButton(int button, bool down)
    {
        if (down && !mouseHeld[button])
        {
            mousePressed[button] = true;
        }
        else if (!down && mouseHeld[button])
        {
            mouseReleased[button] = true;
        }

        mouseHeld[button] = down;
    }

    private static Vector2 LastInjectedPosition(int pointerId)
    {
        for (var i = injectedPointers.Count - 1; i >= 0; i--)
        {
            if (injectedPointers[i].PointerId == pointerId)
            {
                return injectedPointers[i].Position;
            }
        }

        var finger = FingerIndex(pointerId);
        return finger >= 0 ? fingers[finger].Position : pointerId == 0 ? MousePosition : Vector2.Zero;
    }

    private static int FingerIndex(int id)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static int Slot(Key key) => (int)key >= 0 && (int)key < keySlots ? (int)key : -1;

    private readonly record struct Finger(int Id, Vector2 Position, Vector2 Delta, bool Began, bool Moved, bool Ended);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly bool[] held = new bool[keySlots];
        public readonly bool[] pressed = new bool[keySlots];
        public readonly bool[] released = new bool[keySlots];
        public readonly bool[] mouseHeld = new bool[3];
        public readonly bool[] mousePressed = new bool[3];
        public readonly bool[] mouseReleased = new bool[3];
        public readonly List<RawPointerEvent> injectedPointers = new();
        public readonly List<(Key Key, bool Down)> injectedKeys = new();
        public readonly List<Key> releaseNextFrame = new();
        public readonly List<Finger> fingers = new();
        public readonly List<Touch> touches = new();
        public float injectedWheel;
        public float? dpiOverride;
        public float shakeRemaining;
        public int shakeFrames;
        public Vector3 restingAcceleration = new(0, 0, -1);
        public bool secondActive;
        public bool secondMirrored;
        public Vector2 secondAnchor;
        public Vector2 secondPosition;
        public bool previousLeft;
        public Vector2 previousMouse;
        public Vector2 MousePosition;
        public float MouseWheel;
        public Vector3 Accelerometer = new(0, 0, -1);
        public Vector2 SecondFingerOffset = new(120, 0);
    }
}
