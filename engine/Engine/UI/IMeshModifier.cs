namespace Engine.UI;

/// <summary>
/// A component that rewrites the triangle stream of the graphic on its object whenever that graphic
/// rebuilds its geometry (gradients, outlines, shadows). Modifiers run in component order.
/// </summary>
public interface IMeshModifier
{
    /// <summary>Rewrites the stream in place: three vertices per triangle, in the graphic's local space.</summary>
    void ModifyMesh(List<UiVertex> stream);
}
