/*
 * Checks the state that Engine.Input reports for keys, touches, wheel, accelerometer and DPI, and
 * how mouse input turns into fingers and pointer events. Most tests follow one pattern: change the
 * FakeInputDevice, step the host, then read Engine.Input. The step matters because down, up, moved
 * and ended are differences between one frame and the next. Other tests set or inject values on
 * Engine.Input without a device.
 */
using System.Numerics;
using Engine.Tests.UI;

namespace Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// The device is installed in the static Backends after the UiHost exists. The caller owns the
    /// host and must dispose it.
    /// </summary>
    private static (UiHost Ui, FakeInputDevice Device) WithDevice()
    {
        var ui = new UiHost(withInput: true);
        var device = new FakeInputDevice();
        Backends.Input = device;
        return (ui, device);
    }

    [Fact]
    public void KeyDownIsTrueOnlyInTheFrameTheKeyWentDown()
    {
        var (ui, device) = WithDevice();
        using var _ = ui;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Steps once and then samples, so each entry in the list describes exactly one frame.
        void Frame()
        {
            ui.Host.Step();
            seen.Add((Engine.Input.GetKeyDown(Key.Space), Engine.Input.GetKey(Key.Space), Engine.Input.GetKeyUp(Key.Space)));
        }

        Frame();
        device.Keys.Add(Key.Space);
        Frame();
        Frame();
        device.Keys.Clear();
        Frame();
        Frame();

        // The frames are idle, pressed, held, released and idle. Down and held are both true in
        // the first pressed frame, while up comes in a frame where held is already false.
        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void InjectedKeyPressLastsOneFrame()
    {
        using var ui = new UiHost(withInput: true);

        Engine.Input.InjectKeyPress(Key.LeftShift);
        ui.Host.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.LeftShift));
        // No release is injected, so the key has to let go by itself on the second step.
        ui.Host.Step();
        Assert.False(Engine.Input.GetKey(Key.LeftShift));
        Assert.True(Engine.Input.GetKeyUp(Key.LeftShift));
    }

    [Fact]
    public void MouseIsFingerZeroOnlyWhileTheLeftButtonIsHeld()
    {
        var (ui, device) = WithDevice();
        using var _ = ui;
        device.MousePosition = new Vector2(10, 20);
        ui.Host.Step();
        // Without a button the cursor position is still tracked, but it does not count as a touch.
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.Equal(new Vector2(10, 20), Engine.Input.MousePosition);

        device.Buttons[0] = true;
        ui.Host.Step();
        // A new touch starts with a zero delta, even though the mouse has a position from the
        // frame before.
        Assert.Equal(new Touch(0, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began), Engine.Input.GetTouch(0));
        Assert.True(Engine.Input.GetMouseButtonDown(0));

        device.MousePosition = new Vector2(15, 20);
        ui.Host.Step();
        Assert.Equal(TouchPhase.Moved, Engine.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), Engine.Input.GetTouch(0).DeltaPosition);

        ui.Host.Step();
        Assert.Equal(TouchPhase.Stationary, Engine.Input.GetTouch(0).Phase);

        device.Buttons[0] = false;
        ui.Host.Step();
        // The finger is still listed in the frame of its release, so code can see Ended, and
        // disappears one step later.
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).Phase);
        ui.Host.Step();
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void ShiftWhileDraggingAddsAMirroredSecondFinger()
    {
        var (ui, device) = WithDevice();
        using var _ = ui;
        device.MousePosition = new Vector2(100, 100);
        device.Buttons[0] = true;
        ui.Host.Step();

        device.Keys.Add(Key.LeftShift);
        ui.Host.Step();
        Assert.Equal(2, Engine.Input.TouchCount);
        // The second finger starts 120 to the right of the first, which puts the mirror point at x
        // = 160. That point stays put: with the mouse at 130, the finger is at 2 × 160 - 130 =
        // 190.
        Assert.Equal(new Vector2(220, 100), Engine.Input.GetTouch(1).Position);

        // Moving the mouse right by 30 moves the second finger left by 30: the fingers spread.
        device.MousePosition = new Vector2(130, 100);
        ui.Host.Step();
        Assert.Equal(new Vector2(130, 100), Engine.Input.GetTouch(0).Position);
        Assert.Equal(new Vector2(190, 100), Engine.Input.GetTouch(1).Position);

        device.Keys.Clear();
        ui.Host.Step();
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(1).Phase);
    }

    [Fact]
    public void RightClickAloneIsASecondFingerAtTheCursor()
    {
        var (ui, device) = WithDevice();
        using var _ = ui;
        var lines = new List<string>();
        var target = ui.Image("t", 0, 0, 100, 100).SceneObject.AddComponent<Journal>();
        target.Lines = lines;
        device.MousePosition = new Vector2(50, 50);

        device.Buttons[1] = true;
        ui.Host.Step();
        var touch = Assert.Single(Engine.Input.Touches);
        // This is the sole touch, yet its id is 1, so an index into Touches is not the same as a
        // finger id.
        Assert.Equal(1, touch.FingerId);
        Assert.Equal(new Vector2(50, 50), touch.Position);
        device.Buttons[1] = false;
        ui.Host.Step();

        Assert.Contains("t.click", lines);
    }

    [Fact]
    public void HoverFollowsTheMouseAndUiMovingUnderIt()
    {
        var (ui, device) = WithDevice();
        using var _ = ui;
        var lines = new List<string>();
        var target = ui.Image("t", 0, 0, 100, 100).SceneObject.AddComponent<Journal>();
        target.Lines = lines;

        device.MousePosition = new Vector2(50, 50);
        ui.Host.Step();
        // The mouse stays at (50, 50) while the target moves away from under it, so the exit must
        // come from a fresh hit test and not from mouse movement.
        target.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition = new Vector2(300, 0);
        ui.Host.Step();

        Assert.Equal(["t.enter", "t.exit"], lines);
    }

    [Fact]
    public void WheelScrollsWhatIsUnderTheMouse()
    {
        var (ui, device) = WithDevice();
        using var _ = ui;
        var view = ui.Image("view", 0, 0, 100, 100);
        var received = new List<float>();
        view.SceneObject.AddComponent<WheelProbe>().Received = received;
        device.MousePosition = new Vector2(50, 50);

        device.WheelDelta = 2;
        ui.Host.Step();
        // The fake device keeps its value until it is changed, so the test resets it. The second
        // step then shows that a zero delta sends no scroll event.
        device.WheelDelta = 0;
        ui.Host.Step();

        Assert.Equal([2f], received);
    }

    [Fact]
    public void AccelerometerIsConstantUntilSetOrShaken()
    {
        using var ui = new UiHost(withInput: true);
        Assert.Equal(new Vector3(0, 0, -1), Engine.Input.Accelerometer);

        Engine.Input.SimulateShake(0.1f);
        var samples = new List<Vector3>();
        // Four steps of 0.02 seconds end at 0.08, still within the shake of 0.1 seconds. One
        // strong sample among them is enough, as the test does not fix the shape of the shake.
        for (var i = 0; i < 4; i++)
        {
            ui.Host.Step(0.02f);
            samples.Add(Engine.Input.Accelerometer);
        }

        Assert.True(samples.Max(s => (s - new Vector3(0, 0, -1)).Length()) > 2);
        // Another 0.2 seconds take it past the end of the shake, so the resting value must be back
        // exactly.
        ui.Host.StepFrames(10, 0.02f);
        Assert.Equal(new Vector3(0, 0, -1), Engine.Input.Accelerometer);

        Engine.Input.Accelerometer = new Vector3(0.1f, 0.2f, -0.9f);
        ui.Host.Step();
        Assert.Equal(new Vector3(0.1f, 0.2f, -0.9f), Engine.Input.Accelerometer);
    }

    [Fact]
    public void DpiComesFromTheDeviceUnlessSet()
    {
        var (ui, device) = WithDevice();
        using var _ = ui;
        device.Dpi = 144;
        Assert.Equal(144, Engine.Input.Dpi);
        // The drag threshold is 10 at 96 DPI, so 144 DPI gives 10 × 144 / 96 = 15.
        Assert.Equal(15, EventSystem.ScaledDragThreshold, 3);

        Engine.Input.Dpi = 200;
        Assert.Equal(200, Engine.Input.Dpi);

        Backends.Input = null;
        // NaN removes the value set above. With the device gone as well, the fallback of 96
        // remains.
        Engine.Input.Dpi = float.NaN;
        Assert.Equal(96, Engine.Input.Dpi);
    }

    private sealed class WheelProbe : Component, IScrollHandler
    {
        public List<float> Received { get; set; } = [];

        public void OnScroll(PointerEventData eventData) => Received.Add(eventData.ScrollDelta.Y);
    }
}
