using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Builds a whole new star system while its object is created: one to three stars bound into a single star, a binary
/// or a triple, planets on free orbit bands, moons around neutral planets, and the empires with their home planets,
/// factions, money, telescopes, factories and free first ships. Reads the new-game choices from the hand-over record
/// and destroys it when done. Also holds tuning and shared references that others read through <see cref="that"/>.
/// </summary>
public partial class randomgenerator : Component
{
    /// <summary>The generator of the running game scene.</summary>
    public static randomgenerator? that;

    /// <summary>Parent of every generated body: the star-system object.</summary>
    public SceneObject? parentt;

    /// <summary>Computer empires when there is no hand-over record.</summary>
    public int bots = 2;

    public int minStars = 1, maxStars = 3;

    /// <summary>Planet counts with no computer empire (training mode).</summary>
    public int minPlanets = 5, maxPlanets = 10;
    public int minPlanets1opp = 4, maxPlanets1opp = 7;
    public int minPlanets2opp = 5, maxPlanets2opp = 10;
    public int minPlanets3opp = 8, maxPlanets3opp = 15;

    /// <summary>Moon counts with no computer empire.</summary>
    public int minMoon = 1, maxMoon = 2;
    public int minMoon1opp = 3, maxMoon1opp = 5;
    public int minMoon2opp = 3, maxMoon2opp = 7;
    public int minMoon3opp = 5, maxMoon3opp = 10;

    /// <summary>The selection controller, given to every home planet's factory.</summary>
    public Look? look;

    /// <summary>Mass of a star of the smallest size.</summary>
    public float minSolarMass = 1000f;
    public float minSolarRadius = 100f, maxSolarRadius = 10000f;

    /// <summary>The body templates.</summary>
    public string Star = TemplateNames.Star, Planet = TemplateNames.Planet, Moon = TemplateNames.Moon;

    /// <summary>Width and height of each body template: a body of size R gets the scale R / width.</summary>
    public Vector2 starTemplateSize = new(BodyStats.StarWidth), planetTemplateSize = new(BodyStats.PlanetWidth, BodyStats.PlanetHeight), moonTemplateSize = new(BodyStats.MoonWidth);

    /// <summary>Range of the spacing factor between stars.</summary>
    public float minFurther = 5f, maxFurther = 50f;

    /// <summary>Mass of a planet of the smallest size.</summary>
    public float minPlanetMass = 20f;
    public float minPlanetRadius = 10f, maxPlanetRadius = 70f;

    /// <summary>Sets the inner limit of planet orbits (an acceleration).</summary>
    public float planetMaxImpact = 0.001f;

    /// <summary>Sets the half-width of the band kept free around a planet orbit (an acceleration).</summary>
    public float planetMaxCollidingImpact = 0.1f;

    /// <summary>Orbit range around a star group, in units of the group's spacing.</summary>
    public float minBinaryDistance = 2f, maxBinaryDistance = 10f;

    /// <summary>Sets the outer limit of single-star planet orbits (an acceleration).</summary>
    public float minAcc = 0.1f;

    /// <summary>Share of the distance to the farthest other star that bounds single-star orbits.</summary>
    public float minStarImpact = 0.1f;

    /// <summary>Mass of a moon of the smallest size.</summary>
    public float minMoonMass = 0.25f;
    public float minMoonRadius = 0.1f, maxMoonRadius = 5f;

    /// <summary>Sets the inner limit of moon orbits (an acceleration).</summary>
    public float maxMoonImpact = 0.01f;

    /// <summary>Sets the outer limit of moon orbits (an acceleration).</summary>
    public float minPlanetImpact = 2.5f;

    /// <summary>The parking acceleration of every ship.</summary>
    public float accOfSatelites = OrbitMath.DefaultAccOfSatelites;

    /// <summary>Sets the half-width of the band kept free around a moon orbit (an acceleration).</summary>
    public float moonMaxCollidingImpact = 0.1f;

    /// <summary>The players container.</summary>
    public SceneObject? Players;

    /// <summary>Starting-money multiplier of computer empires by difficulty.</summary>
    public float hard = 2f, medium = 1.5f, easy = 1f;

    /// <summary>Shared templates read by others (ship-creation effect, map icons of ships and black holes).</summary>
    public string shipCreation = "", ShipReflection = "", BlackHoleReflection = "";

    /// <summary>The faction table, indexed by faction number.</summary>
    public faction[] factions = [];

    /// <summary>The hand-over record found at start.</summary>
    public SendInfo? o;

    /// <summary>The sounds setting.</summary>
    public bool sound;

    /// <summary>Set on the tutorial scene's generator: generate nothing.</summary>
    public bool tutorial;

    /// <summary>The starting-money multiplier chosen by difficulty.</summary>
    public float diff = 1f;

    /// <summary>The human empire gets unlimited currencies.</summary>
    public bool unlimitedResources;

    /// <summary>The gravity hub on the same object.</summary>
    public gravity? g;

    /// <summary>How often a moon that fits no neutral planet is rolled anew before the remaining moons are given up.</summary>
    public int maxMoonTries = 1000;

    /// <summary>Full restarts allowed before a planet that fits nowhere is left out instead.</summary>
    public int maxRestarts = 50;

    /// <summary>Full restarts the last generation needed.</summary>
    internal int restarts;

    // What one attempt has made, so a restart can take it all back at once.
    readonly List<SceneObject> stars = [];
    readonly List<Vector2> groupCentre = [];
    readonly List<float> groupSpacing = [];
    readonly List<float> farthest = [];
    readonly List<Orbital> starOrbits = [];
    readonly List<Orbital> groupOrbits = [];
    readonly List<SceneObject> planets = [];
    readonly List<Orbital> moonOrbits = [];
    readonly List<SceneObject> firstShips = [];
    readonly List<int> factionPool = [];

    // Published at construction too: in a template or a clone every creation notification waits for the whole tree,
    // and the others' may already reach for this one.
    public randomgenerator() => that = this;

    protected override void OnCreate() => Work();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    /// <summary>Generates a new system now, unless this is the tutorial's generator or a saved game is resumed.</summary>
    public void Work()
    {
        that = this;
        if (tutorial) return;
        var record = SendInfo.FindHandOver();
        if (record != null)
        {
            o = record;
            sound = record.sounds;
            if (record.ResumesGame) return;
        }

        var plan = ReadChoices(record);
        g = GetComponent<gravity>();
        if (g == null || parentt == null || Players == null)
        {
            DevLog.Error("randomgenerator: " + (g == null ? "no gravity hub beside it" : parentt == null ? "no star-system object (parentt)" : "no players container (Players)") + "; nothing generated.");
            return;
        }

        restarts = 0;
        while (!Generate(plan, restarts < maxRestarts))
        {
            Clear();
            restarts++;
        }

        if (record != null) Destroy(record.Host);
    }

    /// <summary>The counts of one game: computer empires, and the fixed star and planet counts of training mode.</summary>
    readonly record struct Plan(int Empires, int Stars, int Planets);

    Plan ReadChoices(SendInfo? record)
    {
        int empires, starCount = -1, planetCount = -1;
        if (record == null) empires = bots;
        else
        {
            if (record.tr)
            {
                starCount = AtLeast(record.St, 1, "star count");
                planetCount = AtLeast(record.Pl, 1, "planet count");
                empires = 0;
            }
            else empires = record.Opp;
            if (record.tutorial) empires = 0;

            int difficulty = record.Diff;
            if (difficulty < 1 || difficulty > 3)
            {
                DevLog.Warning($"randomgenerator: difficulty {difficulty} is not 1 to 3; playing easy.");
                difficulty = 1;
            }
            diff = difficulty == 3 ? hard : difficulty == 2 ? medium : easy;
            TelescopeBot.interval = difficulty == 3 ? 2.5f : difficulty == 2 ? 5.5f : 10f;
            Prices.difficulty = difficulty;
            unlimitedResources = record.unlimitedResources;
        }

        // Every empire needs a faction of its own.
        int most = Math.Min(3, Math.Max(0, factions.Length - 1));
        if (empires < 0 || empires > most)
        {
            DevLog.Warning($"randomgenerator: {empires} computer empires asked for, {most} at most; using {Math.Clamp(empires, 0, most)}.");
            empires = Math.Clamp(empires, 0, most);
        }
        return new Plan(empires, starCount, planetCount);
    }

    static int AtLeast(int value, int least, string what)
    {
        if (value >= least) return value;
        DevLog.Warning($"randomgenerator: training {what} {value} is below {least}; using {least}.");
        return least;
    }

    /// <summary>One attempt: stars, planets with their owners, moons. False when a planet failed a third time and a
    /// restart is allowed; everything made is then still in place for <see cref="Clear"/>.</summary>
    bool Generate(Plan plan, bool mayRestart)
    {
        ResetAttempt();
        MakeStars(plan.Stars > 0 ? plan.Stars : Between(minStars, maxStars));
        int count = plan.Planets > 0 ? plan.Planets : PlanetCount(plan.Empires);
        if (!MakePlanets(count, plan.Empires, mayRestart)) return false;
        MakeMoons(MoonCount(plan.Empires), plan.Empires);
        return true;
    }

    int PlanetCount(int empires) => empires switch
    {
        0 => Between(minPlanets, maxPlanets),
        1 => Between(minPlanets1opp, maxPlanets1opp),
        2 => Between(minPlanets2opp, maxPlanets2opp),
        _ => Between(minPlanets3opp, maxPlanets3opp),
    };

    int MoonCount(int empires) => empires switch
    {
        0 => Between(minMoon, maxMoon),
        1 => Between(minMoon1opp, maxMoon1opp),
        2 => Between(minMoon2opp, maxMoon2opp),
        _ => Between(minMoon3opp, maxMoon3opp),
    };

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included: the counts' ranges are closed.</summary>
    static int Between(int min, int max) => Rand.Range(min, max + 1);

    void ResetAttempt()
    {
        stars.Clear();
        groupCentre.Clear();
        groupSpacing.Clear();
        farthest.Clear();
        starOrbits.Clear();
        groupOrbits.Clear();
        planets.Clear();
        moonOrbits.Clear();
        firstShips.Clear();
        factionPool.Clear();
        for (int i = 0; i < factions.Length; i++) factionPool.Add(i);
    }

    /// <summary>Takes back a failed attempt at once: stars, placed planets and free first ships leave the hub and go,
    /// and so does every empire, so the next attempt's empires get the right child indices.</summary>
    void Clear()
    {
        foreach (var ship in firstShips) Remove(ship);
        foreach (var planet in planets) Remove(planet);
        foreach (var star in stars) Remove(star);
        if (Players != null)
            for (int i = Players.ChildCount - 1; i >= 0; i--) DestroyImmediate(Players.GetChild(i));
        ResetAttempt();
    }

    void Remove(SceneObject body)
    {
        if (body == null) return;
        if (g != null) g.ReSign(body.GetComponent<Body2D>());
        DestroyImmediate(body);
    }

    float G => g != null ? g.gravityConstant : OrbitMath.G;

    static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    static float ScaleOf(SceneObject body) => body.LocalScale.X;

    /// <summary>A random direction: a point of the unit circle normalised, zero when shorter than 1e-5.</summary>
    static Vector2 RandomDirection()
    {
        var u = Rand.InsideUnitCircle;
        float len = u.Length();
        return len < 1e-5f ? Vector2.Zero : u / len;
    }
}
