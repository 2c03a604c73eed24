using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the research counter and ship locks, filled in by its own subsystem.</summary>
public class ResearchPoints : Component
{
    /// <summary>Removes the research lock of ship lock <paramref name="ship"/> (ship type - 1); does nothing yet.</summary>
    public void UnlockShip(int ship) { }
}
