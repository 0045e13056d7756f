using System.Numerics;

namespace Engine.Tests.Input;

/// <summary>A device whose mouse, buttons, keys and wheel the test sets.</summary>
public sealed class FakeInputDevice : IInputBackend
{
    public HashSet<Key> Keys { get; } = [];

    public bool[] Buttons { get; } = new bool[3];

    public Vector2 MousePosition { get; set; }

    public float WheelDelta { get; set; }

    public float Dpi { get; set; } = 96;

    public bool IsMouseButtonDown(int button) => Buttons[button];

    public bool IsKeyDown(Key key) => Keys.Contains(key);
}
