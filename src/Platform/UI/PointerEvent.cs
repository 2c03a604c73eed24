using System.Numerics;

namespace StarSystem.Platform;

/// <summary>The pointer as a handler sees it. One instance is reused for every event: read it, do not keep it.
/// Positions are screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous drag event (zero otherwise).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel steps, for scroll events.</summary>
    public float ScrollSteps { get; internal set; }

    /// <summary>The topmost catching graphic's object under the pointer now, or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object whose click handler took the press, or null.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The drag source during a drag, or null.</summary>
    public SceneObject? DraggedObject { get; internal set; }
}
