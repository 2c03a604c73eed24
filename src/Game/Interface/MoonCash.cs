namespace StarSystem.Game;

/// <summary>The counter of the player's MoonCash.</summary>
public class MoonCash : CurrencyCounter
{
    protected override float Balance(PlayerInfo empire) => empire.MoonCash;
}
