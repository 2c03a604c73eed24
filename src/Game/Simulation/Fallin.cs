using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a body's collapse into a black hole, filled in by its own subsystem; holds the
/// authored density limit.</summary>
public class Fallin : Component
{
    /// <summary>Mass over squared x scale above which the body collapses.</summary>
    public float maxDen = 100f;
}
