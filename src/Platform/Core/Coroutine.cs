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

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
