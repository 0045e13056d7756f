using Engine;

namespace Game.Tests.Support;

/// <summary>A bare component that holds pace reasons in tests, standing for a screen or the board.</summary>
internal sealed class PaceOwner : Component
{
    public static PaceOwner Make(string name) => new SceneObject(name).AddComponent<PaceOwner>();
}
