/*
 * Builds one scene with a gravity hub load and three computer empires, then times the empires'
 * decision passes against the hub's step. Setup creates every empire first, lets LateGame write
 * each controller's lists and warrior records directly instead of playing up to them, and steps
 * the host one frame. It then runs the measured pass three times and throws if the plan sizes
 * moved, since a pass that still changes its plans would be timed doing different work each time.
 * The hub's bodies and ships are a separate set from the ones LateGame makes, so the baseline load
 * doesn't depend on the empires.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>The whole decision pass of three computer empires on hard, each in a late game (60 known bodies, 40 own
/// warriors, 120 warrior records, 7 mining sites and 8 captures under way, 40 unplanned bodies), beside the gravity
/// hub's step of 60 bodies and 500 ships as the baseline. The empires are broke and their plans are settled, so every
/// pass reads everything and orders nothing: the pass runs every frame, and this is its steady cost. It should stay
/// within one hub step and allocate nothing.</summary>
[MemoryDiagnoser]
public class DecisionPassBenchmark
{
    const int HubBodies = 60, Ships = 500;
    /// <summary>
    /// With the one star LateGame adds, these make 5 + 1 + 6 + 8 + 40 = 60 known bodies per empire.
    /// Own warriors come to 5 × 4 at homes, 6 × 2 at held sites and 8 in flight, 40 in all.
    /// Changing one constant shifts these totals.
    /// </summary>
    const int Homes = 5, HeldSites = 6, Captures = 8, Unplanned = 40, Foreign = 19;

    TestHost host = null!;
    gravity hub = null!;
    readonly BotControl[] bots = new BotControl[3];

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 7);
        ShipMenuContent.Build(null, null);
        Prices.difficulty = 3;
        var canvas = new SceneObject(ObjectNames.GameCanvas);
        hub = canvas.AddComponent<gravity>();
        var system = new SceneObject(ObjectNames.StarSystem, canvas);
        new SceneObject(ObjectNames.Moving, system);
        for (int i = 0; i < HubBodies; i++) ParkedFleetFixture.Signed(hub, system, "Body", Rand.Range(1f, 10_000f));
        for (int k = 0; k < Ships; k++) ParkedFleetFixture.Signed(hub, system, "Ship", 1f);

        var players = new SceneObject(ObjectNames.PlayerInfo);
        var human = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
        var empires = new PlayerInfo[bots.Length];
        for (int e = 0; e < bots.Length; e++)
        {
            empires[e] = new SceneObject(ObjectNames.BotPrefix + (e + 1), players).AddComponent<PlayerInfo>();
            bots[e] = empires[e].Host.AddComponent<BotControl>();
        }
        // Each empire's enemy is the next one and the last one's is the player, so all the
        // PlayerInfo objects must exist before the first LateGame call.
        for (int e = 0; e < bots.Length; e++) LateGame(system, bots[e], empires[e], e + 1 < bots.Length ? empires[e + 1] : human);
        host.Step(1);

        // Settled: a pass changes no plan.
        var counts = Counts();
        for (int i = 0; i < 3; i++) Pass();
        if (Counts() != counts) throw new InvalidOperationException($"the fixture is not settled: {counts} became {Counts()}");
    }

    /// <summary>
    /// A fingerprint of the first empire's plans, made of list sizes and whether GoingToEnemy has
    /// an object. As a string it can be compared in one go and shown in the exception.
    /// </summary>
    string Counts()
    {
        var b = bots[0];
        return $"{b.GoingToCapture.Count} {b.MiningSites.Count} {b.notDid.Count} {b.wantCapture.Count} {b.GoingToEnemy.Object != null} " +
               $"{b.p!.types.Length} {b.wantUpgrade.Count} {b.all.Count}";
    }

    // Own homes with four level-2 warriors each, held mining sites with two level-1 warriors, a star site, captures
    // whose sent warriors (in flight) match the defenders, unplanned bodies of nobody guarded beyond the budget, and
    // unplanned bodies of another empire.
    static void LateGame(SceneObject system, BotControl bot, PlayerInfo empire, PlayerInfo enemy)
    {
        int n = 0;
        // Every body made here joins the empire's known bodies, whoever owns it. The counter n
        // runs across all tags, which keeps the names distinct within one empire.
        SceneObject Body(string tag, PlayerInfo? owner)
        {
            var o = new SceneObject(tag + n++, system) { Tag = tag };
            int children = tag == GameTags.Planet ? 5 : tag == GameTags.Moon ? 4 : 0;
            for (int c = 0; c < children; c++) new SceneObject("Part", o);
            o.AddComponent<Body2D>().Mass = 100f;
            o.AddComponent<Owner>().Player = owner;
            if (owner == null && tag != GameTags.Star) o.AddComponent<GoColony>().difficulty = 5f;
            empire.knownPlanets.Add(o);
            return o;
        }
        // Every ship is recorded in this controller's all, but only the empire's own also go into
        // warrios. All carry the FirstLevel child, so the speed passed in is what sets the levels
        // apart here. A null place leaves the ship signed to no orbit, which makes it one in
        // flight.
        SceneObject Warrior(PlayerInfo owner, SceneObject? at, float speed)
        {
            var ship = new SceneObject("War", system) { Tag = GameTags.Satellite };
            new SceneObject(ShipTypeNames.War, ship);
            new SceneObject(ShipTypeNames.FirstLevel, ship);
            ship.AddComponent<Move>().velocity = speed;
            var og = ship.AddComponent<OrbitGet>();
            if (at != null) og.Sign(at.GetComponent<Body2D>());
            ship.AddComponent<Owner>().Player = owner;
            var record = BotControl.warrior.Of(ship);
            bot.all.Add(record);
            if (owner == empire) bot.warrios.Add(record);
            return ship;
        }
        string Kind(int i) => (i % 3) switch { 0 => GameTags.Planet, 1 => GameTags.Moon, _ => GameTags.BlackHole };
        // Any tag other than planet or moon falls through to the black-hole list, here and in
        // Kinds, so the star is added to its own lists by hand.
        List<SceneObject?> Sites(string tag) => tag == GameTags.Planet ? bot.PlanetSites : tag == GameTags.Moon ? bot.MoonSites : bot.BlackHoleSites;
        List<SceneObject?> Kinds(string tag) => tag == GameTags.Planet ? bot.Planets : tag == GameTags.Moon ? bot.Moons : bot.BlackHoles;

        for (int i = 0; i < Homes; i++)
        {
            var home = Body(i % 2 == 0 ? GameTags.Planet : GameTags.Moon, empire);
            bot.wantCapture.Add(home);
            Kinds(home.Tag).Add(home);
            for (int k = 0; k < 4; k++) Warrior(empire, home, bot.velocity2);
        }
        var star = Body(GameTags.Star, null);
        bot.Stars.Add(star);
        bot.StarSites.Add(star);
        bot.MiningSites.Add(BotControl.Mine.For(star, null));
        for (int i = 0; i < HeldSites; i++)
        {
            var site = Body(Kind(i), null);
            bot.wantCapture.Add(site);
            Kinds(site.Tag).Add(site);
            Sites(site.Tag).Add(site);
            bot.MiningSites.Add(BotControl.Mine.For(site, site.GetComponent<Owner>()));
            for (int k = 0; k < 2; k++) Warrior(empire, site, bot.velocity1);
        }
        // One warrior sent against one defender of the same speed: the two sides match, so the
        // capture needs no reinforcement.
        for (int i = 0; i < Captures; i++)
        {
            var target = Body(Kind(i), null);
            Kinds(target.Tag).Add(target);
            Sites(target.Tag).Add(target);
            var capture = BotControl.ToCapture.For(target);
            var sent = Warrior(empire, null, bot.velocity2);
            capture.warriors.Add(sent);
            capture.war.Add(BotControl.warrior.Of(sent));
            bot.GoingToCapture.Add(capture);
            bot.GoingToMine.Add(target);
            Warrior(enemy, target, bot.velocity2);
        }
        // Enemy guards left for the foreign bodies: 80 - 8 at captures - 21 at nobody's unplanned
        // bodies = 51, which with the 40 own warriors brings the records to 120.
        int foreignLeft = 80 - Captures - (Unplanned - Foreign);
        for (int i = 0; i < Unplanned; i++)
        {
            bool theirs = i < Foreign;
            var body = Body(theirs ? (i % 2 == 0 ? GameTags.Planet : GameTags.Moon) : i == Foreign ? GameTags.Star : Kind(i), theirs ? enemy : null);
            bot.NewPlanet(body);
            if (theirs)
            {
                // Dividing what is left by the bodies left spreads the remainder without losing
                // any: 51 over 19 gives 2 guards to each of the first 6 bodies and 3 to each of
                // the other 13. The last body divides by 1 and takes the rest.
                int guards = foreignLeft / (Foreign - i);
                foreignLeft -= guards;
                for (int k = 0; k < guards; k++) Warrior(enemy, body, bot.velocity1);
            }
            else Warrior(enemy, body, bot.velocity3);
        }

        empire.ShipsDiscovered[ShipTypeNames.Warrior] = true;
        (empire.StarBucks, empire.PlanetCoins, empire.MoonCash, empire.BlackMoney) = (0f, 0f, 0f, 0f);
        empire.maxShip = 60;
        empire.maxTel = 5;
        Array.Fill(bot.ToDiscover, 100f);
        for (int t = 0; t < bot.wantMake.Length; t++)
            bot.wantMake[t] = new BotControl.Sat { Satelite = "Ship", StarBucks = 100f, PlanetCoins = 10f, type = t };
        // Needs warrios filled already. Homes are stocked first, so the first ten records are the
        // warriors of the first two homes and two from the third.
        for (int w = 0; w < 10; w++) bot.Add(bot.warrios[w].Satellite, 100f, 10f, 0f, 0f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void HubStep() => hub.PullAll();

    [Benchmark]
    public void Pass()
    {
        for (int e = 0; e < bots.Length; e++) bots[e].Pass();
    }
}
