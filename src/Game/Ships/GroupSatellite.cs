using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the player's fleet groups, filled in by its own subsystem.</summary>
public class GroupSatellite : Component
{
}
