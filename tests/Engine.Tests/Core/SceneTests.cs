/*
 * Loads scenes, copies a template and moves transforms, checking what survives, what is copied and
 * where things end up. Scene builders are registered by name and run again on each load, so the
 * tests count builds and compare object identity across a reload. Linked supplies the references a
 * copy must redirect, and Sample counts how often an asset is loaded.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void ReloadKeepsKeptObjectsAndDataAssetsAndDestroysTheRest()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        Scenes.Register("Game", _ =>
        {
            builds++;
            new SceneObject("board").AddComponent<Probe>();
        });
        host.LoadScene("Game");
        // Fetched before the kept probe exists, so it can only be the board's.
        var board = Scenes.FindFirst<Probe>()!;
        var kept = new SceneObject("kept");
        var keptProbe = kept.AddComponent<Probe>();
        keptProbe.Tag = "kept";
        SceneObject.DontDestroyOnLoad(kept);
        var asset = DataAssets.Get<Sample>();

        host.LoadScene("Game");

        Assert.Equal(2, builds);
        Assert.True(board.IsDestroyed);
        Assert.Contains("p.destroy", board.Journal);
        Assert.False(keptProbe.IsDestroyed);
        Assert.Same(asset, DataAssets.Get<Sample>());
        // Still 1 after the reload: the asset is the same object and was not loaded a second time.
        Assert.Equal(1, asset.Loads);
        // The kept probe and the one on the newly built board; the old board's is gone.
        Assert.Equal(2, Scenes.FindAll<Probe>().Count);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        using var host = new HeadlessHost();
        LogExpect.Error("Scenes: no scene named 'Nowhere'");
        var lines = new List<string>();
        Log.MessageReceived += (m, _, _) => lines.Add(m);
        Scenes.Load("Nowhere");
        host.Step();
        Assert.Contains(lines, l => l.Contains("Nowhere"));
        // The failed load leaves the current scene active.
        Assert.Equal("Empty", Scenes.Active.Name);
        Log.ResetListeners();
    }

    [Fact]
    public void InstantiateCopiesSettingsAndRedirectsInnerReferences()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("tower");
        var head = new SceneObject("head", template);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var link = template.AddComponent<Linked>();
        link.Head = head;
        link.Speed = 3;
        link.Targets.Add(head);
        // Components on a template do not awake; only those on the copy do, as the checks below
        // show.
        Assert.False(link.Awoken);

        var copy = SceneObject.Instantiate(template, null, new Vector3(5, 0, 0));
        var copyLink = copy.GetComponent<Linked>()!;

        Assert.True(copyLink.Awoken);
        Assert.False(link.Awoken);
        Assert.Equal(3, copyLink.Speed);
        // Both the plain field and the list entry must lead to the copy's own head, and the list
        // itself must be a new one.
        Assert.Same(copy.Find("head"), copyLink.Head);
        Assert.Same(copy.Find("head"), copyLink.Targets[0]);
        Assert.NotSame(link.Targets, copyLink.Targets);
        // The copy stands at (5, 0, 0) and its head keeps the local offset (0, 2, 0).
        Assert.Equal(new Vector3(5, 2, 0), copy.Find("head")!.Transform.Position);
    }

    [Fact]
    public void WorldTransformsComposeAndForwardFollowsTheEngineFrame()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.LocalRotation = Quat.Euler(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The parent's quarter turn about Y takes local (0, 0, 1) to (1, 0, 0), and its position
        // adds another (1, 0, 0).
        AssertNear(new Vector3(2, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        child.Transform.Position = new Vector3(1, 0, -3);
        // Relative to the parent the new position is (0, 0, -3), and undoing the quarter turn
        // makes that (3, 0, 0).
        AssertNear(new Vector3(3, 0, 0), child.Transform.LocalPosition);

        // Aims along world Z, so the child's local rotation has to cancel the parent's turn.
        child.Transform.LookAt(child.Transform.Position + new Vector3(0, 0, 5));
        AssertNear(Vector3.UnitZ, child.Transform.Forward);
        AssertNear(Vector3.UnitX, child.Transform.Right);
    }

    /// <summary>
    /// Compares by distance because rotations leave small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Sample : DataAsset
    {
        public int Loads { get; private set; }

        protected override void OnLoaded() => Loads++;
    }

    private sealed class Linked : Component
    {
        public SceneObject? Head;
        public float Speed;
        public List<SceneObject> Targets = new();

        public bool Awoken { get; private set; }

        protected override void Awake() => Awoken = true;
    }
}
