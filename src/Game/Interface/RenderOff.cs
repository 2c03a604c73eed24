using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the distance culling of a body's sprites, filled in by its own subsystem.
/// Templates add it switched off; the player's discovery switches it on.</summary>
public class RenderOff : Component
{
}
