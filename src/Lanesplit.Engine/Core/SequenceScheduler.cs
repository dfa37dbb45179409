/*
 * Drives each sequence as a state machine: Start runs the first step at once, and Advance turns
 * whatever the routine yields into a wait kind plus a wake time, frame or target. The two phase
 * methods later test that stored wait and call Advance again. Stopping only clears IsRunning and
 * sets _dirty; entries leave _running in Compact, which runs last in each phase, so indexes stay
 * valid while routines start or stop sequences mid-loop.
 */
using System.Collections;

namespace Lanesplit.Engine.Core;

/// <summary>
/// Runs the sequences of one runtime. Sequences resume in two places of the frame: the sequence phase
/// after Update (next frame, game or real seconds, async operations, other sequences, conditions) and
/// the end-of-frame phase after rendering.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _endOfFrame = new();
    /// <summary>
    /// Set by Stop and cleared by Compact, so a phase in which nothing ended skips the scan.
    /// </summary>
    private bool _dirty;

    internal SequenceScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes sequences stopped since the last Compact.
    /// </summary>
    public int Count => _running.Count;

    /// <summary>
    /// The routine runs up to its first yield before this returns, so the returned sequence may
    /// already have ended.
    /// </summary>
    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            // Like a sequence on an inactive object: it never runs.
            s.IsRunning = false;
            return s;
        }

        // Added before its first step so that StopAllOf called from inside that step finds it, and
        // Compact later removes it if it ends at once.
        _running.Add(s);
        Advance(s);
        return s;
    }

    internal void Stop(Sequence s)
    {
        if (s.IsRunning)
        {
            s.IsRunning = false;
            _dirty = true;
        }
    }

    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                Stop(_running[i]);
            }
        }
    }

    internal void StopAllOf(GameObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Owner.GameObjectOrNull == obj)
            {
                Stop(s);
            }
        }
    }

    /// <summary>The sequence phase: everything except end-of-frame waits.</summary>
    internal void RunFramePhase()
    {
        var time = _runtime.Time;
        int frame = time.FrameCount;
        int count = _running.Count; // sequences started during this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            // An owner that died or became inactive ends the sequence for good; activating the
            // object again does not resume it.
            if (!s.IsRunning || !OwnerCanRun(s))
            {
                Stop(s);
                continue;
            }

            // EndOfFrame falls to the default arm, leaving those sequences to RunEndOfFramePhase.
            // The 1e-9 slack keeps rounding in the summed clock from delaying a wake by a frame.
            bool ready = s.WaitKind switch
            {
                SequenceWaitKind.NextFrame => frame >= s.WakeFrame,
                SequenceWaitKind.GameSeconds => time.Time >= s.WakeTime - 1e-9,
                SequenceWaitKind.RealSeconds => time.UnscaledTime >= s.WakeTime - 1e-9,
                SequenceWaitKind.AsyncOperation => ((IAsyncOperation)s.WaitTarget!).IsDone,
                SequenceWaitKind.OtherSequence => !((Sequence)s.WaitTarget!).IsRunning,
                SequenceWaitKind.Condition => ((WaitUntil)s.WaitTarget!).Condition(),
                _ => false,
            };

            if (ready)
            {
                Advance(s);
            }
        }

        Compact();
    }

    /// <summary>The end-of-frame phase.</summary>
    internal void RunEndOfFramePhase()
    {
        // Collected before any step runs, so a routine that yields EndOfFrame again is resumed
        // once per frame instead of looping within this phase.
        _endOfFrame.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.WaitKind == SequenceWaitKind.EndOfFrame)
            {
                _endOfFrame.Add(s);
            }
        }

        for (int i = 0; i < _endOfFrame.Count; i++)
        {
            var s = _endOfFrame[i];
            // An earlier step in this loop may have stopped it after it was collected.
            if (!s.IsRunning)
            {
                continue;
            }

            if (!OwnerCanRun(s))
            {
                Stop(s);
                continue;
            }

            Advance(s);
        }

        _endOfFrame.Clear();
        Compact();
    }

    private static bool OwnerCanRun(Sequence s) => s.Owner.IsAlive && s.Owner.GameObject.ActiveInHierarchy;

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // A failing sequence stops; the rest of the game goes on.
            _runtime.Log.Error("sequence", $"{s.Owner} failed: {e}");
            // Clearing IsRunning also releases any sequence waiting on this one, just as a normal
            // end does.
            Stop(s);
            return;
        }

        if (!more)
        {
            Stop(s);
            return;
        }

        var time = _runtime.Time;
        s.WaitTarget = null;
        switch (s.Routine.Current)
        {
            case null:
                s.WaitKind = SequenceWaitKind.NextFrame;
                // Yielding null in frame 7 gives WakeFrame 8, so a sequence started before frame
                // 7's sequence phase is not stepped twice in that frame.
                s.WakeFrame = time.FrameCount + 1;
                break;
            case WaitForSeconds w:
                s.WaitKind = SequenceWaitKind.GameSeconds;
                // Counted from now: at time 10, a 0.5 second wait wakes in the first sequence
                // phase where Time reaches 10.5.
                s.WakeTime = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                s.WaitKind = SequenceWaitKind.RealSeconds;
                s.WakeTime = time.UnscaledTime + r.Seconds;
                break;
            case IAsyncOperation op:
                s.WaitKind = SequenceWaitKind.AsyncOperation;
                s.WaitTarget = op;
                break;
            case Sequence other:
                s.WaitKind = SequenceWaitKind.OtherSequence;
                s.WaitTarget = other;
                break;
            case WaitUntil c:
                s.WaitKind = SequenceWaitKind.Condition;
                s.WaitTarget = c;
                break;
            case IEnumerator nested:
                // The nested routine becomes its own entry with the same owner and takes its first
                // step here. Even if it finishes immediately, the parent resumes only when a later
                // check sees IsRunning false.
                var child = Start(s.Owner, nested);
                s.WaitKind = SequenceWaitKind.OtherSequence;
                s.WaitTarget = child;
                break;
            default:
                if (ReferenceEquals(s.Routine.Current, Wait.EndOfFrame))
                {
                    s.WaitKind = SequenceWaitKind.EndOfFrame;
                }
                else
                {
                    // NextFrame marker, or anything unknown: resume next frame.
                    s.WaitKind = SequenceWaitKind.NextFrame;
                    s.WakeFrame = time.FrameCount + 1;
                }

                break;
        }
    }

    private void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        _running.RemoveAll(static s => !s.IsRunning);
        _dirty = false;
    }
}
