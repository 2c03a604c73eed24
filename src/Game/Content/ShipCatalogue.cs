namespace StarSystem.Game;

/// <summary>The build button's catalogue rows, made from <see cref="ShipTable"/>, one per ship type.</summary>
public static class ShipCatalogue
{
    /// <summary>The row whose ships count against the telescope cap.</summary>
    public const int TelescopeRow = ShipTypeNames.Telescope;

    /// <summary>A fresh catalogue for one scene: every row has its own multiplier record.</summary>
    public static AddSatellite.DoSatellite[] Create()
    {
        var kinds = ShipTable.Kinds;
        var rows = new AddSatellite.DoSatellite[kinds.Length];
        for (int type = 0; type < kinds.Length; type++)
        {
            var kind = kinds[type];
            rows[type] = new()
            {
                Satelite = kind.Template,
                StarBucks = kind.Cost.StarBucks,
                PlanetCoins = kind.Cost.PlanetCoins,
                MoonCash = kind.Cost.MoonCash,
                BlackMoney = kind.Cost.BlackMoney,
                scoreForBuy = kind.Cost.Score,
                multi = new Multi { multi = kind.Factions.ToArray() },
            };
        }
        return rows;
    }
}
