using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a black hole's lens effect, filled in by its own subsystem.</summary>
public class Dobh : Component
{
    /// <summary>Creates the lens effect when the player's empire discovers the black hole; does nothing yet.</summary>
    public virtual void Do() { }
}
