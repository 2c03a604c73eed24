using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the sniper's automatic aim, filled in by its own subsystem.</summary>
public class Sniperbot : Component
{
}
