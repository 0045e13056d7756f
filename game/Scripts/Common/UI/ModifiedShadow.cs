using Common.Pools;
using Engine;
using Engine.UI;

namespace Common.UI;

/// <summary>A drop shadow whose copies are placed by <see cref="ModifyVertices"/>; the base places none.</summary>
public class ModifiedShadow : Shadow
{
    public override void ModifyMesh(List<UiVertex> stream)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var list = ListPool<UiVertex>.Get();
        list.AddRange(stream);
        ModifyVertices(list);
        stream.Clear();
        stream.AddRange(list);
        ListPool<UiVertex>.Release(list);
    }

    /// <summary>Turns the stream into copies followed by the untouched source.</summary>
    public virtual void ModifyVertices(List<UiVertex> verts)
    {
    }
}
