/*
 * Checks that the engine keeps a stable order for component callbacks and for root objects while
 * things are added, moved and destroyed. In the first two tests the components write a tag and a
 * phase name into one shared journal, which is cleared after a settling step so that the next step
 * leaves a single frame's entries to compare. The root test reads the active scene's list instead.
 */
namespace Engine.Tests.Core;

public class UpdateOrderTests
{
    [Fact]
    public void LowerOrdersRunFirstInEveryPhaseAndEqualOrdersKeepTheOrderOfComingAlive()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Components are added out of order on purpose: neither creation order alone nor a
        // reversed sort would give the expected sequence.
        new SceneObject("a").AddComponent(new Plain { Journal = journal, Tag = "a" });
        new SceneObject("late").AddComponent(new After { Journal = journal, Tag = "after" });
        new SceneObject("b").AddComponent(new Plain { Journal = journal, Tag = "b" });
        new SceneObject("first1").AddComponent(new Before { Journal = journal, Tag = "before1" });
        new SceneObject("first2").AddComponent(new Before { Journal = journal, Tag = "before2" });
        host.Step();
        journal.Clear();

        // A step as long as the fixed time step makes one fixed update fall due, so the fixed
        // phase appears once per component in the journal.
        host.Step(Time.FixedDeltaTime);

        string[] order = { "before1", "before2", "a", "b", "after" };
        Assert.Equal(order.Select(t => $"{t}.fixed"), journal.Where(j => j.EndsWith(".fixed", StringComparison.Ordinal)));
        Assert.Equal(order.Select(t => $"{t}.update"), journal.Where(j => j.EndsWith(".update", StringComparison.Ordinal)));
        Assert.Equal(order.Select(t => $"{t}.late"), journal.Where(j => j.EndsWith(".late", StringComparison.Ordinal)));
    }

    [Fact]
    public void SurvivorsKeepTheirOrderWhileOthersAreDestroyedAroundThemFrameAfterFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // ToList creates the objects here, once. Left lazy, the query would build new ones each
        // time it was read.
        var all = Enumerable.Range(0, 200).Select(i => new SceneObject($"o{i}").AddComponent(new Plain { Journal = journal, Tag = $"{i}" })).ToList();
        host.Step();

        // Enough destroys, over several frames, that the freed slots close up in between.
        var keep = new List<int>();
        for (var i = 0; i < all.Count; i++)
        {
            // Multiples of 5 survive, 40 of the 200. Other multiples of 3 lose their whole object
            // and take a step, 53 in all; the remaining 107 lose just the component, so both ways
            // of leaving the update list are mixed.
            if (i % 5 == 0)
            {
                keep.Add(i);
            }
            else if (i % 3 == 0)
            {
                SceneObject.Destroy(all[i].SceneObject);
                host.Step();
            }
            else
            {
                SceneObject.Destroy(all[i]);
            }
        }

        var fresh = new SceneObject("fresh").AddComponent(new Plain { Journal = journal, Tag = "fresh" });
        // Completes the destroys still pending since the last step and brings the fresh component
        // alive before the journal is cleared.
        host.Step();
        journal.Clear();
        host.Step();

        var expected = keep.Select(i => $"{i}.update").Append("fresh.update");
        Assert.Equal(expected, journal.Where(j => j.EndsWith(".update", StringComparison.Ordinal)));
        // The update list must hold the 40 survivors plus the fresh one, 41 entries, with no slots
        // left over from destroyed components.
        Assert.Equal(keep.Count + 1, RunCounts.PhaseLists.Update);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void RootsKeepTheirOrderAndIndexAsOthersLeaveTheScene()
    {
        using var host = new HeadlessHost();
        var roots = Enumerable.Range(0, 100).Select(i => new SceneObject($"r{i}")).ToList();
        for (var i = 0; i < roots.Count; i += 2)
        {
            SceneObject.Destroy(roots[i]);
        }

        host.Step();
        roots[99].SetSiblingIndex(0);
        // Gaining a parent takes r1 out of the roots, just as a destroy would, but without ending
        // the object.
        roots[1].SetParent(roots[3]);

        var names = Scenes.Active.Roots.Select(r => r.Name).ToList();
        var expected = new[] { "r99" }.Concat(Enumerable.Range(0, 99).Where(i => i % 2 == 1 && i != 1).Select(i => $"r{i}")).ToList();
        Assert.Equal(expected, names);
        // The roots now begin r99, r3, r5, so r5 has index 2. An index remembered from before the
        // moves would be wrong.
        Assert.Equal(2, roots[5].SiblingIndex);
        Assert.Equal(expected.Count, Scenes.Active.RootCount);
    }

    private class Plain : Component
    {
        public List<string> Journal { get; init; } = new();

        public string Tag { get; init; } = "";

        /// <summary>
        /// Before and After inherit these three callbacks, so the subclasses differ from Plain in
        /// their UpdateOrder attribute alone.
        /// </summary>
        protected override void FixedUpdate() => Journal.Add($"{Tag}.fixed");

        protected override void Update() => Journal.Add($"{Tag}.update");

        protected override void LateUpdate() => Journal.Add($"{Tag}.late");
    }

    /// <summary>
    /// Plain carries no attribute and is expected between -10 and 5, so this group runs ahead of it
    /// and After behind it.
    /// </summary>
    [UpdateOrder(-10)]
    private sealed class Before : Plain
    {
    }

    [UpdateOrder(5)]
    private sealed class After : Plain
    {
    }
}
