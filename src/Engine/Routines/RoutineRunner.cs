/*
 * Drives iterators from wait to wait. Start and the two frame passes call Advance, which runs a
 * body to its next yield and stores the wait in the routine; RunFrame asks Ready whether that wait
 * is over. Routines sit in running, in endOfFrame while they wait for the frame's end, or in added
 * when newly started, so that RunFrame's loop does not see its list change. Stopping only sets
 * IsDone; the passes skip such routines and drop them later.
 */
using System.Collections;

namespace Reefbite.Engine.Routines;

/// <summary>
/// Runs routines. A routine runs at once up to its first wait, then resumes in the routine phase of the
/// frame (or at the end of the frame for <see cref="WaitForEndOfFrame"/>). Routines stop when their
/// owner is disabled or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new();
    readonly List<Routine> endOfFrame = new();
    readonly List<Routine> added = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count + added.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            world.Log.Warning("routine of {0} not started: the component is inactive", owner);
            routine.IsDone = true;
            return routine;
        }
        // The first stretch runs inside this call, and only afterwards is the wait known that
        // decides the list.
        Advance(routine);
        if (!routine.IsDone)
        {
            if (routine.Kind == WaitKind.EndOfFrame) endOfFrame.Add(routine);
            else added.Add(routine);
        }
        return routine;
    }

    public void Stop(Routine? routine)
    {
        // Being only a flag, this can be set during a pass, even by the routine's own body. A
        // routine awaiting this one sees it as finished and goes on.
        if (routine != null) routine.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in added) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in endOfFrame) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopDestroyed()
    {
        foreach (var r in running) if (r.Owner.IsDestroyed) r.IsDone = true;
    }

    internal void RunFrame()
    {
        running.AddRange(added);
        added.Clear();
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            // The routine asked for another end-of-frame wait in RunEndOfFrame and was parked in
            // running; here it is handed back for the end of this frame.
            if (r.Kind == WaitKind.EndOfFrame)
            {
                endOfFrame.Add(r);
                continue;
            }
            if (!Ready(r)) continue;
            Advance(r);
            if (!r.IsDone && r.Kind == WaitKind.EndOfFrame) endOfFrame.Add(r);
        }
        // Closes the gaps in place and keeps the order: A, a finished B and C become A and C with
        // kept at 2, and the one slot behind them is cut off.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.Kind != WaitKind.EndOfFrame) running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
        // Routines started during this pass join now and are first tested in the next one.
        running.AddRange(added);
        added.Clear();
    }

    internal void RunEndOfFrame()
    {
        // Count is read anew on each turn, so a routine started here that waits for the end of the
        // frame still gets it in this pass.
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            var r = endOfFrame[i];
            if (r.IsDone) continue;
            Advance(r);
            if (!r.IsDone) running.Add(r); // an end-of-frame wait again means the end of the next frame
        }
        endOfFrame.Clear();
        running.AddRange(added);
        added.Clear();
    }

    bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            // A null yielded in frame 10 is ready from frame 11, so a routine started earlier in a
            // frame does not resume in that same frame's routine phase.
            case WaitKind.NextFrame: return world.Time.FrameCount > r.YieldFrame;
            case WaitKind.GameSeconds: return world.Time.Time >= r.ResumeAt - 1e-6;
            case WaitKind.RealSeconds: return world.Time.UnscaledTime >= r.ResumeAt - 1e-6;
            case WaitKind.Condition: return Test(r);
            case WaitKind.Routine: return r.Awaited!.IsDone;
            default: return false;
        }
    }

    bool Test(Routine r)
    {
        try
        {
            return r.Condition!() == r.ConditionValue;
        }
        catch (Exception e) when (e is not LifecycleFault)
        {
            // A condition that throws ends its routine; otherwise it would be tested again on the
            // next frame.
            r.IsDone = true;
            world.ReportException(e, r.Owner, "routine condition");
            return false;
        }
    }

    /// <summary>Runs the routine to its next wait and records what it waits for.</summary>
    void Advance(Routine r)
    {
        if (r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled)
        {
            r.IsDone = true;
            return;
        }
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (e is not LifecycleFault)
        {
            r.IsDone = true;
            world.ReportException(e, r.Owner, "routine");
            return;
        }
        // The body may have stopped its own routine while it ran, and then the value it yielded is
        // ignored.
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            return;
        }
        r.YieldFrame = world.Time.FrameCount;
        switch (r.Body.Current)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.Kind = WaitKind.GameSeconds;
                r.ResumeAt = world.Time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = world.Time.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case WaitUntil w:
                r.Kind = WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionValue = true;
                break;
            case WaitWhile w:
                r.Kind = WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionValue = false;
                break;
            case Routine awaited:
                r.Kind = WaitKind.Routine;
                r.Awaited = awaited;
                break;
            case IEnumerator nested:
                r.Kind = WaitKind.Routine;
                // The nested body runs at once to its first wait under the same owner, so StopAll
                // ends both, while stopping just the outer routine leaves this one running.
                r.Awaited = Start(r.Owner, nested);
                break;
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }
}
