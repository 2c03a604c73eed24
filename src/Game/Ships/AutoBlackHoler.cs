using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the black-hole maker's automatic mode, filled in by its own subsystem.</summary>
public class AutoBlackHoler : AutoBehaviour
{
}
