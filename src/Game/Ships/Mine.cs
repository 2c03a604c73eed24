using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the miner's action, filled in by its own subsystem.</summary>
public class Mine : Component
{
    /// <summary>Starts or stops mining the orbited body; does nothing yet.</summary>
    public void Swich() { }

    /// <summary>Credits the container to the player; does nothing yet.</summary>
    public void Collect() { }
}
