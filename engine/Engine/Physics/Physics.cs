namespace Engine;

/// <summary>Ray casts against the enabled colliders of active objects, filtered by the objects' layers.</summary>
public static class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The mask bit of a layer (0..31); other layers have none.</summary>
    public static int LayerToMask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>Whether an object's layer is in a mask.</summary>
    public static bool InMask(int layer, int layerMask) => (LayerToMask(layer) & layerMask) != 0;

    /// <summary>The nearest hit within a distance on colliders whose object's layer is in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        var found = false;
        var colliders = Collider.Active;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!InMask(c.SceneObject.Layer, layerMask) || !c.Raycast(ray, out var candidate, maxDistance))
            {
                continue;
            }

            if (!found || candidate.Distance < hit.Distance)
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Whether the ray hits anything within a distance on the mask's layers.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every hit within a distance on the mask's layers, nearest first, into a list (cleared first); tells how many.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        results.Clear();
        var colliders = Collider.Active;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (InMask(c.SceneObject.Layer, layerMask) && c.Raycast(ray, out var hit, maxDistance))
            {
                var at = results.Count;
                while (at > 0 && results[at - 1].Distance > hit.Distance)
                {
                    at--;
                }

                results.Insert(at, hit);
            }
        }

        return results.Count;
    }
}
