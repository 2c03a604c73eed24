using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a warrior's shot, filled in by its own subsystem: only the damage the world save keeps.</summary>
public class Bullet : Component
{
    /// <summary>Damage of the hit.</summary>
    public float damage = 5f;
}
