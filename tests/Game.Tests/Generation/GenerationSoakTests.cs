/*
 * Generates systems for twelve game modes with fifty seeds each and lets them run, to catch
 * layouts that are valid at first but fall apart in motion. The bodies and each moon's host are
 * recorded right after loading, then the world is stepped and the same objects are examined again.
 * Plane and Reach reduce a body to a flat position and an outer radius for the distance checks.
 * Failure messages carry the mode and seed, so a failing system can be generated again on its own.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Every game mode over many seeds: generation ends, and after two seconds of play every body is alive,
/// apart from the others, below its collapse density, and every moon still circles its planet.</summary>
[Collection(GameCollection.Name)]
public class GenerationSoakTests
{
    /// <summary>
    /// Seeds run from 1 to this number for each mode, so twelve modes make 600 generated worlds;
    /// raising it lengthens the run in proportion.
    /// </summary>
    const int Seeds = 50;
    const int Frames = 120;

    public static TheoryData<string, bool, int, int, int, int> Modes => new()
    {
        // name, record, opponents, difficulty, training stars, training planets (0 = not training)
        { "defaults, no record", false, 0, 0, 0, 0 },
        { "training 1 star 3 planets", true, 0, 1, 1, 3 },
        { "training 1 star 10 planets", true, 0, 2, 1, 10 },
        { "training 3 stars 3 planets", true, 0, 3, 3, 3 },
        { "training 3 stars 10 planets", true, 0, 1, 3, 10 },
        { "1 opponent easy", true, 1, 1, 0, 0 },
        { "1 opponent hard", true, 1, 3, 0, 0 },
        { "2 opponents medium", true, 2, 2, 0, 0 },
        { "2 opponents hard", true, 2, 3, 0, 0 },
        { "3 opponents easy", true, 3, 1, 0, 0 },
        { "3 opponents medium", true, 3, 2, 0, 0 },
        { "3 opponents hard", true, 3, 3, 0, 0 },
    };

    /// <summary>
    /// Generation that never finished would show up here as a hanging test, since Load has to
    /// return before anything is checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryModeGeneratesAStableSystem(string mode, bool record, int opponents, int difficulty, int stars, int planets)
    {
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var world = new GameWorld(seed);
            // Without a record the generator falls back on its defaults, which is a separate path
            // from a record filled with zeros.
            if (record)
                world.HandOver(r =>
                {
                    r.Opp = opponents;
                    r.Diff = difficulty;
                    // Training is switched on by a star count above zero, so the zero in the
                    // non-training rows serves as the switch.
                    r.tr = stars > 0;
                    r.St = stars;
                    r.Pl = planets;
                });
            world.Load();
            var bodies = new List<SceneObject>();
            bodies.AddRange(world.Tagged(GameTags.Star));
            bodies.AddRange(world.Tagged(GameTags.Planet));
            bodies.AddRange(world.Tagged(GameTags.Moon));
            // Keeps the later loops from passing on an empty or nearly empty system.
            Assert.True(bodies.Count > 1, $"{mode}, seed {seed}: only {bodies.Count} bodies");
            var moons = world.Tagged(GameTags.Moon);
            // Hosts are noted before play because a moon's orbit reference could change or vanish
            // while the world runs. The list runs parallel to moons, index for index.
            var hosts = new List<SceneObject>();
            foreach (var moon in moons) hosts.Add(moon.GetComponent<perfect>()!.mainOrbit!);

            world.Step(Frames);

            string where = $"{mode}, seed {seed}";
            foreach (var body in bodies)
            {
                // The object is tested as a truth value, which turns false once it is destroyed
                // although the list still holds the reference.
                Assert.True(body, $"{where}: {body.Name} is gone");
                var fallin = body.GetComponent<Fallin>();
                float s = body.LocalScale.X;
                // Density is mass over scale squared. A mass of 100 at scale 2 counts as 25, and
                // shrinking the body to scale 1 would raise it to 100.
                if (fallin != null) Assert.True(body.GetComponent<Body2D>()!.Mass / (s * s) < fallin.maxDen, $"{where}: {body.Name} is denser than it may be");
            }
            for (int i = 0; i < bodies.Count; i++)
                for (int j = i + 1; j < bodies.Count; j++)
                {
                    // Subtracting both reaches from the centre distance leaves the free space
                    // between the outlines; zero already counts as touching. Starting j at i + 1
                    // visits each pair once and never compares a body with itself.
                    float gap = Vector2.Distance(Plane(bodies[i]), Plane(bodies[j])) - Reach(bodies[i]) - Reach(bodies[j]);
                    Assert.True(gap > 0f, $"{where}: {bodies[i].Name} touches {bodies[j].Name}");
                }
            for (int i = 0; i < moons.Count; i++)
            {
                float d = Vector2.Distance(Plane(moons[i]), Plane(hosts[i]));
                // The distance at which mass over distance squared falls to minPlanetImpact. A
                // moon may drift to twice that before it counts as lost.
                float outer = MathF.Sqrt(hosts[i].GetComponent<Body2D>()!.Mass / world.Generator.minPlanetImpact);
                Assert.True(d < 2f * outer, $"{where}: {moons[i].Name} left {hosts[i].Name} ({d} away)");
            }
            foreach (var ship in world.Tagged(GameTags.Satellite)) Assert.True(ship, $"{where}: {ship.Name} is gone");
        }
    }

    static Vector2 Plane(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>How far a body's colliders reach from its centre (its bubble included).</summary>
    static float Reach(SceneObject body)
    {
        // Starts at zero, so a body without circle colliders is treated as a point.
        float reach = 0f;
        foreach (var c in body.GetComponentsInChildren<CircleCollider>(true)) reach = MathF.Max(reach, c.EffectiveRadius);
        return reach;
    }
}
