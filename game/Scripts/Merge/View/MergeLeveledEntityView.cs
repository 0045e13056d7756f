using Engine;
using Merge.Data;

namespace Merge.View;

/// <summary>Base of the piece and cell views: objects shown only on open cells and the renderers' own materials.</summary>
public class MergeLeveledEntityView : Component
{
    /// <summary>Objects meant to show only on open cells.</summary>
    public List<SceneObject> OnlyOpenedViews = new();

    private Dictionary<MeshRenderer, Material> defaultMaterials = new();

    /// <summary>Remembers the shared material of every renderer of the tree not yet known.</summary>
    public void CacheMaterials()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            defaultMaterials.TryAdd(renderer, renderer.SharedMaterial);
        }
    }

    /// <summary>Sets a material on every renderer of a tree; none puts the remembered ones back.</summary>
    public void ProcessTransform(Transform t, Material? material)
    {
        foreach (var renderer in t.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (material != null)
            {
                renderer.SharedMaterial = material;
            }
            else if (defaultMaterials.TryGetValue(renderer, out var remembered))
            {
                renderer.SharedMaterial = remembered;
            }
        }
    }

    /// <summary>Refreshes the looks for a cell state; cells look the same in every state.</summary>
    public virtual void RefreshViews(MergeCell.MergeCellState state, MergeGridController.Materials? materials)
    {
    }
}
