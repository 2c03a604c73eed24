using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a computer empire's miner brain, filled in by its own subsystem.</summary>
public class BotMiner : Component
{
    /// <summary>The controller's recall; does nothing yet.</summary>
    public void Unsafe() { }

    /// <summary>The controller's order to mine at <paramref name="site"/>; does nothing yet.</summary>
    public void Delegete(Body2D? site) { }
}
