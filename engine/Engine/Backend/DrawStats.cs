namespace Engine;

/// <summary>
/// What one frame asked of the drawing backend: the meshes handed to it, the draw calls those became once the
/// backend grouped copies of one mesh (instanced), and the UI triangle batches with their vertices (screen UI
/// and world labels together).
/// </summary>
/// <param name="MeshDraws">Meshes handed to the backend.</param>
/// <param name="MeshGroups">Draw calls those meshes became (equal to <paramref name="MeshDraws"/> when the backend does not group).</param>
/// <param name="UiBatches">UI triangle batches handed to the backend.</param>
/// <param name="UiVertices">Vertices in those batches.</param>
public readonly record struct DrawStats(int MeshDraws, int MeshGroups, int UiBatches, int UiVertices)
{
    /// <summary>Draw calls of the frame: mesh groups and UI batches.</summary>
    public int DrawCalls => MeshGroups + UiBatches;

    /// <inheritdoc />
    public override string ToString() =>
        $"{MeshDraws} mesh draws in {MeshGroups} groups, {UiBatches} UI batches of {UiVertices} vertices";
}
