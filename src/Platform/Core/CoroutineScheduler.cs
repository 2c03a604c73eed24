/*
 * Runs component-owned iterators and delayed calls. Start advances a coroutine at once to its
 * first wait and lists it only if it is still running; Resume then makes one pass per frame over
 * the coroutines, followed by one over the calls. Stopping and cancelling only clear flags, and
 * Resume alone removes entries, so routines and actions may start, stop or cancel others while a
 * pass is walking the lists.
 */
using System.Collections;

namespace StarSystem.Platform;

/// <summary>Resumes coroutines and fires delayed calls at frame step 6.</summary>
public sealed class CoroutineScheduler(Engine engine)
{
    readonly List<Coroutine> running = [];
    readonly List<DelayedCall> calls = [];

    public int RunningCount => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine, Coroutine? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Coroutine co;
        if (reuse != null && reuse.CanRestart(owner)) co = reuse.Restart(routine);
        else co = new Coroutine(owner, routine);
        // Stamped with the current frame so that a Resume later in this same frame does not step
        // it a second time.
        co.lastStepFrame = engine.Time.FrameCount;
        if (owner.host is null || owner.destroyed || !owner.host.ActiveInHierarchy)
        {
            DevLog.Warning($"Coroutine not started: \"{(owner.host is null ? "?" : owner.host.Name)}\" is inactive or destroyed.");
            co.running = false;
            return co;
        }
        Advance(co);
        if (co.running)
        {
            // Listed after its first run, so a coroutine it started meanwhile sits ahead of it,
            // and a wait on that one can finish within a single pass.
            running.Add(co);
            co.listed = true;
        }
        return co;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].owner, owner)) running[i].running = false;
    }

    internal DelayedCall Invoke(Component owner, Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Math.Max would pass NaN on into the due time, so it is reported and treated as no delay.
        if (float.IsNaN(seconds))
        {
            engine.Refuse($"Delayed call on \"{owner}\" needs a number of seconds, got NaN.");
            seconds = 0;
        }
        var call = new DelayedCall(owner, action, engine.Time.SinceStartPrecise + Math.Max(0, seconds), engine.Time.FrameCount);
        calls.Add(call);
        return call;
    }

    internal void CancelInvokes(Component owner)
    {
        for (int i = 0; i < calls.Count; i++)
            if (ReferenceEquals(calls[i].owner, owner)) calls[i].pending = false;
    }

    internal void Resume()
    {
        var time = engine.Time;
        int frame = time.FrameCount;
        // Coroutines started during this pass wait for the next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.IsRunning) continue;
            // An inactive host ends the coroutine rather than pausing it; activating the object
            // again does not bring it back.
            if (!co.owner.host.ActiveFlagRaw) { co.running = false; continue; }
            if (co.lastStepFrame == frame) continue;
            if (co.wait is not null)
            {
                if (!co.wait.Done(time, co.deadline)) continue;
                co.wait = null;
            }
            if (co.waitingFor is not null)
            {
                if (co.waitingFor.IsRunning) continue;
                co.waitingFor = null;
            }
            co.lastStepFrame = frame;
            Advance(co);
        }
        // Compacts in place, keeping start order. Clearing the listed flag here is what lets an
        // ended handle be reused.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].IsRunning) running[kept++] = running[i];
            else running[i].listed = false;
        }
        running.RemoveRange(kept, running.Count - kept);

        int m = calls.Count;
        double now = time.SinceStartPrecise;
        for (int i = 0; i < m; i++)
        {
            var call = calls[i];
            // A call waits at least until the frame after it was made, even with a delay of 0. The
            // small tolerance absorbs rounding, so a call due at 2.0 fires at 1.9999999995.
            if (!call.IsPending || call.madeInFrame == frame || now < call.due - 1e-9) continue;
            // Cleared before the action runs, so a call that throws is not tried again next frame.
            call.pending = false;
            try { call.action(); }
            catch (Exception e) { engine.ReportFault(call.owner, "a delayed call", e); }
        }
        kept = 0;
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].IsPending) calls[kept++] = calls[i];
        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>Runs the coroutine up to its next wait.</summary>
    void Advance(Coroutine co)
    {
        while (co.IsRunning)
        {
            var top = co.top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.ReportFault(co.owner, "a coroutine", e);
                co.running = false;
                return;
            }
            if (!more)
            {
                // With no outer iterator left the whole coroutine is over; otherwise the one that
                // yielded the finished iterator takes over.
                if (co.outer == null || co.outer.Count == 0) { co.top = null; co.running = false; return; }
                co.top = co.outer.Pop();
                continue; // the outer iterator goes on at once
            }
            switch (top.Current)
            {
                case Wait w:
                    co.wait = w;
                    co.deadline = w.Deadline(engine.Time);
                    return;
                // The nested iterator starts in this same turn, so nesting costs no extra frame.
                case IEnumerator nested:
                    co.outer ??= new Stack<IEnumerator>();
                    co.outer.Push(top);
                    co.top = nested;
                    continue;
                // Resume checks only whether the other still runs, so stopping it releases this
                // one too.
                case Coroutine other:
                    co.waitingFor = other;
                    return;
                default:
                    return; // null or anything else: next frame
            }
        }
    }
}
