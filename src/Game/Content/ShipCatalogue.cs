namespace StarSystem.Game;

/// <summary>
/// The authored catalogue rows of the build button, indexed by ship type; templates come from <see cref="ShipTable"/>.
/// A new empire starts with 1700 / 350 / 60 / 2, enough for a telescope, a miner and a warrior; the late ships need
/// mined moon cash and black money. Each faction pays 20 % less for the ships of its own trade and 10 % more for
/// one it neglects.
/// <code>
/// type  ship          SB    PC   MC  BM  score   Pirates Explorers Assemblers Hunters
/// 0     Telescope     200    20   0   0    10     1.1     0.8       1         1
/// 1     Miner         300    40   0   0    15     1       1         0.8       1.1
/// 2     Bomber        250    60   5   0    15     0.8     1.1       1         1
/// 3     Warrior       500   100  10   0    30     0.8     1.1       1         1
/// 4     Colonizer     600   120  20   0    40     1.1     0.8       1         1
/// 5     BlackHoler   1200   250  60   2    80     1       1         1         1
/// 6     Pusher        700   150  30   0    50     1       1         0.8       1
/// 7     Sniper        900   180  40   1    60     1       1         1.1       0.8
/// 8     Destabilizer 1500   300  80   3   100     1       1         1         0.8
/// </code>
/// </summary>
public static class ShipCatalogue
{
    /// <summary>The row whose ships count against the telescope cap.</summary>
    public const int TelescopeRow = ShipTypeNames.Telescope;

    /// <summary>A fresh catalogue for one scene: every row has its own multiplier record.</summary>
    public static AddSatellite.DoSatellite[] Create() =>
    [
        Row(ShipTypeNames.Telescope, 200f, 20f, 0f, 0f, 10, 1.1f, 0.8f, 1f, 1f),
        Row(ShipTypeNames.Miner, 300f, 40f, 0f, 0f, 15, 1f, 1f, 0.8f, 1.1f),
        Row(ShipTypeNames.Bomber, 250f, 60f, 5f, 0f, 15, 0.8f, 1.1f, 1f, 1f),
        Row(ShipTypeNames.Warrior, 500f, 100f, 10f, 0f, 30, 0.8f, 1.1f, 1f, 1f),
        Row(ShipTypeNames.Colonizer, 600f, 120f, 20f, 0f, 40, 1.1f, 0.8f, 1f, 1f),
        Row(ShipTypeNames.BlackHoler, 1200f, 250f, 60f, 2f, 80, 1f, 1f, 1f, 1f),
        Row(ShipTypeNames.Pusher, 700f, 150f, 30f, 0f, 50, 1f, 1f, 0.8f, 1f),
        Row(ShipTypeNames.Sniper, 900f, 180f, 40f, 1f, 60, 1f, 1f, 1.1f, 0.8f),
        Row(ShipTypeNames.Destabilizer, 1500f, 300f, 80f, 3f, 100, 1f, 1f, 1f, 0.8f),
    ];

    static AddSatellite.DoSatellite Row(int type, float starBucks, float planetCoins, float moonCash, float blackMoney, int score,
        float pirates, float explorers, float assemblers, float hunters) => new()
    {
        Satelite = ShipTable.Kinds[type].Template,
        StarBucks = starBucks,
        PlanetCoins = planetCoins,
        MoonCash = moonCash,
        BlackMoney = blackMoney,
        scoreForBuy = score,
        multi = new Multi { multi = [pirates, explorers, assemblers, hunters] },
    };
}
