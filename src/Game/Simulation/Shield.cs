using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for hit points, filled in by its own subsystem; holds the authored values.</summary>
public class Shield : Component
{
    /// <summary>Upper clamp of <see cref="HP"/>.</summary>
    public float maxHP = 100f;

    /// <summary>Current hit points.</summary>
    public float HP = 100f;

    /// <summary>Lower clamp of <see cref="HP"/>.</summary>
    public float minHP = -20f;

    /// <summary>Hit points regained per second of game time.</summary>
    public float regeneration = 0.001f;

    /// <summary>A shield bubble: switches off at 0 instead of dying.</summary>
    public bool resurection;
}
