using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the reward-asteroid maker, filled in by its own subsystem.</summary>
public class RandomAsteroid : Component
{
}
