namespace StarSystem.Game;

/// <summary>The counter of the player's BlackMoney.</summary>
public class BlackMoney : CurrencyCounter
{
    protected override float Balance(PlayerInfo empire) => empire.BlackMoney;
}
