/*
 * Checks the life of SingletonBehaviour components: how an instance is found, copied from a
 * template or made from scratch, how duplicates go, and what happens on scene loads and on
 * quitting. Each test runs in its own HeadlessHost, and the nested types give the tests separate
 * static state to work on. Log lines caught by LogCapture show which way an instance came about.
 * RoutineHost is exercised as a real singleton that also runs routines, and the last tests reach
 * the same static members through SingletonWrapper.
 */
using System.Collections;
using Engine;
using Tamsel.Helpers.Singletons;

namespace Tamsel.Helpers.Tests.Singletons;

public class SingletonBehaviourTests
{
    public sealed class Service : SingletonBehaviour<Service>
    {
    }

    public sealed class Watched : SingletonBehaviour<Watched>
    {
    }

    public sealed class FromTemplate : SingletonBehaviour<FromTemplate>
    {
        public int Setting;
    }

    public sealed class Local : SingletonBehaviour<Local>
    {
        protected override bool Destroyable => true;
    }

    /// <summary>
    /// Left unsealed so that Derived can inherit from it while the singleton's type argument stays
    /// Middle.
    /// </summary>
    public class Middle : SingletonBehaviour<Middle>
    {
    }

    public sealed class Derived : Middle
    {
    }

    public sealed class Plain : Component
    {
    }

    /// <summary>
    /// Adds the current frame number each time it is resumed and never ends, so the length of the
    /// list tells how many frames the routine ran in.
    /// </summary>
    private static IEnumerator CountFrames(List<long> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void RoutineHostIsMadeOnceFromScratchAndRunsRoutinesEveryFrame()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var frames = new List<long>();

        Assert.NotNull(RoutineHost.Run(CountFrames(frames)));
        // The second routine must reuse the host made by the first, which is why a single log line
        // is expected below.
        RoutineHost.Run(CountFrames(new List<long>()));
        host.StepFrames(3);

        Assert.Equal(new[] { "RoutineHost instanced from scratch." }, log.Lines.Select(l => l.Message));
        var hostObjects = Scenes.FindAll<RoutineHost>(includeInactive: true);
        Assert.Single(hostObjects);
        Assert.Equal("RoutineHost", hostObjects[0].SceneObject.Name);
        Assert.Same(Scenes.Persistent, hostObjects[0].SceneObject.Scene);
        // One entry comes from the frame in which Run was called and three from the steps. The
        // numbers must also differ, so the routine is not resumed twice in one frame.
        Assert.Equal(4, frames.Count);
        Assert.Equal(frames.Distinct().Count(), frames.Count);
    }

    [Fact]
    public void RoutineHostSurvivesSceneLoads()
    {
        using var host = new HeadlessHost();
        Scenes.Register("Next", _ => { });
        var frames = new List<long>();
        RoutineHost.Run(CountFrames(frames));

        host.LoadScene("Next");
        host.StepFrames(2);

        Assert.True(RoutineHost.IsInstanced);
        // One entry comes from Run, one from the scene load and two from the steps, so the routine
        // kept running across the load.
        Assert.Equal(4, frames.Count);
    }

    [Fact]
    public void AnInactiveInstanceInTheSceneIsFoundWithoutCreatingAnything()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Holder");
        // The object is made inactive before the component is added, so Instance has to find a
        // component on an inactive object.
        obj.SetActive(false);
        var existing = obj.AddComponent<Service>();
        // Capturing starts after the setup, so the empty log speaks for the lookup alone.
        using var log = new LogCapture();

        Assert.Same(existing, Service.Instance);
        Assert.Empty(log.Lines);
        Assert.Single(Scenes.FindAll<Service>(includeInactive: true));
        // The object started as "Holder": taking it as the instance also renames it after the
        // type.
        Assert.Equal("Service", obj.Name);
    }

    [Fact]
    public void AfterQuitNoInstanceIsCreatedAndNothingIsLogged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The flag is set by hand here and not reset by this test; the start of the next
        // HeadlessHost clears it.
        SingletonUtility.IsApplicationQuit = true;

        Assert.Null(Service.Instance);
        Assert.False(Service.IsInstanced);
        Assert.Empty(log.Lines);
        Assert.Empty(Scenes.FindAll<Service>(includeInactive: true));
    }

    [Fact]
    public void QuittingSetsTheFlagAndANewRunClearsIt()
    {
        using (var first = new HeadlessHost())
        {
            Assert.NotNull(Service.Instance);
            Assert.False(SingletonUtility.IsApplicationQuit);
            // Shutdown is called while the host is still open, so the flag can be read before a
            // new run clears it.
            EngineLoop.Shutdown();
            Assert.True(SingletonUtility.IsApplicationQuit);
        }

        using var second = new HeadlessHost();
        Assert.False(SingletonUtility.IsApplicationQuit);
        Assert.False(Service.IsInstanced);
    }

    [Fact]
    public void ADuplicateWarnsAndDestroysItself()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("A").AddComponent<Service>();
        using var log = new LogCapture();

        var second = new SceneObject("B").AddComponent<Service>();
        // The destruction is given one frame to complete before IsDestroyed is read.
        host.Step();

        Assert.Same(first, Service.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(new[] { "Service instance duplication." }, log.At(LogLevel.Warning));
    }

    [Fact]
    public void InstanceChangesAreRaisedOnCreationAndDestruction()
    {
        using var host = new HeadlessHost();
        var seen = new List<Watched?>();
        Action<Watched?> listener = seen.Add;
        Watched.OnInstanceChanged.AddListener(listener);
        try
        {
            // The component goes on a child object on purpose: becoming the instance must detach
            // it from its parent and move it to the persistent scene.
            var child = new SceneObject("Child", new SceneObject("Parent"));
            var watched = child.AddComponent<Watched>();

            Assert.Null(child.Parent);
            Assert.Same(Scenes.Persistent, child.Scene);
            SceneObject.Destroy(child);
            host.Step();

            // The list holds the instance from its creation and null from its destruction, with
            // nothing in between.
            Assert.Equal(new[] { watched, null }, seen);
            Assert.False(Watched.IsInstanced);
        }
        finally
        {
            Watched.OnInstanceChanged.RemoveListener(listener);
        }
    }

    [Fact]
    public void TheTemplateIsCopiedWhenRegistered()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<FromTemplate>().Setting = 7;
        // Template is static and would reach later tests, so the finally block sets it back to
        // null.
        FromTemplate.Template = template;
        try
        {
            using var log = new LogCapture();
            var instance = FromTemplate.Instance;

            Assert.NotNull(instance);
            // The value 7 was set only on the template's component, so reading it here shows that
            // the instance was copied and not made from scratch.
            Assert.Equal(7, instance!.Setting);
            Assert.Equal("FromTemplate", instance.SceneObject.Name);
            Assert.NotSame(template, instance.SceneObject);
            Assert.Equal(new[] { "FromTemplate instanced from resource." }, log.Lines.Select(l => l.Message));
        }
        finally
        {
            FromTemplate.Template = null;
        }
    }

    [Fact]
    public void ADestroyableSingletonStaysInItsSceneAndGoesWithIt()
    {
        using var host = new HeadlessHost();
        Scenes.Register("First", _ => new SceneObject("Local").AddComponent<Local>());
        Scenes.Register("Second", _ => { });
        host.LoadScene("First");
        Assert.True(Local.IsInstanced);
        // Destroyable is true for Local, so it stays in the active scene instead of moving to the
        // persistent one, and the next load takes it away.
        Assert.Same(Scenes.Active, Local.Instance!.SceneObject.Scene);

        host.LoadScene("Second");

        Assert.False(Local.IsInstanced);
    }

    [Theory]
    [InlineData(typeof(Derived), true)]
    [InlineData(typeof(Service), true)]
    [InlineData(typeof(RoutineHost), true)]
    [InlineData(typeof(SingletonAssetTests.Settings), true)]
    [InlineData(typeof(Plain), false)]
    [InlineData(typeof(object), false)]
    public void IsSingletonLooksThroughTheBaseTypes(Type type, bool expected) =>
        Assert.Equal(expected, SingletonWrapper.IsSingleton(type));

    [Fact]
    public void TheWrapperReadsTheStaticMembersWithoutCreating()
    {
        using var host = new HeadlessHost();
        // Derived reaches the singleton base through Middle, so the wrapper has to walk up the
        // base types and ends at the static members of SingletonBehaviour<Middle>.
        var wrapper = new SingletonWrapper(typeof(Derived));

        Assert.False(wrapper.IsInstanced);
        // Reading IsInstanced must not create anything; only reading Instance below does.
        Assert.Empty(Scenes.FindAll<Middle>(includeInactive: true));
        Assert.Same(Middle.OnInstanceChanged, wrapper.OnInstanceChanged);

        var made = wrapper.Instance;
        // IsType demands the exact type: the wrapper was built for Derived, but the instance made
        // is a Middle.
        Assert.IsType<Middle>(made);
        Assert.True(wrapper.IsInstanced);
    }
}
