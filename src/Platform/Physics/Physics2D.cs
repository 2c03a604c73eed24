using System.Numerics;

namespace StarSystem.Platform;

/// <summary>Physics queries on the running engine's world.</summary>
public static class Physics2D
{
    /// <summary>Every collider the ray crosses within <paramref name="distance"/>, nearest first.
    /// See <see cref="PhysicsWorld.RaycastAll(Vector2, Vector2, float)"/>.</summary>
    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        Engine.Require().Physics.RaycastAll(origin, direction, distance);

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float)"/>, filling <paramref name="results"/> instead of allocating.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results) =>
        Engine.Require().Physics.RaycastAll(origin, direction, distance, results);
}
