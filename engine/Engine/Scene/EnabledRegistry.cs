namespace Engine;

/// <summary>
/// The components of a kind that are enabled, in the order they were enabled, for a pass that reads
/// them all (drawing, ray casts). Enabling and disabling cost O(1); the list a pass reads is rebuilt once
/// after changes, leaving out entries from a run or scene that is gone.
/// </summary>
internal sealed class EnabledRegistry<T>
    where T : Component
{
    private readonly CompactingList<Component, ComponentSlots.Registry> members = new();
    private readonly List<T> live = new();
    private bool changed;

    /// <summary>The enabled members in order; valid until the next change.</summary>
    public List<T> Live
    {
        get
        {
            if (changed)
            {
                Rebuild();
            }

            return live;
        }
    }

    public void Add(T c)
    {
        members.Add(c);
        changed = true;
    }

    public void Remove(T c) => changed |= members.Remove(c);

    private void Rebuild()
    {
        changed = false;
        live.Clear();
        for (var i = 0; i < members.SlotCount; i++)
        {
            if (members[i] is not T c)
            {
                continue;
            }

            // Entries left by a run whose host was never shut down, or by an unloaded scene.
            if (c.IsDestroyed || c.SceneObject.Scene is not { } scene || (scene != Scenes.Active && scene != Scenes.Persistent))
            {
                members.Remove(c);
                continue;
            }

            live.Add(c);
        }

        members.Compact();
    }
}
