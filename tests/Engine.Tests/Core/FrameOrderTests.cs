/*
 * Queues one piece of work for each phase of a frame from a single Update, then compares the
 * journal with the expected phase order. Recorder does the queueing once it is armed, and the
 * victim's probe reports its own teardown into the same journal. A first step gets start-up out of
 * the way before the journal is cleared.
 */
using System.Collections;
using Engine;
using Engine.Tweening;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void OneFrameRunsItsPhasesInTheStatedOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Scenes.Register("next", _ => journal.Add("load"));
        var victim = new SceneObject("victim").AddComponent(new Probe { Journal = journal, Tag = "victim" });
        var recorder = (Recorder)new SceneObject("o").AddComponent(new Recorder { Journal = journal, Victim = victim.SceneObject });
        host.Step();
        journal.Clear();
        recorder.Arm = true;

        host.Step(0.05f);

        // Distinct keeps the first entry of each text, so a phase that repeats within the frame
        // counts once. The victim's own update and late lines are not under test.
        Assert.Equal(
            new[] { "fixed", "update", "timer", "routine", "tween", "delayed", "late", "continuation", "end-of-frame", "victim.disable", "victim.destroy", "load" },
            journal.Distinct().Where(line => !line.StartsWith("victim.update") && !line.StartsWith("victim.late")));
    }

    private sealed class Recorder : Component
    {
        public List<string> Journal { get; init; } = new();

        public bool Arm { get; set; }

        public SceneObject? Victim { get; init; }

        protected override void FixedUpdate()
        {
            if (Arm)
            {
                Journal.Add("fixed");
            }
        }

        protected override void Update()
        {
            if (!Arm)
            {
                return;
            }

            // Disarming keeps the queueing to one Update and also ends the "fixed" entries.
            Arm = false;
            Journal.Add("update");
            Invoke("t", () => Journal.Add("timer"), 0);
            // The body runs to its first wait inside this call, so "routine" is written only when
            // the zero-second wait is resumed.
            StartRoutine(Body());
            Tweens.To(() => 0f, _ => Journal.Add("tween"), 1f, 1f);
            Delayed.Call(this, 0, () => Journal.Add("delayed"));
            SynchronizationContext.Current!.Post(_ => Journal.Add("continuation"), null);
            late = true;
            // Neither this nor the load below acts at once: the teardown hooks and then the scene
            // builder run after the end-of-frame routines.
            SceneObject.Destroy(Victim);
            Scenes.Load("next");
        }

        private bool late;

        protected override void LateUpdate()
        {
            if (late)
            {
                late = false;
                Journal.Add("late");
            }
        }

        private IEnumerator Body()
        {
            yield return new WaitForSeconds(0);
            Journal.Add("routine");
            yield return new WaitForEndOfFrame();
            Journal.Add("end-of-frame");
        }
    }
}
