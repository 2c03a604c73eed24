using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The prices on a ship-select toggle, in the player's faction's prices: its object's children are exactly the
/// price texts, StarBucks first, one per currency up to the last the ship costs. A price turns green in the frame
/// the player's balance reaches it and red when it falls short.
/// </summary>
public class SatCostInfo : Component
{
    public static readonly Color Affordable = new(0f, 1f, 0f, 1f);
    public static readonly Color TooDear = new(1f, 0f, 0f, 1f);

    /// <summary>Which price texts are coloured.</summary>
    public bool starBucks = true, planetCoins = true, moonCash = true, blackMoney = true;

    public AddSatellite? add;
    public SceneObject? plInfo;

    /// <summary>Ship type, from the toggle on the same object.</summary>
    public int sat;

    public int faction;

    /// <summary>The balances last seen.</summary>
    public float last = -1f, last1 = -1f, last2 = -1f, last3 = -1f;

    public PlayerInfo? pi;

    public float moneyStar, moneyPlanet, moneyMoon, moneyBlack;

    public UIText? s, p, m, b;

    protected override void OnFirstFrame()
    {
        pi = PlayerInfo.Human(plInfo);
        if (pi != null) faction = pi.factionNumber;
        var toggle = GetComponent<Toggleget>();
        if (toggle != null) sat = toggle.sateliteNumber;
        if (add == null || sat < 0 || sat >= add.Satelites.Length || faction < 0 || faction >= add.Satelites[sat].multi.multi.Length)
        {
            DevLog.Warning($"SatCostInfo on \"{Host.Name}\": no catalogue price for ship type {sat}, faction {faction}.");
            return;
        }
        moneyStar = add.Price(sat, faction, 0);
        moneyPlanet = add.Price(sat, faction, 1);
        moneyMoon = add.Price(sat, faction, 2);
        moneyBlack = add.Price(sat, faction, 3);
        int n = Host.ChildCount;
        if (n < 1 || n > 4) return;
        s = Price(0, moneyStar);
        if (n > 1) p = Price(1, moneyPlanet);
        if (n > 2) m = Price(2, moneyMoon);
        if (n > 3) b = Price(3, moneyBlack);
    }

    UIText? Price(int child, float price)
    {
        var text = Host.GetChild(child).GetComponent<UIText>();
        if (text != null) text.Content = price.ToString();
        return text;
    }

    protected override void OnFrame()
    {
        if (pi == null) return;
        if (starBucks) Colour(s, pi.StarBucks, ref last, moneyStar);
        if (planetCoins) Colour(p, pi.PlanetCoins, ref last1, moneyPlanet);
        if (moonCash) Colour(m, pi.MoonCash, ref last2, moneyMoon);
        if (blackMoney) Colour(b, pi.BlackMoney, ref last3, moneyBlack);
    }

    static void Colour(UIText? text, float balance, ref float seen, float price)
    {
        if (balance == seen) return;
        seen = balance;
        if (text != null) text.Color = balance >= price ? Affordable : TooDear;
    }
}
