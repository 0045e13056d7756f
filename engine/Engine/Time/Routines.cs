/*
 * Keeps the running routines and resumes those whose wait is over. Start puts a routine in the
 * running list and steps it at once; from then on three passes, for the frame, the end of frame
 * and after a fixed step, go through the shared Resume with their own readiness test. Stopping
 * only marks a routine finished, and the end of a later pass drops it from the running list and
 * from its owner's list.
 */
using System.Collections;

namespace Engine;

/// <summary>The scheduler of routines; the frame loop resumes them once per frame.</summary>
internal static class Routines
{
    private static readonly RunLocal<RunState> state = new();

    private static List<Routine> running => state.Value.running;
    private static Scratch<Routine> scratch => state.Value.scratch;

    // So hiding or destroying a component stops its routines without looking through everyone's.
    private static Dictionary<Component, List<Routine>> byOwner => state.Value.byOwner;

    public static Routine? Start(Component? owner, IEnumerator body)
    {
        if (body == null)
        {
            return null;
        }

        // Resume stops routines by the same test, so one started on a hidden owner would run its
        // first step and then be stopped.
        if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"{owner}: routine not started, the object is inactive or destroyed");
            return null;
        }

        var routine = new Routine(owner, body);
        // Listed before the first step, so a body that stops its owner's routines during that step
        // also reaches this one.
        running.Add(routine);
        if (owner != null)
        {
            if (!byOwner.TryGetValue(owner, out var owned))
            {
                owned = new List<Routine>(2);
                byOwner[owner] = owned;
            }

            owned.Add(routine);
        }

        // Runs the body up to its first wait before returning, so the routine handed back may
        // already be finished.
        routine.Step();
        return routine;
    }

    public static void StopAll(Component owner)
    {
        // Taking the list out first keeps the loop below from meeting changes to it; the entries
        // stay in the running list until a pass drops them.
        if (!byOwner.Remove(owner, out var owned))
        {
            return;
        }

        foreach (var r in owned)
        {
            r.Stop();
        }
    }

    public static int Count => running.Count(r => !r.IsFinished);

    public static void RunPass() => Resume(static r => r.CanResumeInPass());

    public static void RunEndOfFrame() => Resume(static r => r.Waiting is WaitForEndOfFrame);

    public static void RunAfterFixedStep() => Resume(static r => r.Waiting is WaitForFixedUpdate);

    /// <summary>Entries held, finished ones included until the next pass drops them.</summary>
    public static int HeldCount => running.Count;

    private static void Resume(Func<Routine, bool> ready)
    {
        if (running.Count == 0)
        {
            return;
        }

        // Steps may start routines and so grow the running list; the pass walks a copy, and
        // newcomers wait for a later pass.
        var count = scratch.Fill(running);
        for (var i = 0; i < count; i++)
        {
            var r = scratch[i];
            if (r.IsFinished)
            {
                continue;
            }

            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy))
            {
                r.Stop();
                continue;
            }

            bool go;
            try
            {
                // A WaitUntil or WaitWhile condition runs here and may throw; that ends its own
                // routine and the pass goes on.
                go = ready(r);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                r.Stop();
                continue;
            }

            if (go)
            {
                r.Step();
            }
        }

        scratch.Clear(count);
        // Unlink runs only for finished routines, and its constant true lets the same sweep remove
        // them.
        running.RemoveAll(static r => r.IsFinished && Unlink(r));
    }

    private static bool Unlink(Routine r)
    {
        // After StopAll the owner has no list, or a newer one without this routine, and both cases
        // pass harmlessly.
        if (r.Owner != null && byOwner.TryGetValue(r.Owner, out var owned))
        {
            owned.Remove(r);
            if (owned.Count == 0)
            {
                byOwner.Remove(r.Owner);
            }
        }

        return true;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<Routine> running = new();
        public readonly Scratch<Routine> scratch = new();
        public readonly Dictionary<Component, List<Routine>> byOwner = new(ReferenceEqualityComparer.Instance);
    }
}
