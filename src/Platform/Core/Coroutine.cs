using System.Collections;

namespace StarSystem.Platform;

/// <summary>A running iterator owned by a component. Yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    // The running iterator, and the ones it was nested in (made only when one nests).
    internal IEnumerator? top;
    internal Stack<IEnumerator>? outer;
    internal Wait? wait;
    internal double deadline;
    internal Coroutine? waitingFor;
    internal int lastStepFrame;
    internal bool running = true;
    // In the scheduler's list: it stays there until the pass after it ended, and may not start again before.
    internal bool listed;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        top = routine;
    }

    /// <summary>False once it ended, threw, was stopped, or its owner was destroyed or deactivated.</summary>
    public bool IsRunning => running && !owner.destroyed;

    public void Stop() => running = false;

    /// <summary>Ended, out of the scheduler's list and owned by <paramref name="by"/>: it may run a new routine.</summary>
    internal bool CanRestart(Component by) => !running && !listed && ReferenceEquals(owner, by);

    internal Coroutine Restart(IEnumerator routine)
    {
        top = routine;
        outer?.Clear();
        wait = null;
        deadline = 0;
        waitingFor = null;
        running = true;
        return this;
    }
}
