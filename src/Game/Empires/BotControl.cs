using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a computer empire's controller, filled in by its own subsystem.</summary>
public class BotControl : Component
{
    /// <summary>Per ship slot, how many of the ships this controller built exist.</summary>
    public int[] satellites = [];
}
