using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: an iterator resumed by the frame loop. It runs synchronously to its first wait;
/// a yielded null waits one frame, a <see cref="RoutineWait"/> waits on its condition, a nested iterator
/// runs inside this routine, and a yielded <see cref="Routine"/> waits for that routine to end.
/// It ends when its iterator ends or throws (logged), or when stopped, hidden or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component running it, or null for the host's routines.</summary>
    public Component? Owner { get; }

    /// <summary>Whether it has ended.</summary>
    public bool IsFinished { get; private set; }

    internal object? Waiting { get; private set; }

    internal long WaitFrame { get; private set; }

    private double deadline;

    /// <summary>Starts a routine owned by no component; it lives until it ends or is stopped.</summary>
    public static Routine? StartDetached(IEnumerator body) => Routines.Start(null, body);

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>Resumes the iterator until its next wait, or its end.</summary>
    internal void Step()
    {
        while (!IsFinished)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                IsFinished = true;
                return;
            }

            if (IsFinished)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsFinished = true;
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            Waiting = yielded;
            WaitFrame = Time.FrameCount;
            switch (yielded)
            {
                case WaitForSeconds s:
                    deadline = Time.Now + s.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    deadline = Time.UnscaledTime + r.Seconds;
                    break;
                case WaitUntil or WaitWhile:
                    bool done;
                    try
                    {
                        done = ((RoutineWait)yielded).IsDone();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                        IsFinished = true;
                        return;
                    }

                    if (done)
                    {
                        continue;
                    }

                    break;
            }

            return;
        }
    }

    /// <summary>Whether the routine pass may resume it now.</summary>
    internal bool CanResumeInPass() => Waiting switch
    {
        null => Time.FrameCount > WaitFrame,
        WaitForEndOfFrame or WaitForFixedUpdate => false,
        WaitForSeconds => Time.Now >= deadline,
        WaitForSecondsRealtime => Time.UnscaledTime >= deadline,
        // Tested once per frame: not again in the frame that already tested it at once.
        RoutineWait w => Time.FrameCount > WaitFrame && w.IsDone(),
        Routine other => other.IsFinished,
        _ => Time.FrameCount > WaitFrame,
    };
}
