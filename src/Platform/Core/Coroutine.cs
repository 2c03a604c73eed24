using System.Collections;

namespace StarSystem.Platform;

/// <summary>A running iterator owned by a component. Yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal Wait? wait;
    internal double deadline;
    internal Coroutine? waitingFor;
    internal int lastStepFrame;
    internal bool running = true;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>False once it ended, threw, was stopped, or its owner was destroyed or deactivated.</summary>
    public bool IsRunning => running && !owner.destroyed;

    public void Stop() => running = false;
}
