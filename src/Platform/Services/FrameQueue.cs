using System.Collections.Concurrent;

namespace StarSystem.Platform;

/// <summary>
/// Calls waiting to run on the frame loop. Any thread may post; the hub drains the queue once per frame at the
/// start of step 5, so a callback may touch the scene like any <c>OnFrame</c>.
/// </summary>
public sealed class FrameQueue
{
    readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Calls waiting for the next drain.</summary>
    public int Count => queue.Count;

    /// <summary>Queues <paramref name="call"/> for the next frame. Safe from any thread.</summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        queue.Enqueue(call);
    }

    /// <summary>Runs the calls queued before this drain began; a call posted meanwhile waits for the next frame.
    /// A call that throws is logged and the rest still run.</summary>
    public void RunPending()
    {
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var call); n--)
        {
            try { call(); }
            catch (Exception e) { DevLog.Error($"A queued service callback failed: {e}"); }
        }
    }
}
