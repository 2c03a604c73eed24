namespace StarSystem.Platform;

/// <summary>A call scheduled by <see cref="Component.Invoke"/>; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal readonly Component owner;
    internal readonly Action action;
    internal readonly double due;
    internal readonly int madeInFrame;
    internal bool pending = true;

    internal DelayedCall(Component owner, Action action, double due, int frame)
    {
        this.owner = owner;
        this.action = action;
        this.due = due;
        madeInFrame = frame;
    }

    /// <summary>False once it fired, was cancelled or its owner was destroyed.</summary>
    public bool IsPending => pending && !owner.destroyed;

    public void Cancel() => pending = false;
}
