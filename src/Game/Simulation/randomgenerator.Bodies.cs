/*
 * Builds the stars, planets and moons of a generated system and chooses where each one starts; the
 * starting velocity is left to the perfect component attached to the orbiting bodies, which works
 * it out on its first frame. Stars come first, because planet placement reads the spacing, centre
 * and farthest-star lists filled with them, and planets come before moons, which circle the
 * planets left over after the empires have theirs. Each orbit taken is recorded in the Orbital of
 * its centre, so later bodies around that centre keep clear of it. Those lists run parallel to
 * stars or planets and must grow in step with them.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

public partial class randomgenerator
{
    // ---- New bodies ---------------------------------------------------------------------------------

    /// <summary>Makes a star from <paramref name="template"/> under <see cref="parentt"/> with a rolled size, mass,
    /// class and name.</summary>
    public SceneObject RandomStar(string template)
    {
        var star = Create(template);
        float R = Rand.Range(minSolarRadius, maxSolarRadius);
        // Mass grows with the square of the radius, so G * mass / R² is the same for every star:
        // at twice minSolarRadius a star has four times minSolarMass.
        Shape(star, R, minSolarMass * R * R / (minSolarRadius * minSolarRadius), starTemplateSize);
        var look = star.GetComponent<StarGenerator>();
        if (look != null) look.Star();
        GiveName(star, " (Star)");
        return star;
    }

    /// <summary>Makes a planet from <paramref name="template"/> with a rolled size, mass and name.</summary>
    public SceneObject RandomPlanet(string template)
    {
        var planet = Create(template);
        float R = Rand.Range(minPlanetRadius, maxPlanetRadius);
        Shape(planet, R, minPlanetMass * R * R / (minPlanetRadius * minPlanetRadius), planetTemplateSize);
        GiveName(planet, " (Planet)");
        return planet;
    }

    /// <summary>Makes a moon from <paramref name="template"/> with a rolled size, mass and name.</summary>
    public SceneObject RandomMoon(string template)
    {
        var moon = Create(template);
        Reroll(moon);
        return moon;
    }

    /// <summary>A new size, mass and name for a moon: the moon that did not fit becomes a new one.</summary>
    void Reroll(SceneObject moon)
    {
        float R = Rand.Range(minMoonRadius, maxMoonRadius);
        Shape(moon, R, minMoonMass * R * R / (minMoonRadius * minMoonRadius), moonTemplateSize);
        GiveName(moon, " (Moon)");
    }

    /// <summary>
    /// Every body starts at the parent's position. The first star stays there, while later stars,
    /// planets and moons are moved once a place is found, so parentt must be set before any body is
    /// made.
    /// </summary>
    SceneObject Create(string template) => Instantiate(template, parentt, parentt!.Position);

    /// <summary>
    /// Dividing by the template's size makes the scale independent of how large the template is: R
    /// = 6 on a 2 by 3 template gives a scale of 3 by 2.
    /// </summary>
    static void Shape(SceneObject body, float R, float mass, Vector2 templateSize)
    {
        var rb = body.GetComponent<Body2D>();
        if (rb != null)
        {
            rb.Mass = mass;
            rb.AngularDrag = 0f;
        }
        body.LocalScale = new Vector3(R / templateSize.X, R / templateSize.Y, 0f);
    }

    static void GiveName(SceneObject body, string kind)
    {
        var namer = body.GetComponent<NamesGenerator>();
        if (namer != null) namer.GenName();
        body.Name += kind;
    }

    /// <summary>
    /// A body without a Body2D counts as massless. Such a star gets an outer limit of 0 in TryPlace
    /// and takes no planet of its own.
    /// </summary>
    static float MassOf(SceneObject body)
    {
        var rb = body.GetComponent<Body2D>();
        return rb != null ? rb.Mass : 0f;
    }

    // ---- Stars ----------------------------------------------------------------------------------

    void MakeStars(int count)
    {
        for (int k = 0; k < count; k++)
        {
            var star = RandomStar(Star);
            float f = 0f;
            if (k >= 1)
            {
                // The new star is set off from the mass centre of all earlier stars, not from the
                // previous star, because it will orbit them as one group.
                Vector2 c = groupCentre[k - 1];
                Vector2 u = RandomDirection();
                if (k == 1) f = 5f * ScaleOf(stars[0]) + 5f * ScaleOf(star);
                else
                {
                    // From the third star on, the distance starts from the earlier star farthest
                    // from the centre, so the newcomer begins outside the whole group before the
                    // random stretch is applied.
                    float widest = 0f;
                    for (int i = 0; i < k; i++) widest = MathF.Max(widest, Vector2.Distance(c, Plane(stars[i].Position)));
                    f = widest + 5f * ScaleOf(star);
                }
                f *= Rand.Range(minFurther, maxFurther);
                Vector2 at = c + u * f;
                star.Position = new Vector3(at, 0f);
            }
            stars.Add(star);
            groupSpacing.Add(f);
            // Needs the star already in the list and in its final position, since entry k is the
            // centre of stars 0 to k. The next star and the planets around group k are placed from
            // it.
            groupCentre.Add(CentreOfStars(k));
            starOrbits.Add(new Orbital());
            groupOrbits.Add(new Orbital());
            if (g != null) g.Sign(star.GetComponent<Body2D>());

            if (k >= 1)
            {
                // Star 0 gets no set-up here. Star 1 pairs with it, and star 2 finds star 1
                // already a binary member and joins that group. Each set-up first runs its
                // predecessor's if needed, so the order of first frames does not matter.
                var pair = AddSetUp(star);
                pair.mainOrbit = stars[k - 1];
                pair.binarysystem = true;
                pair.ignoreBinariary = false;
            }
        }

        // Runs only after all stars are placed, since a later star can be the farthest one from an
        // earlier star.
        for (int j = 0; j < stars.Count; j++)
        {
            float most = 0f;
            var at = Plane(stars[j].Position);
            for (int i = 0; i < stars.Count; i++)
                if (i != j) most = MathF.Max(most, Vector2.Distance(at, Plane(stars[i].Position)));
            farthest.Add(most);
        }
    }

    Vector2 CentreOfStars(int last)
    {
        Vector2 sum = Vector2.Zero;
        float total = 0f;
        for (int i = 0; i <= last; i++)
        {
            float m = MassOf(stars[i]);
            sum += Plane(stars[i].Position) * m;
            total += m;
        }
        // With no mass at all the average would divide by zero, so star 0's position stands in.
        return total > 0f ? sum / total : Plane(stars[0].Position);
    }

    /// <summary>
    /// Reuses a set-up the template already carries. The generator's own object is passed as the
    /// gravity hub; without a gravity component on it, perfect falls back to OrbitMath.G.
    /// </summary>
    perfect AddSetUp(SceneObject body)
    {
        var setUp = body.GetComponent<perfect>();
        if (setUp == null) setUp = body.AddComponent<perfect>();
        setUp.gravityConstantInfo = Host;
        return setUp;
    }

    // ---- Planets --------------------------------------------------------------------------------

    /// <summary>Places <paramref name="count"/> planets and gives the first ones to the empires. False when a third
    /// planet failed and a restart is allowed.</summary>
    bool MakePlanets(int count, int empires, bool mayRestart)
    {
        // Counts failures over all planets of the run, not per planet. Once it has passed 2
        // without a restart, each further planet that fails is dropped at once with no second
        // roll.
        int remade = 0;
        for (int k = 0; k < count; k++)
        {
            SceneObject? planet = RandomPlanet(Planet);
            int star = -1;
            bool group = false;
            while (planet != null && !TryPlace(planet, k == 0, out star, out group))
            {
                DestroyImmediate(planet);
                planet = null;
                if (++remade > 2)
                {
                    if (mayRestart) return false;
                    DevLog.Warning("randomgenerator: a planet fits nowhere after every restart; it is left out.");
                    break;
                }
                planet = RandomPlanet(Planet);
            }
            if (planet == null) continue;

            // Counts placed planets rather than loop turns, so a dropped planet leaves no gap
            // among the homes. With 3 empires, planet 0 is the player's, planets 1, 2 and 3 go to
            // Bot 3, Bot 2 and Bot 1, and the rest stay neutral.
            int order = planets.Count;
            planets.Add(planet);
            moonOrbits.Add(new Orbital());
            if (order == 0) YourPlanet(planet);
            else if (order <= empires) BotPlanet(planet, empires - order + 1);

            var orbit = AddSetUp(planet);
            orbit.mainOrbit = stars[star];
            // For a group orbit, stars[star] is the group's last member, whose set-up holds all of
            // stars 0 to star; clearing the flag makes perfect orbit that group instead of the
            // single star.
            orbit.ignoreBinariary = !group;
            orbit.binarysystem = false;
            if (g != null) g.Sign(planet.GetComponent<Body2D>());
        }
        return true;
    }

    /// <summary>Tries the orbit options of one planet: each star alone and, except for the first planet, each group
    /// of stars 0 to j. Places the planet on the first that has room.</summary>
    bool TryPlace(SceneObject planet, bool singleOnly, out int star, out bool group)
    {
        int ns = stars.Count;
        Span<int> singles = stackalloc int[ns];
        Span<int> groups = stackalloc int[ns];
        int singleLeft = ns, groupLeft = singleOnly ? 0 : ns - 1;
        for (int i = 0; i < ns; i++) singles[i] = i;
        // Groups start at index 1, because group 0 would be star 0 alone. Three stars give singles
        // 0, 1, 2 and groups 1, 2, so five tries.
        for (int i = 0; i < groupLeft; i++) groups[i] = i + 1;

        float m = MassOf(planet);
        float s = ScaleOf(planet);
        // The distance at which the planet's own pull, G * m / d², drops to planetMaxImpact; no
        // orbit may be closer. With G * m = 400 and a limit of 4 it is 10.
        float massLimit = MathF.Sqrt(G * m / planetMaxImpact);
        int tries = singleLeft + groupLeft;
        for (int t = 0; t < tries; t++)
        {
            // A coin toss while both kinds remain; after that, whichever kind is left.
            group = groupLeft > 0 && (Rand.Range(0, 2) == 0 || singleLeft == 0);
            int j = group ? Take(groups, ref groupLeft) : Take(singles, ref singleLeft);
            float a, b;
            Orbital register;
            Vector2 centre;
            if (group)
            {
                float f = groupSpacing[j];
                a = MathF.Max(f * minBinaryDistance + s * 10f / 1000f, massLimit);
                b = f * maxBinaryDistance;
                register = groupOrbits[j];
                centre = groupCentre[j];
            }
            else
            {
                var host = stars[j];
                a = MathF.Max(10f * (ScaleOf(host) + s), massLimit);
                // The outer limit is where the star's pull has dropped to minAcc. With several
                // stars it is also capped by a share of the distance to the farthest one.
                b = MathF.Sqrt(G * MassOf(host) / minAcc);
                if (ns > 1) b = MathF.Min(b, minStarImpact * farthest[j]);
                register = starOrbits[j];
                centre = Plane(host.Position);
            }
            // Skips an option whose limits leave no range, or whose range is wholly covered by the
            // band around taken orbits.
            if (a >= b || !register.HasRoom(m, planetMaxCollidingImpact, a, b, G)) continue;

            float r = register.PickRadius(m, planetMaxCollidingImpact, a, b, G);
            register.Add(r, m);
            planet.Position = new Vector3(centre + RandomDirection() * r, 0f);
            star = j;
            return true;
        }
        star = -1;
        group = false;
        return false;
    }

    /// <summary>Takes a random entry out of the first <paramref name="left"/> of <paramref name="options"/>.</summary>
    static int Take(Span<int> options, ref int left)
    {
        int i = Rand.Range(0, left);
        int value = options[i];
        // The last open entry fills the hole, so the first left entries stay exactly the untried
        // ones: taking 0 from {0, 1, 2} leaves {2, 1}. left must be above zero on entry.
        options[i] = options[left - 1];
        left--;
        return value;
    }

    // ---- Moons ----------------------------------------------------------------------------------

    /// <summary>Puts moons around neutral planets. A moon that fits none is rolled anew; after
    /// <see cref="maxMoonTries"/> rolls it and the remaining moons are given up.</summary>
    void MakeMoons(int count, int empires)
    {
        // Planet 0 and the next empires planets are homes. With 7 planets and 3 empires, planets
        // 4, 5 and 6 can take moons.
        int firstNeutral = empires + 1;
        int neutral = planets.Count - firstNeutral;
        if (count > 0 && neutral <= 0)
        {
            DevLog.Info($"randomgenerator: no neutral planet for {count} moons; none made.");
            return;
        }
        // neutral can be negative when no moons are asked for, and a negative stackalloc length
        // would throw.
        Span<int> untried = stackalloc int[Math.Max(neutral, 0)];
        for (int i = 0; i < count; i++)
        {
            var moon = RandomMoon(Moon);
            bool placed = false;
            for (int roll = 0; roll < maxMoonTries && !placed; roll++)
            {
                if (roll > 0) Reroll(moon);
                int left = neutral;
                // Refilled for every roll, because Take reorders the entries and a moon of another
                // size may fit where the last one did not.
                for (int n = 0; n < neutral; n++) untried[n] = firstNeutral + n;
                while (left > 0 && !placed)
                {
                    int p = Take(untried, ref left);
                    placed = TryMoon(moon, planets[p], moonOrbits[p]);
                }
            }
            if (!placed)
            {
                DestroyImmediate(moon);
                DevLog.Info($"randomgenerator: no neutral planet has room for another moon; the last {count - i} of {count} are given up.");
                return;
            }
        }
    }

    /// <summary>
    /// The inner limit keeps the moon clear of the planet and its pull there within maxMoonImpact;
    /// the outer is where the planet's pull falls to minPlanetImpact. A failed try changes nothing,
    /// so the same moon can be offered to the next planet.
    /// </summary>
    bool TryMoon(SceneObject moon, SceneObject planet, Orbital register)
    {
        float m = MassOf(moon);
        float a = MathF.Max(7f * (ScaleOf(planet) + ScaleOf(moon)), MathF.Sqrt(G * m / maxMoonImpact));
        float b = MathF.Sqrt(G * MassOf(planet) / minPlanetImpact);
        if (a > b || !register.HasRoom(m, moonMaxCollidingImpact, a, b, G)) return false;

        float r = register.PickRadius(m, moonMaxCollidingImpact, a, b, G);
        register.Add(r, m);
        moon.Position = new Vector3(Plane(planet.Position) + RandomDirection() * r, 0f);
        var orbit = AddSetUp(moon);
        orbit.mainOrbit = planet;
        orbit.ignoreBinariary = true;
        orbit.opposite = true;
        if (g != null) g.Sign(moon.GetComponent<Body2D>());
        return true;
    }
}
