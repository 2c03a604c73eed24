using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The controller of one computer empire, on its <see cref="PlayerInfo"/> object: what the empire knows of the
/// bodies, the bodies it holds and plans to take, its mining sites and warriors, the ships it can build and its
/// research costs. This file holds the state and the set-up; the records, what the rest of the game reports and the
/// services asked by ship brains live in the other parts of the class.
/// </summary>
public partial class BotControl : Component
{
    /// <summary>Warrior strength of levels 1, 2 and 3, shared by all controllers.</summary>
    public static float warriorLvl1 = 10f, warriorLvl2 = 50f, warriorLvl3 = 200f;

    /// <summary>Number of research locks: ship types 1 to 8.</summary>
    public const int Locks = PlayerInfo.ShipTypes - 1;

    /// <summary>The empire this controller steers.</summary>
    public PlayerInfo? p;

    /// <summary>The players container's prices: catalogue, research locks and ship menu.</summary>
    public Prices? pr;

    /// <summary>Bodies the empire holds and defends.</summary>
    public List<SceneObject?> wantCapture = [];

    /// <summary>Capture targets under way.</summary>
    public List<ToCapture> GoingToCapture = [];

    /// <summary>The one attack target; no body means no attack under way.</summary>
    public ToCapture GoingToEnemy;

    /// <summary>Capture targets that become mining sites once held.</summary>
    public List<SceneObject?> GoingToMine = [];

    /// <summary>Mining sites with the miners assigned to each.</summary>
    public List<Mine> MiningSites = [];

    /// <summary>Known bodies not yet planned.</summary>
    public List<NotDid> notDid = [];

    /// <summary>The ships the empire can build, by ship type.</summary>
    public Sat[] wantMake = new Sat[PlayerInfo.ShipTypes];

    /// <summary>Ship-upgrade wishes.</summary>
    public List<Upgrade> wantUpgrade = [];

    /// <summary>Per ship type, how many ships built by this controller exist; raised and lowered by <see cref="Owner"/>.
    /// Made with the controller, not at its first frame: a restored ship may start before it and must be counted.</summary>
    public int[] satellites = new int[PlayerInfo.ShipTypes];

    /// <summary>The empire's own warriors.</summary>
    public List<warrior> warrios = [];

    /// <summary>Own warriors and every foreign warrior the empire has discovered.</summary>
    public List<warrior> all = [];

    /// <summary>Per kind (star, planet, moon, black hole): known bodies minus sites taken.</summary>
    public int[] possible = new int[4];

    /// <summary>Known bodies by kind, own planets and moons included.</summary>
    public List<SceneObject?> Stars = [], Planets = [], Moons = [], BlackHoles = [];

    /// <summary>Bodies of each kind taken as a site.</summary>
    public List<SceneObject?> StarSites = [], PlanetSites = [], MoonSites = [], BlackHoleSites = [];

    /// <summary>Research-point cost of ship types 1 to 8 (entry j is type j + 1).</summary>
    public float[] ToDiscover = new float[Locks];

    /// <summary>Force balance per known body, parallel to <see cref="PlayerInfo.knownPlanets"/>.</summary>
    public float[] force = [];

    /// <summary>Own warriors at each known body, parallel to <see cref="force"/>.</summary>
    public int[] warr = [];

    /// <summary>The empire's faction, copied at the set-up.</summary>
    public int factionNumber;

    /// <summary>Scratch: the level digit read last.</summary>
    public char nname = ' ';

    /// <summary>Scratch: the warrior speed read last.</summary>
    public float velocity;

    /// <summary>Travel speed of a warrior of level 1, 2 and 3.</summary>
    public float velocity1, velocity2, velocity3;

    /// <summary>Index into the known bodies of the strongest one.</summary>
    public int maxforce;

    /// <summary>The count of known bodies the force arrays were last sized for.</summary>
    public float lkpl = -1f;

    enum SetUpState { Created, Ready, Idle }

    SetUpState state;

    /// <summary>Set up and steering; false before the first frame and when the scene lacks what it needs.</summary>
    public bool Ready => state == SetUpState.Ready;

    protected override void OnCreate()
    {
        p = GetComponent<PlayerInfo>();
        pr = Host.GetComponentInParent<Prices>();
        GoingToEnemy = ToCapture.For(null);

        var menu = SceneObject.Find(ObjectNames.ShipMenuCanvas);
        var panel = menu != null ? menu.GetComponent<UpgradeWarrior>() : null;
        if (panel == null)
        {
            GiveUp(menu == null ? $"no object \"{ObjectNames.ShipMenuCanvas}\"" : $"no UpgradeWarrior on \"{ObjectNames.ShipMenuCanvas}\"");
            return;
        }
        velocity1 = panel.velocity;
        velocity2 = Percentage.Raise(velocity1, panel.firstVelocity_UpgradePercentage);
        velocity3 = Percentage.Raise(velocity2, panel.secondVelocity_UpgradePercentage);
    }

    // The set-up waits for the first frame pass to finish, not for this component's own first frame: a resumed game
    // restores its bodies during that pass, after the controller, and they join the owned lists at their first frame.
    // The first decision pass comes a frame later, so brains see a resumed game's first balance for one frame.
    protected override void OnFrame()
    {
        if (state == SetUpState.Created) SetUp();
        else if (state == SetUpState.Ready) Pass();
    }

    void SetUp()
    {
        string? missing = MissingSceneData();
        if (missing != null)
        {
            GiveUp(missing);
            return;
        }
        var empire = p!;
        var prices = pr!;

        factionNumber = empire.factionNumber;

        var owned = empire.PossesionPlanet;
        for (int i = 0; i < owned.Count; i++)
        {
            var body = owned[i];
            if (body == null) continue;
            wantCapture.Add(body);
            if (body.Tag == GameTags.Planet) Planets.Add(body);
            else if (body.Tag == GameTags.Moon) Moons.Add(body);
        }

        var menu = prices.ShipsContent!;
        var rows = prices.UKnow!.Satelites;
        for (int i = 0; i < menu.ChildCount - 1; i++)
        {
            var row = rows[menu.GetChild(i).GetChild(0).GetComponent<Toggleget>()!.sateliteNumber];
            float m = row.multi.multi[factionNumber];
            wantMake[i] = new Sat
            {
                Satelite = row.Satelite,
                StarBucks = row.StarBucks * m,
                PlanetCoins = row.PlanetCoins * m,
                MoonCash = row.MoonCash * m,
                BlackMoney = row.BlackMoney * m,
                score = row.scoreForBuy,
            };
        }
        for (int i = 1; i < wantMake.Length; i++) wantMake[i].type = i;

        var locks = prices.UAlsoKnow!.locks;
        for (int j = 0; j < locks.Length; j++) ToDiscover[j] = locks[j].GetComponent<UnlockShip>()!.cost;

        var anim = AnimManager.that;
        if (anim != null && anim.send != null && anim.send.ResumesGame) FirstBalance(empire);
        state = SetUpState.Ready;
    }

    /// <summary>A resumed game knows ships before any brain has registered: the first balance comes from them.</summary>
    void FirstBalance(PlayerInfo empire)
    {
        var known = empire.knownPlanets;
        force = new float[known.Count];
        warr = new int[known.Count];
        // Ship type 1 costs no research points in a resumed game.
        ToDiscover[0] = 0f;

        var ships = empire.knownSatellites;
        for (int i = 0; i < ships.Count; i++)
        {
            var ship = ships[i];
            if (ship == null || ship.ChildCount < 2 || ship.GetChild(0).Name != ShipTypeNames.War) continue;
            var move = ship.GetComponent<Move>();
            if (move == null || move.moving) continue;
            var orbit = ship.GetComponent<OrbitGet>();
            if (orbit == null || orbit.orbit == null) continue;
            int idx = known.IndexOf(orbit.orbit.Host);
            if (idx < 0) continue;
            string level = ship.GetChild(1).Name;
            nname = level.Length > 0 ? level[0] : ' ';
            float strength = nname switch { '1' => warriorLvl1, '2' => warriorLvl2, '3' => warriorLvl3, _ => 0f };
            if (strength != 0f)
            {
                var owner = ship.GetComponent<Owner>();
                if (owner != null && owner.Player == empire)
                {
                    force[idx] += strength;
                    warr[idx]++;
                }
                else force[idx] -= strength;
            }
            if (force[maxforce] < force[idx]) maxforce = idx;
        }
    }

    /// <summary>What the set-up needs and the scene lacks, or none.</summary>
    string? MissingSceneData()
    {
        if (p == null) return "no PlayerInfo beside it";
        if (pr == null) return "no Prices on the players container";
        if (pr.UKnow == null) return "no ship catalogue (Prices.UKnow)";
        if (pr.ShipsContent == null) return "no ship menu (Prices.ShipsContent)";
        if (pr.UAlsoKnow == null) return "no research locks (Prices.UAlsoKnow)";
        var rows = pr.UKnow.Satelites;
        if (p.factionNumber < 0) return $"faction {p.factionNumber} has no price multiplier";
        var menu = pr.ShipsContent;
        int entries = menu.ChildCount - 1;
        if (entries > wantMake.Length) return $"{entries} ship-menu entries, more than {wantMake.Length}";
        for (int i = 0; i < entries; i++)
        {
            var entry = menu.GetChild(i);
            var toggle = entry.ChildCount > 0 ? entry.GetChild(0).GetComponent<Toggleget>() : null;
            if (toggle == null) return $"ship-menu entry {i} \"{entry.Name}\" has no Toggleget on its child 0";
            int n = toggle.sateliteNumber;
            if (n < 0 || n >= rows.Length) return $"ship-menu entry {i} names catalogue row {n}, outside 0 to {rows.Length - 1}";
            var multi = rows[n].multi;
            if (multi == null || p.factionNumber >= multi.multi.Length)
                return $"catalogue row {n} has no price multiplier for faction {p.factionNumber}";
        }
        var locks = pr.UAlsoKnow.locks;
        if (locks.Length > Locks) return $"{locks.Length} research locks, more than {Locks}";
        for (int j = 0; j < locks.Length; j++)
            if (locks[j] == null || locks[j].GetComponent<UnlockShip>() == null) return $"research lock {j} has no UnlockShip";
        return null;
    }

    void GiveUp(string why)
    {
        state = SetUpState.Idle;
        DevLog.Warning($"BotControl on \"{Host.Name}\": {why}; the controller stays idle.");
    }
}
