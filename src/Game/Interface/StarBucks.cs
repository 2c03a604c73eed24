namespace StarSystem.Game;

/// <summary>The counter of the player's StarBucks.</summary>
public class StarBucks : CurrencyCounter
{
    protected override float Balance(PlayerInfo empire) => empire.StarBucks;
}
