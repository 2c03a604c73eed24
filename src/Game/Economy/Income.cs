using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for an empire's periodic income, filled in by its own subsystem.</summary>
public class Income : Component
{
    /// <summary>StarBucks, PlanetCoins and MoonCash of the latest payment.</summary>
    public float sb, pc, mc;
}
