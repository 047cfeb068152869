/*
 * Runs enumerators cooperatively on the game clocks. Start advances a routine straight away to its
 * first wait, and Advance records that wait in the routine's fields; Step later asks WaitOver
 * whether it has ended and advances the routine again. Step's afterFixed argument picks between
 * routines waiting for a physics step and the rest. Stopping only marks a routine done, and the
 * end of a Step takes it off the list.
 */
using System.Collections;

namespace Mazeward.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : YieldInstruction, IAwaitable
{
    /// <summary>
    /// Nested enumerators, innermost on top; when the top one finishes it is popped and the one
    /// below goes on.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Component owner = null!;
    internal float resumeAt;
    internal bool realtime;
    /// <summary>
    /// Null means a timed wait, judged by resumeAt; with anything else here resumeAt is ignored.
    /// </summary>
    internal object? waitingOn;
    internal bool waitFixed;
    internal int lastFrame, lastFixedStep;

    /// <summary>
    /// Also set when a routine is stopped or fails, so another waiting on it is released in those
    /// cases too.
    /// </summary>
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Runs routines: each runs at once until its first yield, then resumes after the frame calls
/// of the frame its wait ends. Routines end with their component's object being deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new(64);
    private readonly List<Routine> added = new(16);
    private bool stepping;

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count + added.Count;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.destroyed)
        {
            world.Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            return null;
        }
        var r = new Routine { owner = owner };
        r.stack.Push(body);
        Advance(r);
        if (!r.IsDone)
        {
            // Step is indexing the running list, so a routine started from inside it is held in
            // added and joins after the pass.
            if (stepping) added.Add(r); else running.Add(r);
        }
        return r;
    }

    /// <summary>
    /// Leaves the lists untouched, so it can be called while they are being walked.
    /// </summary>
    internal void Stop(Routine r)
    {
        r.IsDone = true;
        r.stack.Clear();
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running) if (r.owner == owner) Stop(r);
        foreach (var r in added) if (r.owner == owner) Stop(r);
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in running) if (r.owner.GameObject == go) Stop(r);
        foreach (var r in added) if (r.owner.GameObject == go) Stop(r);
    }

    /// <summary>Resumes every routine whose wait has ended. Called once per frame after the frame calls.</summary>
    internal void Step(bool afterFixed)
    {
        stepping = true;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (afterFixed != r.waitFixed) continue;
            // At most one resume per frame or physics step: a routine that yielded in frame 10 is
            // passed over by that frame's Step and looked at again in frame 11, even if its delay
            // was zero.
            if (afterFixed ? r.lastFixedStep == world.Time.FixedStepCount : r.lastFrame == world.Time.FrameCount) continue;
            if (!r.owner.GameObject.ActiveInHierarchy) { Stop(r); continue; }
            if (!WaitOver(r)) continue;
            Advance(r);
        }
        stepping = false;
        running.RemoveAll(static r => r.IsDone);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private bool WaitOver(Routine r)
    {
        switch (r.waitingOn)
        {
            case null:
                return r.realtime
                    ? world.Time.UnscaledTimeSinceStart >= r.resumeAt
                    : world.Time.TimeSinceStart >= r.resumeAt;
            case WaitUntil u:
                return u.Condition();
            case WaitWhile w:
                return !w.Condition();
            case IAwaitable a:
                return a.IsDone;
            // NextFrame lands here: Step has already checked that a later frame or physics step
            // has come.
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        r.waitingOn = null;
        r.waitFixed = false;
        r.realtime = false;
        r.resumeAt = float.NegativeInfinity;
        r.lastFrame = world.Time.FrameCount;
        r.lastFixedStep = world.Time.FixedStepCount;
        while (r.stack.Count > 0 && !r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Error($"Routine on '{r.owner.GameObject.Name}' ({r.owner.GetType().Name}) failed: {e}");
                Stop(r);
                return;
            }
            // The body may have stopped its own routine, which empties the stack; the pop below
            // would then throw.
            if (r.IsDone) return;
            if (!moved)
            {
                // The enclosing enumerator goes on in this same pass, with no frame between.
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    // Next frame: any time later than now.
                    r.resumeAt = world.Time.TimeSinceStart;
                    r.waitingOn = NextFrame.Instance;
                    return;
                case WaitForSeconds s:
                    // Counted from the actual resume: a 0.5 s wait begun at 2.0 ends on the first
                    // Step at or past 2.5, say 2.51, and a following wait counts from 2.51.
                    r.resumeAt = world.Time.TimeSinceStart + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.realtime = true;
                    r.resumeAt = world.Time.UnscaledTimeSinceStart + s.Seconds;
                    return;
                case WaitForFixedUpdate:
                    r.waitFixed = true;
                    r.waitingOn = NextFrame.Instance;
                    return;
                case WaitUntil u:
                    // Already true, so the body goes on at once without waiting a frame.
                    if (u.Condition()) continue;
                    r.waitingOn = u;
                    return;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    r.waitingOn = w;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                // A yielded Routine comes here: it is waited for, not run, since the scheduler
                // advances it on its own.
                case IAwaitable a:
                    if (a.IsDone) continue;
                    r.waitingOn = a;
                    return;
                // Any other yielded value, such as a number, waits a frame as null does.
                default:
                    r.resumeAt = world.Time.TimeSinceStart;
                    r.waitingOn = NextFrame.Instance;
                    return;
            }
        }
        r.IsDone = true;
    }

    /// <summary>Marker for "resume on the next step"; any later step ends the wait.</summary>
    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}
