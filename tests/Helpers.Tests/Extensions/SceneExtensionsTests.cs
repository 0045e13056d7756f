/*
 * Checks the scene helpers for growing a child list from a template, renaming, walking the
 * hierarchy and finding components by path. Tests that build scene objects first open a
 * HeadlessHost and dispose it at the end, so hierarchies are built inside that scope. The
 * GetChildOrClone tests pass a list by ref, which the helper creates when null and then reuses
 * between calls.
 */
using Engine;
using Tamsel.Helpers.Extensions;

namespace Tamsel.Helpers.Tests.Extensions;

public class SceneExtensionsTests
{
    public sealed class Holder : Component
    {
    }

    public sealed class Item : Component
    {
        /// <summary>
        /// Tells the items apart, so a test can see which child a clone was copied from.
        /// </summary>
        public int Number;
    }

    private sealed class Asset : DataAsset
    {
    }

    [Fact]
    public void GetChildOrCloneClonesTheFirstChildUnderItsParentPastTheCache()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("List");
        var holder = root.AddComponent<Holder>();
        for (var i = 0; i < 3; i++)
        {
            // The numbers 0, 1 and 2 make the source visible: clones of the last child would carry
            // 2, not 0.
            new SceneObject($"Item{i}", root).AddComponent<Item>().Number = i;
        }

        List<Item>? cache = null;
        // Index 5 with three children needs three clones, for indexes 3, 4 and 5, and the last one
        // is returned.
        var fifth = holder.GetChildOrClone(5, ref cache);

        Assert.NotNull(cache);
        Assert.Equal(6, cache!.Count);
        Assert.Same(cache[5], fifth);
        Assert.Equal(6, root.ChildCount);
        Assert.All(cache.Skip(3), c => Assert.Equal(0, c.Number));
        Assert.All(cache.Skip(3), c => Assert.Same(root, c.SceneObject.Parent));

        // Indexes already covered come from the cache, and a negative index gives null, so the
        // child count below stays at 6.
        Assert.Same(fifth, holder.GetChildOrClone(5, ref cache));
        Assert.Same(cache![1], holder.GetChildOrClone(1, ref cache));
        Assert.Null(holder.GetChildOrClone(-1, ref cache));
        Assert.Equal(6, root.ChildCount);
    }

    [Fact]
    public void GetChildOrCloneSkipsInactiveChildrenAndKeepsAFullCacheUnrefreshed()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("List");
        var holder = root.AddComponent<Holder>();
        // Were inactive children counted, this one would take index 0 and the first lookup would
        // not return Shown.
        new SceneObject("Hidden", root).AddComponent<Item>().SceneObject.SetActive(false);
        var shown = new SceneObject("Shown", root).AddComponent<Item>();

        var cache = new List<Item>();
        Assert.Same(shown, holder.GetChildOrClone(0, ref cache));
        // The cache already holds one entry, so this new child is not picked up. Index 1 lies past
        // the cache and is filled by cloning Shown, which the copied name proves.
        new SceneObject("Later", root).AddComponent<Item>();
        var copy = holder.GetChildOrClone(1, ref cache);

        Assert.Equal("Shown", copy!.SceneObject.Name);
        Assert.Equal(2, cache!.Count);
    }

    [Fact]
    public void GetChildOrCloneWithNothingToCloneGivesMissingAndAnEmptyCache()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Empty").AddComponent<Holder>();

        List<Item>? cache = null;
        Assert.Null(holder.GetChildOrClone(0, ref cache));
        Assert.Null(holder.GetChildOrClone(3, ref cache));
        Assert.NotNull(cache);
        Assert.Empty(cache!);
    }

    /// <summary>
    /// Just the last parenthesis at the very end is replaced, so A(1)(2) becomes A(1)(x) while
    /// A(1)b gains a new one. An empty or null postfix strips it. A name that is nothing but a
    /// parenthesis is kept as the base, giving (3)(7).
    /// </summary>
    [Theory]
    [InlineData("Cell(3)", "7", "Cell(7)")]
    [InlineData("Cell", "7", "Cell(7)")]
    [InlineData("Cell(3)", "", "Cell")]
    [InlineData("Cell(3)", null, "Cell")]
    [InlineData("(3)", "7", "(3)(7)")]
    [InlineData("Piece (2)", "5", "Piece (5)")]
    [InlineData("A(1)(2)", "x", "A(1)(x)")]
    [InlineData("A(1)b", "x", "A(1)b(x)")]
    public void SetNamePostfixReplacesATrailingParenthesis(string name, string? postfix, string expected)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject(name);
        obj.SetNamePostfix(postfix);
        Assert.Equal(expected, obj.Name);

        var asset = new Asset { Name = name };
        asset.SetNamePostfix(postfix);
        Assert.Equal(expected, asset.Name);
    }

    [Fact]
    public void HierarchyPathsAndDepths()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Board");
        var cell = new SceneObject("Cell", root);
        var dot = new SceneObject("Dot", cell);

        Assert.Equal("/Board", root.Transform.GetScenePath());
        Assert.Equal("/Board/Cell/Dot", dot.Transform.GetScenePath());
        Assert.Equal(0, root.Transform.GetNestingDepth());
        Assert.Equal(2, dot.Transform.GetNestingDepth());
        // The helpers are extension methods, so a null transform is a legal receiver: depth -1
        // sets it apart from a root's 0, and the ascent is empty.
        Assert.Equal(-1, ((Transform?)null).GetNestingDepth());
        Assert.Equal(new[] { "Dot", "Cell", "Board" }, dot.Transform.GetAscending().Select(t => t.SceneObject.Name));
        Assert.Empty(((Transform?)null).GetAscending());
    }

    [Fact]
    public void AscendingStartsAgainPerEnumerationAndCannotBeReset()
    {
        using var host = new HeadlessHost();
        var child = new SceneObject("Child", new SceneObject("Root"));
        var sequence = child.Transform.GetAscending();

        Assert.Equal(2, sequence.Count());
        Assert.Equal(2, sequence.Count());
        using var enumerator = sequence.GetEnumerator();
        enumerator.MoveNext();
        // Callers that need a second pass must ask the sequence for a new enumerator.
        Assert.Throws<NotSupportedException>(() => enumerator.Reset());
    }

    [Fact]
    public void FindGivesTheChildsComponentByNameOrPath()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var item = new SceneObject("B", new SceneObject("A", root)).AddComponent<Item>();

        Assert.Same(item, root.Transform.Find<Item>("A/B"));
        // A exists but carries no Item, while C does not exist; both cases give null rather than
        // an exception.
        Assert.Null(root.Transform.Find<Item>("A"));
        Assert.Null(root.Transform.Find<Item>("C"));
    }
}
