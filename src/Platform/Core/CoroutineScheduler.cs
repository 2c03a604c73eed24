using System.Collections;

namespace StarSystem.Platform;

/// <summary>Resumes coroutines and fires delayed calls at frame step 6.</summary>
public sealed class CoroutineScheduler(Engine engine)
{
    readonly List<Coroutine> running = [];
    readonly List<DelayedCall> calls = [];

    public int RunningCount => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine) { lastStepFrame = engine.Time.FrameCount };
        if (owner.destroyed || !owner.host.ActiveInHierarchy)
        {
            DevLog.Warning($"Coroutine not started: \"{owner.host?.Name}\" is inactive or destroyed.");
            co.IsRunning = false;
            return co;
        }
        Advance(co);
        if (co.IsRunning) running.Add(co);
        return co;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in running)
            if (ReferenceEquals(co.owner, owner)) co.IsRunning = false;
    }

    internal DelayedCall Invoke(Component owner, Action action, float seconds)
    {
        var call = new DelayedCall(owner, action, engine.Time.SinceStartPrecise + Math.Max(0, seconds), engine.Time.FrameCount);
        calls.Add(call);
        return call;
    }

    internal void CancelInvokes(Component owner)
    {
        foreach (var c in calls)
            if (ReferenceEquals(c.owner, owner)) c.IsPending = false;
    }

    internal void Resume()
    {
        var time = engine.Time;
        int frame = time.FrameCount;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.IsRunning) continue;
            if (co.owner.destroyed || !co.owner.host.ActiveFlagRaw) { co.IsRunning = false; continue; }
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
        running.RemoveAll(static c => !c.IsRunning);

        int m = calls.Count;
        double now = time.SinceStartPrecise;
        for (int i = 0; i < m; i++)
        {
            var call = calls[i];
            if (!call.IsPending) continue;
            if (call.owner.destroyed) { call.IsPending = false; continue; }
            if (call.madeInFrame == frame || now < call.due - 1e-9) continue;
            call.IsPending = false;
            try { call.action(); }
            catch (Exception e) { engine.ReportFault(call.owner, "a delayed call", e); }
        }
        calls.RemoveAll(static c => !c.IsPending);
    }

    /// <summary>Runs the coroutine up to its next wait.</summary>
    void Advance(Coroutine co)
    {
        while (co.IsRunning)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.ReportFault(co.owner, "a coroutine", e);
                co.IsRunning = false;
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.IsRunning = false; return; }
                continue; // the outer iterator goes on at once
            }
            switch (top.Current)
            {
                case Wait w:
                    co.wait = w;
                    co.deadline = w.Deadline(engine.Time);
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    co.waitingFor = other;
                    return;
                default:
                    return; // null or anything else: next frame
            }
        }
    }
}
