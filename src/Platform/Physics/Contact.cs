using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A touch between two colliders, as seen from one side. Handed to <see cref="Component.OnContactBegin"/> and
/// <see cref="Component.OnContactStay"/> after the physics step; everything is in game units.
/// </summary>
public readonly struct Contact
{
    readonly Vector2 point0;
    readonly Vector2 point1;

    internal Contact(CircleCollider own, CircleCollider other, Vector2 normal, Vector2 point0, Vector2 point1,
        int pointCount, Vector2 relativeVelocity)
    {
        Collider = own;
        Other = other;
        Normal = normal;
        this.point0 = point0;
        this.point1 = point1;
        PointCount = pointCount;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider (for a child collider, the child's, not the body's object).</summary>
    public CircleCollider Collider { get; }

    /// <summary>The other side's collider; its object is <see cref="OtherObject"/>.</summary>
    public CircleCollider Other { get; }

    /// <summary>The object carrying the other collider.</summary>
    public SceneObject OtherObject => Other.Host;

    /// <summary>Unit vector from this side towards the other side.</summary>
    public Vector2 Normal { get; }

    /// <summary>The other body's velocity minus this body's, as they were before the step (the approach speed of a new touch).</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Number of contact points: 1 for two circles.</summary>
    public int PointCount { get; }

    /// <summary>Contact point <paramref name="index"/> in world (game) units.</summary>
    public Vector2 GetPoint(int index) => index == 0 ? point0 : point1;
}
