using System.Numerics;

namespace StarSystem.Platform;

/// <summary>One collider crossed by a ray, in game units.</summary>
public readonly struct RaycastHit(CircleCollider collider, Vector2 point, Vector2 normal, float distance)
{
    /// <summary>The collider hit; triggers are included, so check <see cref="CircleCollider.IsTrigger"/> if it matters.</summary>
    public CircleCollider Collider { get; } = collider;

    /// <summary>The object carrying <see cref="Collider"/>.</summary>
    public SceneObject Object => Collider.Host;

    /// <summary>Where the ray enters the collider; the ray's origin when it starts inside.</summary>
    public Vector2 Point { get; } = point;

    /// <summary>Surface normal at <see cref="Point"/>; zero when the ray starts inside.</summary>
    public Vector2 Normal { get; } = normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>; 0 when the ray starts inside.</summary>
    public float Distance { get; } = distance;
}
