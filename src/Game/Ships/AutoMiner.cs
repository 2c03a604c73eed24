using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the miner's automatic mode, filled in by its own subsystem; for now only the sites
/// the player's guards keep.</summary>
public class AutoMiner : AutoBehaviour
{
    /// <summary>The mining sites shared by every automatic miner.</summary>
    public static List<Body2D> Sites = [];
}
