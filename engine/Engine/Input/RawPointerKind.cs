namespace Engine;

/// <summary>What happened to a pointer.</summary>
internal enum RawPointerKind
{
    Down,
    Move,
    Up,
}
