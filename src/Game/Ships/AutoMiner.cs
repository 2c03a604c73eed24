using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the player's automatic miner, filled in by its own subsystem: only the shared site
/// list, which the world save empties.</summary>
public class AutoMiner : AutoBehaviour
{
    /// <summary>Mining sites shared by every automatic miner.</summary>
    public static List<Body2D> Sites = [];
}
