/*
 * Drives scene objects through creation, hiding, destruction and frame steps, and compares the
 * hooks that their probes write down. Hiding and showing call hooks at once, whereas a destroy
 * marks the object immediately and leaves its hooks to the next step. The remaining tests cover
 * timers and routines cut off by a destroy, a hook that throws, and the search order through
 * children.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneObjectsAllAwakeBeforeAnyStartAndHooksRunInOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Scenes.Register("S", _ =>
        {
            var a = new SceneObject("a").AddComponent<Probe>();
            // Set after AddComponent, yet "a.awake" is expected in this list, so during a scene
            // load Awake has to wait until the builder has finished.
            a.Journal = journal;
            a.Tag = "a";
            var b = new SceneObject("b", a.SceneObject).AddComponent<Probe>();
            b.Journal = journal;
            b.Tag = "b";
        });

        host.LoadScene("S");
        Assert.Equal(new[] { "a.awake", "b.awake", "a.enable", "b.enable" }, journal);

        journal.Clear();
        host.Step();
        // The order goes phase by phase, not object by object: both starts, then both updates,
        // then both late updates.
        Assert.Equal(new[] { "a.start", "b.start", "a.update", "b.update", "a.late", "b.late" }, journal);
    }

    [Fact]
    public void HidingAParentDisablesChildrenAndShowingEnablesThemAgain()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent).AddComponent<Probe>();
        // Drops what creation recorded, so that only the hooks caused by the two SetActive calls
        // remain. No step is needed for them.
        child.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.disable", "p.enable" }, child.Journal);
    }

    [Fact]
    public void ComponentAddedToAnInactiveObjectAwakesOnlyWhenShown()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        // Hidden before the component is added, which holds back Awake as well as OnEnable until
        // the object is shown.
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        Assert.Empty(probe.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "p.awake", "p.enable" }, probe.Journal);
    }

    [Fact]
    public void DestroyedObjectReadsAsGoneAtOnceAndHooksRunAtEndOfFrame()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var probe = obj.AddComponent<Probe>();
        host.Step();
        probe.Journal.Clear();

        SceneObject.Destroy(obj);
        // A second destroy in the same frame must add nothing: the journal below holds one disable
        // and one destroy.
        SceneObject.Destroy(obj);
        Assert.True(obj.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.False(obj.ActiveInHierarchy);
        // Searches already leave the object out, although its hooks have not run yet.
        Assert.Null(Scenes.FindFirst<Probe>());
        Assert.Empty(probe.Journal);

        host.Step();
        Assert.Equal(new[] { "p.disable", "p.destroy" }, probe.Journal);

        // Calls on a destroyed object stay harmless and never run anything.
        probe.Invoke(nameof(Probe.Ping), 0);
        // A destroyed component gives back null in place of a routine.
        Assert.Null(probe.StartRoutine(Forever()));
        obj.SetActive(false);
        host.StepFrames(3);
        Assert.Equal(new[] { "p.disable", "p.destroy" }, probe.Journal);
    }

    [Fact]
    public void TimersAndRoutinesStartedBeforeADestroyNeverRunAfterIt()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        probe.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        var count = 0;
        // The counter reaches 1 inside this call; the first resume in a later frame would make it
        // 2.
        probe.StartRoutine(Count(() => count++));
        SceneObject.Destroy(probe.SceneObject);
        host.StepFrames(30);
        Assert.DoesNotContain(probe.Journal, l => l.Contains("ping"));
        Assert.Equal(1, count); // only the synchronous part before the first wait
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        LogExpect.Exception("boom");
        var errors = new List<string>();
        Log.MessageReceived += (m, _, level) => { if (level == LogLevel.Exception) errors.Add(m); };
        // Created before the good object, so its exception comes ahead of the probe's update in
        // the same frame.
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Probe>();
        host.Step();
        Assert.Contains(good.Journal, l => l == "p.update");
        Assert.Contains(errors, e => e.Contains("boom"));
        // Log is static, so the handler added above is removed here and does not stay attached for
        // later tests.
        Log.ResetListeners();
    }

    [Fact]
    public void GetComponentInChildrenSearchesTheNodeFirstThenDepthFirst()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var a1 = new SceneObject("a1", a);
        var b = new SceneObject("b", root);
        var deep = a1.AddComponent<Probe>();
        deep.Tag = "deep";
        var shallow = b.AddComponent<Probe>();
        shallow.Tag = "b";

        // Depth decides nothing here: a comes before b among the root's children, so a1 below it
        // is reached before b.
        Assert.Same(deep, root.GetComponentInChildren<Probe>());
        Assert.Equal(new[] { "deep", "b" }, root.GetComponentsInChildren<Probe>().Select(p => p.Tag));
        // Hiding a hides a1 with it, so the search passes over the deep probe, while a search that
        // includes inactive objects still counts both.
        a.SetActive(false);
        Assert.Same(shallow, root.GetComponentInChildren<Probe>());
        Assert.Equal(2, Scenes.FindAll<Probe>(includeInactive: true).Count);
        Assert.Same(a1, root.Find("a/a1"));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Ticks before it yields, so the first tick belongs to the StartRoutine call and each later
    /// one to a resume.
    /// </summary>
    private static System.Collections.IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
