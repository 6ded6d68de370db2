/*
 * Runs enumerators as routines: Start takes one to its first wait, and Step, once a frame, resumes
 * those whose wait is over. Both use Advance, which records the wait on the Coroutine for
 * IsWaitOver to read later. Stopping or finishing only sets a flag, and Step removes flagged
 * entries after its loop, so indices stay valid while routines run.
 */
using System.Collections;
using Kiln.Timing;

namespace Kiln.Routines;

/// <summary>
/// Runs every routine once per frame in the routines step, in the order they were started.
/// A routine's first stretch runs inside <see cref="Start"/>, before it returns. A routine never
/// resumes in the frame it yielded in: one started in an <c>Update</c> that yields <c>null</c>
/// resumes in the next frame's routines step, not in this frame's.
/// </summary>
public sealed class RoutineRunner
{
    private readonly TimeState time;
    private readonly List<Coroutine> running = [];
    private bool stepping;
    /// <summary>
    /// Routines started by another routine during Step wait here and join the running list once the
    /// loop ends.
    /// </summary>
    private readonly List<Coroutine> startedWhileStepping = [];

    internal RoutineRunner(TimeState time) => this.time = time;

    public int Count => running.Count(r => !r.IsFinished);

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner);
        coroutine.Stack.Push(routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine of {owner.GetType().Name} on \"{owner.Name}\" not started: the object is inactive");
            // Marked finished so that a routine yielding this one goes on instead of waiting
            // forever.
            coroutine.IsFinished = true;
            return coroutine;
        }
        Advance(coroutine);
        if (!coroutine.IsFinished) (stepping ? startedWhileStepping : running).Add(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine? coroutine)
    {
        if (coroutine is null) return;
        coroutine.IsFinished = true;
        coroutine.Stack.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in running) if (r.Owner == owner) Stop(r);
        foreach (var r in startedWhileStepping) if (r.Owner == owner) Stop(r);
    }

    /// <summary>The routines step of the frame.</summary>
    internal void Step()
    {
        stepping = true;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsFinished) continue;
            // An object found inactive here loses its routine for good; activating it later does
            // not resume it.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { Stop(r); continue; }
            // A routine that yielded in Update of frame 10 has YieldFrame 10, so the step of frame
            // 10 passes over it.
            if (r.YieldFrame != time.FrameCount && IsWaitOver(r)) Advance(r);
        }
        stepping = false;
        running.RemoveAll(static r => r.IsFinished);
        running.AddRange(startedWhileStepping);
        startedWhileStepping.Clear();
    }

    /// <summary>
    /// The 1e-9 absorbs rounding in the time sums. An awaited coroutine that finishes earlier in
    /// this step releases its waiter in the same step.
    /// </summary>
    private bool IsWaitOver(Coroutine r) => r.Waiting switch
    {
        null => true,
        WaitForSeconds => time.TimeAsDouble >= r.ResumeAt - 1e-9,
        WaitForSecondsRealtime => time.UnscaledTimeAsDouble >= r.ResumeAt - 1e-9,
        WaitUntil until => Guard(until.Condition, r),
        WaitWhile whileTrue => !Guard(whileTrue.Condition, r),
        IAsyncOperation op => op.IsDone,
        Coroutine other => other.IsFinished,
        _ => true,
    };

    private bool Guard(Func<bool> condition, Coroutine r)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Wait condition of a routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\"");
            // Needed for WaitWhile, where the false below reads as "wait over": Advance then finds
            // the routine finished and runs nothing.
            Stop(r);
            return false;
        }
    }

    /// <summary>Runs the routine up to its next real wait, entering and leaving nested routines.</summary>
    private void Advance(Coroutine r)
    {
        while (r.Stack.Count > 0 && !r.IsFinished)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\"");
                Stop(r);
                return;
            }
            // The routine may have stopped itself inside MoveNext, which empties the stack, so the
            // Pop below would throw.
            if (r.IsFinished) return;
            if (!moved)
            {
                r.Stack.Pop();
                r.Waiting = null;
                if (r.Stack.Count == 0) break;
                // The parent goes on at once, in the frame its nested routine ended.
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = yielded;
            r.YieldFrame = time.FrameCount;
            // Yielding a 0.5 s wait at time 2.0 gives 2.5; other kinds of wait never read this
            // value.
            r.ResumeAt = yielded switch
            {
                WaitForSeconds w => time.TimeAsDouble + w.Seconds,
                WaitForSecondsRealtime w => time.UnscaledTimeAsDouble + w.Seconds,
                _ => 0,
            };
            return;
        }
        if (r.Stack.Count == 0) r.IsFinished = true;
    }
}
