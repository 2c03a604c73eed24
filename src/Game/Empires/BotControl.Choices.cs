using StarSystem.Platform;

namespace StarSystem.Game;

// The end of the decision pass: one research attempt, at most one ship built and at most one upgrade wish granted.
// The square-root draws make later types come up more often. Only the empire's stock and counts are consulted.
public partial class BotControl
{
    // Per difficulty 1 to 3: colonizers plus owned bodies must stay below these for a colonizer to be built as a
    // missing type or by the random draw; and how many ships of one type the random draw may add to (tested with <=).
    static readonly int[] MissingColonizerLimit = [2, 3, 5], DrawnColonizerLimit = [4, 6, 8], DrawnTypeCap = [1, 2, 3];

    /// <summary>The floor of the square root of <paramref name="k"/>. Over a uniform k in [0, n * n - 1), bucket i takes
    /// 2i + 1 of the values and the last bucket 2n - 2.</summary>
    public static int SquareBucket(int k) => (int)Math.Floor(Math.Sqrt(k));

    // Step 16.
    void Research(PlayerInfo empire)
    {
        int l = ToDiscover.Length;
        int i = SquareBucket(Rand.Range(0, l * l - 1));
        if (i >= l || i + 1 >= empire.ShipsDiscovered.Length) return;
        if (empire.ShipsDiscovered[i + 1] || ToDiscover[i] > empire.ResearchPoints) return;
        empire.ShipsDiscovered[i + 1] = true;
        empire.ResearchPoints -= ToDiscover[i];
    }

    // Step 17.
    void Building(PlayerInfo empire)
    {
        if (empire.PossesionSatellite.Count >= empire.maxShip) return;
        int d = Prices.difficulty;
        int row = d >= 1 && d <= 3 ? d - 1 : -1;
        int colonizers = satellites[ShipTypeNames.Colonizer] + empire.PossesionPlanet.Count;

        int missing = MissingType(empire);
        if (missing >= 0)
        {
            // A colonizer over its limit still ends the step: nothing else is built in this pass.
            if (missing != ShipTypeNames.Colonizer || row < 0 || colonizers < MissingColonizerLimit[row]) Build(missing, RandomOwnBody());
            return;
        }

        int n = wantMake.Length;
        int f = SquareBucket(Rand.Range(0, n * n - 1));
        if (f >= satellites.Length || f >= empire.ShipsDiscovered.Length || f >= n)
        {
            DevLog.Error("rand = " + f);
            return;
        }
        if (f == ShipTypeNames.Telescope)
        {
            if (empire.ShipsDiscovered[f] && empire.tel < empire.maxTel && Check(wantMake[f])) Build(f, RandomOwnBody());
            return;
        }
        if (f == ShipTypeNames.Colonizer && row >= 0 && colonizers >= DrawnColonizerLimit[row]) return;
        if (empire.ShipsDiscovered[f] && row >= 0 && satellites[f] <= DrawnTypeCap[row] && Check(wantMake[f]))
            Build(f, RandomOwnBody());
    }

    // The smallest open, affordable type of which no ship built here exists; a menu slot without a template is no type.
    int MissingType(PlayerInfo empire)
    {
        int n = Math.Min(wantMake.Length, Math.Min(satellites.Length, empire.ShipsDiscovered.Length));
        for (int j = 0; j < n; j++)
            if (satellites[j] == 0 && empire.ShipsDiscovered[j] && wantMake[j].Satelite != null && Check(wantMake[j])) return j;
        return -1;
    }

    // Step 18. The test only gates the wish: computer empires pay nothing for ship levels.
    void GrantWish()
    {
        if (wantUpgrade.Count == 0) return;
        int i = Rand.Range(0, wantUpgrade.Count);
        var wish = wantUpgrade[i];
        if (!Check(wish)) return;
        var ship = wish.Satelite;
        // A ship without Move (a pusher fixed to its body) cannot take a level: its wish is dropped, not retried.
        if (ship != null && ship.GetComponent<Move>() != null)
        {
            var bot = ship.GetComponent<UpgradeBot>();
            if (bot != null) bot.Upgrade();
        }
        wantUpgrade.RemoveAt(i);
    }
}
