using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the gesture detector beside the interface controller, filled in by its own subsystem.
/// The interface controller switches it off while the pause menu is open.</summary>
public class Swipe : Component
{
}
