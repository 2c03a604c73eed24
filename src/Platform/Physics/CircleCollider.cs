namespace StarSystem.Platform;

/// <summary>A circle collider; belongs to the nearest <c>Body2D</c> on its object or an ancestor.</summary>
public sealed class CircleCollider : Component
{
    public float Radius { get; set; } = 0.5f;
}
