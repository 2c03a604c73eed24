using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The ship catalogue and the build button, on the button's object. Registers the press of the chosen row with the
/// selection controller (through <see cref="randomgenerator.AddSat"/>), switches it when another ship type is chosen,
/// and every frame lets the button be pressed only while the player's empire is under its caps and can pay.
/// </summary>
public class AddSatellite : Component
{
    /// <summary>One catalogue row: the template of a ship type, its base prices and its score.</summary>
    public struct DoSatellite
    {
        /// <summary>The template built for this row.</summary>
        public string Satelite;
        public float StarBucks, PlanetCoins, MoonCash, BlackMoney;
        /// <summary>Added to the building empire's ships-created counter.</summary>
        public int scoreForBuy;
        /// <summary>The row's faction multipliers.</summary>
        public Multi multi;
    }

    /// <summary>The catalogue, one row per ship type 0-8.</summary>
    public DoSatellite[] Satelites = [];

    /// <summary>The generator, through which the press is registered.</summary>
    public randomgenerator? randomgenerator;

    /// <summary>The players container.</summary>
    public SceneObject? Players;

    /// <summary>The build button.</summary>
    public UIButton? b;

    /// <summary>The row whose ships count against the telescope cap.</summary>
    public int telescopeNumber;

    /// <summary>The player's empire, taken at the first frame.</summary>
    public PlayerInfo? Player;

    /// <summary>The row registered with the button; -1 until the first registration.</summary>
    public int c = -1;

    /// <summary>The player's faction number, taken at the first frame.</summary>
    public int factionNumber;

    /// <summary>Set in the tutorial scene, whose script drives the button at one step.</summary>
    public bool tutorial;

    /// <summary>The price of row <paramref name="row"/> for faction <paramref name="faction"/> in one currency
    /// (0 StarBucks, 1 PlanetCoins, 2 MoonCash, 3 BlackMoney).</summary>
    public float Price(int row, int faction, int currency)
    {
        var r = Satelites[row];
        float basePrice = currency switch
        {
            0 => r.StarBucks,
            1 => r.PlanetCoins,
            2 => r.MoonCash,
            3 => r.BlackMoney,
            _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "Currencies are 0 to 3."),
        };
        return basePrice * r.multi.multi[faction];
    }

    protected override void OnFirstFrame()
    {
        Player = PlayerInfo.Human(Players);
        if (Player == null)
        {
            DevLog.Warning($"AddSatellite on \"{Host.Name}\": no player's empire under the players container; the build button stays as it is.");
            return;
        }
        factionNumber = Player.factionNumber;
        if (c < 0) Register(0);
    }

    /// <summary>Switches the build button to row <paramref name="i"/> (ship type i).</summary>
    public void Change(int i)
    {
        if (i < 0 || i >= Satelites.Length)
        {
            DevLog.Warning($"AddSatellite: no catalogue row {i}; there are {Satelites.Length}.");
            return;
        }
        if (randomgenerator != null && b != null) randomgenerator.RemSat(b);
        Register(i);
    }

    void Register(int i)
    {
        if (i >= Satelites.Length) return;
        if (randomgenerator != null && b != null)
        {
            randomgenerator.AddSat(b, Satelites[i].Satelite, Price(i, factionNumber, 0), Price(i, factionNumber, 1),
                Price(i, factionNumber, 2), Price(i, factionNumber, 3), Satelites[i].scoreForBuy, i);
        }
        c = i;
    }

    protected override void OnFrame()
    {
        if (Player == null || b == null || c < 0 || c >= Satelites.Length) return;
        if (!MayBuild(Player, c))
        {
            b.Interactable = false;
            return;
        }
        if (tutorial && TutorialManager.that != null && TutorialManager.that.minersCount == 1) return;
        b.Interactable = true;
    }

    /// <summary>The enable rule: under the ship cap, under the telescope cap for the telescope row, and every
    /// balance at least its price (an unlimited balance always passes).</summary>
    public bool MayBuild(PlayerInfo empire, int row)
    {
        if (empire.PossesionSatellite.Count >= empire.maxShip) return false;
        if (row == telescopeNumber && empire.tel >= empire.maxTel) return false;
        return CanPay(empire, row);
    }

    /// <summary>Every balance of <paramref name="empire"/> is at least row <paramref name="row"/>'s price for the
    /// player's faction.</summary>
    public bool CanPay(PlayerInfo empire, int row) =>
        empire.StarBucks >= Price(row, factionNumber, 0) && empire.PlanetCoins >= Price(row, factionNumber, 1) &&
        empire.MoonCash >= Price(row, factionNumber, 2) && empire.BlackMoney >= Price(row, factionNumber, 3);
}
