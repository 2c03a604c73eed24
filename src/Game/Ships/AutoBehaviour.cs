using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The empty base of every automatic mode: the automatic switch finds a ship's mode through it and sets its
/// enabled flag.</summary>
public abstract class AutoBehaviour : Component
{
}
