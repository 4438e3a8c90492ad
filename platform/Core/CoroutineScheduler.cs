/*
 * Steps coroutines from one yield to the next. Start runs a routine at once through Advance, which
 * goes on until the routine ends or yields something it has to wait for; Park then records an
 * ordinary wait and puts the coroutine in the active list. Tick asks IsReady about each parked one
 * and advances those that are ready, while TickEndOfFrame advances its own list without that
 * check. Stopping a coroutine only marks it done, and the next pass over its list drops it.
 */
using System.Collections;

namespace Ravelin.Platform;

/// <summary>Runs timed sequences: after Update for ordinary waits, and after drawing for end-of-frame waits.</summary>
public sealed class CoroutineScheduler
{
    /// <summary>
    /// Adding up frame times rounds: ten steps of 0.1 sum to 0.9999999999999999, which without this
    /// margin would miss a resume time of 1.0 and cost a frame.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private List<Coroutine> _active = new();
    private List<Coroutine> _spare = new();
    private List<Coroutine> _endOfFrame = new();
    private List<Coroutine> _endOfFrameSpare = new();

    public int Count => _active.Count + _endOfFrame.Count;

    /// <summary>Starts a sequence owned by no behaviour (runs until it ends).</summary>
    public Coroutine StartUnowned(IEnumerator routine)
    {
        var c = new Coroutine(null, routine);
        Start(c);
        return c;
    }

    internal void Start(Coroutine c)
    {
        Advance(c);
    }

    internal void Tick()
    {
        // The two lists trade places, so whatever Advance parks during this pass lands in the
        // other list and is not visited twice.
        var list = _active;
        _active = _spare;
        _spare = list;
        _active.Clear();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDone)
            {
                continue;
            }

            if (IsReady(c))
            {
                Advance(c);
            }
            else
            {
                _active.Add(c);
            }
        }

        list.Clear();
    }

    internal void TickEndOfFrame()
    {
        var list = _endOfFrame;
        _endOfFrame = _endOfFrameSpare;
        _endOfFrameSpare = list;
        _endOfFrame.Clear();
        try
        {
            foreach (var c in list)
            {
                if (!c.IsDone)
                {
                    Advance(c);
                }
            }
        }
        finally
        {
            list.Clear();
        }
    }

    /// <summary>
    /// Waiting on a coroutine depends on list order: if the other one finishes earlier in the same
    /// Tick, this one resumes in that Tick, otherwise in the next.
    /// </summary>
    private static bool IsReady(Coroutine c) => c.Wait switch
    {
        CoroutineWait.NextFrame => Time.FrameCount >= c.ResumeFrame,
        CoroutineWait.GameTime => Time.GameTimeAsDouble + TimeEpsilon >= c.ResumeAt,
        CoroutineWait.RealTime => Time.RealtimeAsDouble + TimeEpsilon >= c.ResumeAt,
        CoroutineWait.Until => Check(((WaitUntil)c.WaitObject!).Condition, true),
        CoroutineWait.While => !Check(((WaitWhile)c.WaitObject!).Condition, false),
        CoroutineWait.Coroutine => ((Coroutine)c.WaitObject!).IsDone,
        CoroutineWait.AsyncOperation => ((AsyncOperation)c.WaitObject!).IsDone,
        CoroutineWait.Task => ((Task)c.WaitObject!).IsCompleted,
        CoroutineWait.Custom => !((CustomYieldInstruction)c.WaitObject!).KeepWaiting,
        _ => true,
    };

    /// <summary>
    /// The callers pick onError so that a throwing condition ends the wait: true for Until, and
    /// false for While, whose result is negated. The error is then logged once per wait, not each
    /// frame.
    /// </summary>
    private static bool Check(Func<bool> f, bool onError)
    {
        try
        {
            return f();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return onError;
        }
    }

    private void Advance(Coroutine c)
    {
        while (!c.IsDone)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested routine ends the whole coroutine; the outer routines
                // are not resumed.
                Finish(c);
                return;
            }

            if (c.IsDone)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!moved)
            {
                // The outer routine goes on in this same call, so the end of a nested one costs no
                // frame.
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    Finish(c);
                    return;
                }

                continue;
            }

            c.WaitObject = null;
            switch (top.Current)
            {
                case null:
                    Park(c, CoroutineWait.NextFrame);
                    return;
                case WaitForSeconds w:
                    c.ResumeAt = Time.GameTimeAsDouble + w.Seconds;
                    // A wait of zero or less becomes a next-frame wait; the game-time test alone
                    // could pass on a later Tick in the same frame.
                    Park(c, w.Seconds <= 0 ? CoroutineWait.NextFrame : CoroutineWait.GameTime);
                    return;
                case WaitForSecondsRealtime r:
                    c.ResumeAt = Time.RealtimeAsDouble + r.Seconds;
                    Park(c, CoroutineWait.RealTime);
                    return;
                case WaitForEndOfFrame:
                    // During the end-of-frame pass this is already next frame's list.
                    c.Wait = CoroutineWait.EndOfFrame;
                    _endOfFrame.Add(c);
                    return;
                case WaitUntil u:
                    c.WaitObject = u;
                    Park(c, CoroutineWait.Until);
                    return;
                case WaitWhile ww:
                    c.WaitObject = ww;
                    Park(c, CoroutineWait.While);
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    c.WaitObject = other;
                    Park(c, CoroutineWait.Coroutine);
                    return;
                case AsyncOperation op:
                    if (op.IsDone)
                    {
                        continue;
                    }

                    c.WaitObject = op;
                    Park(c, CoroutineWait.AsyncOperation);
                    return;
                case WaitForTask t:
                    if (t.Task.IsCompleted)
                    {
                        continue;
                    }

                    c.WaitObject = t.Task;
                    Park(c, CoroutineWait.Task);
                    return;
                // IsCompleted is also true for failed and cancelled tasks, so the routine must
                // look at the task itself to learn of an error.
                case Task task:
                    if (task.IsCompleted)
                    {
                        continue;
                    }

                    c.WaitObject = task;
                    Park(c, CoroutineWait.Task);
                    return;
                case CustomYieldInstruction custom:
                    if (!custom.KeepWaiting)
                    {
                        continue;
                    }

                    c.WaitObject = custom;
                    Park(c, CoroutineWait.Custom);
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                default:
                    Park(c, CoroutineWait.NextFrame);
                    return;
            }
        }
    }

    private void Park(Coroutine c, CoroutineWait wait)
    {
        c.Wait = wait;
        // Parking in frame 10 gives 11, so a Tick later in frame 10 leaves the coroutine alone.
        // Only NextFrame waits read this.
        c.ResumeFrame = Time.FrameCount + 1;
        _active.Add(c);
    }

    private static void Finish(Coroutine c)
    {
        // Reached when a routine ends or throws; a stopped one is taken off the owner's list by
        // the owner.
        c.MarkDone();
        c.Owner?.ForgetCoroutine(c);
    }
}
