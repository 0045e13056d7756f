namespace Engine;

/// <summary>An engine service that runs at fixed points of every frame.</summary>
public interface IFrameSystem
{
    /// <summary>Runs the system's work for a phase.</summary>
    void Run(FramePhase phase);
}
