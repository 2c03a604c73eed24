namespace StarSystem.Game;

/// <summary>The counter of the player's PlanetCoins.</summary>
public class PlanetCoins : CurrencyCounter
{
    protected override float Balance(PlayerInfo empire) => empire.PlanetCoins;
}
