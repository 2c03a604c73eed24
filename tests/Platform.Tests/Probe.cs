/*
 * Records the lifecycle calls a component receives, in the order they arrive, as short words in a
 * list. Several probes can be handed the same list, and a Label such as doomed then tells their
 * entries apart, as in doomed.create.
 */
namespace StarSystem.Platform.Tests;

/// <summary>A component that writes each notification it gets to a shared journal.</summary>
public class Probe : Component
{
    public List<string> Journal = [];
    public string Label = "";

    void Note(string what) => Journal.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroyed");
}
