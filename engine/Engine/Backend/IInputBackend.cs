using System.Numerics;

namespace Engine;

/// <summary>Raw device state the input system reads once per frame. Positions are y-up screen pixels.</summary>
public interface IInputBackend
{
    Vector2 MousePosition { get; }

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    bool IsMouseButtonDown(int button);

    /// <summary>Whether a key is held.</summary>
    bool IsKeyDown(Key key);

    /// <summary>Called once a frame before the keys are read, so a device can gather what happened since the last frame.</summary>
    void BeginPoll()
    {
    }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    float WheelDelta { get; }

    /// <summary>Screen dots per inch.</summary>
    float Dpi { get; }
}
