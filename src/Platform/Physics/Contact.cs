using System.Numerics;

namespace StarSystem.Platform;

/// <summary>A touch between two colliders, as seen from one side.</summary>
public readonly struct Contact(CircleCollider own, CircleCollider other, Vector2 point, Vector2 point2, int pointCount)
{
    /// <summary>This side's collider.</summary>
    public CircleCollider Collider { get; } = own;

    /// <summary>The other side's collider; its object is <see cref="OtherObject"/>.</summary>
    public CircleCollider Other { get; } = other;

    public SceneObject OtherObject => Other.Host;

    public int PointCount { get; } = pointCount;

    /// <summary>Contact points in world (game) units.</summary>
    public Vector2 GetPoint(int index) => index == 0 ? point : point2;
}
