using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the discovery record of a body or ship, filled in by its own subsystem.</summary>
public class Visibility : Component
{
    /// <summary>Discovery among ships sharing an orbit centre; does nothing yet.</summary>
    public void Check() { }
}
