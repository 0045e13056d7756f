/*
 * Destroys an object while one of its components asks for a new component from inside its own
 * disable or destroy hook. The probe beside it must still get both of its hooks, and neither
 * component may be found on the object afterwards.
 */
using Engine;

namespace Engine.Tests.Core;

public class DestroyHookTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHookThatAddsAComponentToTheDyingObjectDoesNotStopTheOtherHooks(bool inDisable)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("dying");
        var journal = new List<string>();
        obj.AddComponent(new AddsOnTheWayOut { InDisable = inDisable, Journal = journal });
        obj.AddComponent(new Probe { Journal = journal });

        SceneObject.Destroy(obj);
        // The hooks run in this step, not inside Destroy, so the journal can only be judged after
        // it.
        host.Step();

        Assert.Contains("p.disable", journal);
        Assert.Contains("p.destroy", journal);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Null(obj.GetComponent<Marker>());
    }

    private sealed class AddsOnTheWayOut : Component
    {
        /// <summary>
        /// Picks the hook that makes the request: true for OnDisable, false for OnDestroy.
        /// </summary>
        public bool InDisable { get; init; }

        public List<string> Journal { get; init; } = new();

        protected override void OnDisable()
        {
            if (InDisable)
            {
                SceneObject.GetOrAddComponent<Marker>();
            }
        }

        protected override void OnDestroy()
        {
            if (!InDisable)
            {
                SceneObject.GetOrAddComponent<Marker>();
            }
        }
    }

    private sealed class Marker : Component
    {
    }
}
