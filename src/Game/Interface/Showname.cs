using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a name label in the world, filled in by its own subsystem.</summary>
public class Showname : Component
{
    /// <summary>Size factor of every name label; the selection controller pulses it.</summary>
    public static float multi = 1f;

    /// <summary>Switches every sprite of the label on; does nothing yet.</summary>
    public void TurnAll() { }
}
