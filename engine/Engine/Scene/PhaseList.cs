namespace Engine;

/// <summary>
/// The components one per-frame phase calls: grouped by update order (lowest first), each group in the
/// order its components came alive. Adding and removing cost O(1); removed slots close up at the end of
/// the frame once enough have gathered, so a destroy never searches the list.
/// </summary>
internal sealed class PhaseList<TSlot>
    where TSlot : struct, ISlot<Component>
{
    private readonly Dictionary<int, CompactingList<Component, TSlot>> byOrder = new();

    // Copied when a new order appears, so a walk keeps the groups it started with.
    private (int Order, CompactingList<Component, TSlot> Items)[] groups = Array.Empty<(int, CompactingList<Component, TSlot>)>();

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var g in groups)
            {
                n += g.Items.Count;
            }

            return n;
        }
    }

    public void Add(Component c)
    {
        if (!byOrder.TryGetValue(c.UpdateOrder, out var items))
        {
            items = new CompactingList<Component, TSlot>();
            byOrder[c.UpdateOrder] = items;
            var grown = new (int, CompactingList<Component, TSlot>)[groups.Length + 1];
            var at = 0;
            while (at < groups.Length && groups[at].Order < c.UpdateOrder)
            {
                at++;
            }

            Array.Copy(groups, 0, grown, 0, at);
            grown[at] = (c.UpdateOrder, items);
            Array.Copy(groups, at, grown, at + 1, groups.Length - at);
            groups = grown;
        }

        items.Add(c);
    }

    public void Remove(Component c)
    {
        if (byOrder.TryGetValue(c.UpdateOrder, out var items))
        {
            items.Remove(c);
        }
    }

    /// <summary>Calls the hook on every started, active and enabled component present when the walk began.</summary>
    public void Run(Action<Component> hook)
    {
        foreach (var (_, items) in groups)
        {
            Walk(items, hook);
        }
    }

    public void CompactIfSparse()
    {
        foreach (var (_, items) in groups)
        {
            if (items.IsSparse)
            {
                items.Compact();
            }
        }
    }

    public void Clear()
    {
        byOrder.Clear();
        groups = Array.Empty<(int, CompactingList<Component, TSlot>)>();
    }

    private static void Walk(CompactingList<Component, TSlot> items, Action<Component> hook)
    {
        var n = items.SlotCount;
        if (n == 0)
        {
            return;
        }

        items.BeginWalk();
        try
        {
            // One guarded block per walk rather than per call; a throwing hook is logged and the walk resumes after it.
            var i = 0;
            while (i < n)
            {
                try
                {
                    for (; i < n; i++)
                    {
                        var c = items[i];
                        // The enabled state is what the enable and disable hooks follow: active, enabled and awake,
                        // kept on the component itself, so the walk reads no parents.
                        if (c != null && c.Started && c.EnabledState && !c.IsDestroyed)
                        {
                            hook(c);
                        }
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    i++;
                }
            }
        }
        finally
        {
            items.EndWalk();
        }
    }
}
