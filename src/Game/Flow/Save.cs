using System.Numerics;
using StarSystem.Platform;
using K = StarSystem.Game.StoreKeys;

namespace StarSystem.Game;

/// <summary>
/// The world saver and loader on the star-system object. It writes every body, ship and loose object into the store
/// when the scene closes, the application quits, the focus changes or the application comes back from the
/// background, and rebuilds the system from the store at the first frame of a resumed game. A save is one store
/// batch, committed by its one flush at the end, so a crash or a kill leaves the previous save or the new one, whole.
/// Records are guarded one by one: a record that fails logs its line and the rest of the world goes on.
/// </summary>
public partial class Save : Component
{
    /// <summary>The players container.</summary>
    public SceneObject? Players;

    /// <summary>The gravity hub, and the selection controller handed to every ship factory loading adds.</summary>
    public gravity? Gravity;
    public Look? look;

    /// <summary>The pusher's upgrade panel; neither saving nor loading uses it.</summary>
    public SceneObject? up;

    /// <summary>Remakes asteroids.</summary>
    public RandomAsteroid? ra;

    /// <summary>Told which ship types are discovered.</summary>
    public ResearchPoints? rp;

    /// <summary>Templates of the four body kinds.</summary>
    public string Star = TemplateNames.Star, Planet = TemplateNames.Planet, Moon = TemplateNames.Moon, BlackHole = TemplateNames.BlackHole;

    /// <summary>The ship templates in ship-type order.</summary>
    public string[] SatellitesTypes = Array.ConvertAll(ShipTable.Kinds, kind => kind.Template);

    /// <summary>Templates of the artificial mass and of the bullet.</summary>
    public string Artificial = TemplateNames.Artificial, Bullet = TemplateNames.Bullet;

    /// <summary>Index of the pusher's template in <see cref="SatellitesTypes"/>.</summary>
    public int pusher = ShipTypeNames.Pusher;

    /// <summary>The direct children of the star-system object by kind, rebuilt at every save; the global orbit index counts in them.</summary>
    public List<SceneObject> Stars = [], Planets = [], Moons = [], BlackHoles = [], Asteroids = [], Satellites = [];

    /// <summary>The parking acceleration, taken from the generator at the first frame.</summary>
    public float accOfSatelites = OrbitMath.DefaultAccOfSatelites;

    /// <summary>The no-saving flag: tutorial mode, or set by <see cref="StopSave"/> at the end of a game.</summary>
    public bool tutorial;

    // Direct children of no kind above (the moving container among them), and where each saved object sits in the
    // global orbit index of this save.
    readonly List<SceneObject> others = [];
    readonly Dictionary<SceneObject, int> orbitIndex = new(ReferenceEqualityComparer.Instance);

    IKeyValueStore store = new MemoryKeyValueStore();
    SceneObject system = null!, moving = null!;

    // A continued game whose world is not rebuilt yet: saving it now would write an empty system over the saved one
    // (a quit or a close before the scene's first frame).
    bool awaitingRestore;

    protected override void OnCreate()
    {
        var record = SendInfo.FindHandOver();
        // The tutorial scene opened without a hand-over must not save over the player's game either.
        tutorial = SendInfo.TutorialMode(record);
        awaitingRestore = record != null && record.ResumesGame;
    }

    protected override void OnFirstFrame()
    {
        Load();
        // A load that threw stays unsaved, so the saved game outlives it.
        awaitingRestore = false;
    }

    // ---- Occasions ---------------------------------------------------------------------------------

    protected override void OnDestroyed() => SaveWorld();

    protected override void OnAppQuit() => SaveWorld();

    protected override void OnAppFocus(bool focus) => SaveWorld();

    // Never on the way into the background: only on the way back.
    protected override void OnAppPause(bool pause)
    {
        if (!pause) SaveWorld();
    }

    /// <summary>No save from now on (the end of a game). Nothing unsets it.</summary>
    public void StopSave() => tutorial = true;

    // ---- Saving --------------------------------------------------------------------------------------

    /// <summary>Writes the whole world and flushes once. Every call empties the automatic miners' sites, also
    /// when saving is off.</summary>
    public void SaveWorld()
    {
        AutoMiner.Sites.Clear();
        if (tutorial || awaitingRestore) return;
        var engine = Engine.Current;
        if (engine == null || !FindWorld()) return;
        store = engine.Store;
        // Flushes inside (the empire records at the same occasion, any writer's own) wait for the one at the end.
        store.BeginBatch();
        try { WriteWorld(); }
        finally
        {
            store.Flush();
            store.EndBatch();
        }
    }

    void WriteWorld()
    {
        Stars.Clear(); Planets.Clear(); Moons.Clear(); BlackHoles.Clear(); Asteroids.Clear(); Satellites.Clear();
        others.Clear();
        orbitIndex.Clear();
        K.World.Difficulty.Write(store, Math.Clamp(Prices.difficulty, 1, 3));

        for (int i = 0; i < system.ChildCount; i++)
        {
            var child = system.GetChild(i);
            if (child.IsDestroyed) continue;
            ListFor(child.Tag).Add(child);
        }
        int index = 0;
        foreach (var list in Kinds())
            foreach (var o in list) orbitIndex[o] = index++;
        for (int k = 0; k < moving.ChildCount; k++) orbitIndex.TryAdd(moving.GetChild(k), index + k);

        WriteFamily(K.World.Stars, Stars, "star ", SaveStar);
        WriteFamily(K.World.Planets, Planets, "planet ", SavePlanet);
        WriteFamily(K.World.Moons, Moons, "moon ", SaveMoon);
        WriteFamily(K.World.BlackHoles, BlackHoles, "blackhole ", SaveBlackHole);
        WriteFamily(K.World.Asteroids, Asteroids, "asteroid ", SaveAsteroid);
        WriteFamily(K.World.Satellites, Satellites, "ship ", SaveSatellite);
        WriteFamily(K.World.Others, others, "other ", SaveOther);

        K.World.Moving.Write(store, moving.ChildCount);
        for (int k = 0; k < moving.ChildCount; k++)
        {
            var child = moving.GetChild(k);
            try { SaveSatelliteMoving(k, child); }
            catch (Exception) { DevLog.Error("Error occured while saving moving ship " + child.Name); }
        }
    }

    List<SceneObject> ListFor(string tag) => tag switch
    {
        GameTags.Star => Stars,
        GameTags.Planet => Planets,
        GameTags.Moon => Moons,
        GameTags.BlackHole => BlackHoles,
        GameTags.Asteroid => Asteroids,
        GameTags.Satellite => Satellites,
        _ => others,
    };

    IEnumerable<List<SceneObject>> Kinds()
    {
        yield return Stars;
        yield return Planets;
        yield return Moons;
        yield return BlackHoles;
        yield return Asteroids;
        yield return Satellites;
    }

    void WriteFamily(IntKey count, List<SceneObject> list, string what, Action<int, SceneObject> write)
    {
        count.Write(store, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            try { write(i, list[i]); }
            catch (Exception) { DevLog.Error("Error occured while saving " + what + list[i].Name); }
        }
    }

    /// <summary>The global orbit index of <paramref name="target"/> in this save, or none.</summary>
    int OrbitIndexOf(SceneObject? target) =>
        target != null && orbitIndex.TryGetValue(target, out int at) ? at : K.NoOrbit;

    // ---- Shared pieces ---------------------------------------------------------------------------------

    bool FindWorld()
    {
        system = Host;
        if (system.ChildCount == 0) return false;
        moving = system.GetChild(0);
        if (Players == null) Players = SceneObject.Find(ObjectNames.PlayerInfo);
        if (Gravity == null) Gravity = gravity.that;
        if (look == null) look = Look.that;
        if (ra == null) ra = RandomAsteroid.that;
        return true;
    }

    int EmpireCount => Players != null ? Players.ChildCount : 0;

    PlayerInfo? Empire(int number) =>
        Players != null && number >= 0 && number < Players.ChildCount ? Players.GetChild(number).GetComponent<PlayerInfo>() : null;

    static int PlayerNumber(PlayerInfo? empire) => empire != null ? empire.Host.GetSiblingIndex() : K.NoOwner;

    static int PlayerNumber(SceneObject o)
    {
        var owner = o.GetComponent<Owner>();
        return PlayerNumber(owner != null ? owner.Player : null);
    }

    /// <summary>3 when the child-1 name begins with "3", 2 with "2", else 1.</summary>
    static int LevelOf(SceneObject ship)
    {
        if (ship.ChildCount < 2) return 1;
        string name = ship.GetChild(1).Name;
        return name.StartsWith('3') ? 3 : name.StartsWith('2') ? 2 : 1;
    }

    static float Hp(SceneObject o)
    {
        var shield = o.GetComponent<Shield>();
        return shield != null ? shield.HP : 0f;
    }

    static float MaxHp(SceneObject o)
    {
        var shield = o.GetComponent<Shield>();
        return shield != null ? shield.maxHP : 0f;
    }

    /// <summary>The velocity the world save keeps: as recorded last frame, else the body's own.</summary>
    static Vector2 Recorded(SceneObject o)
    {
        var rip = o.GetComponent<VelocityRIP>();
        if (rip != null) return rip.velocity;
        var body = o.GetComponent<Body2D>();
        return body != null ? body.Velocity : Vector2.Zero;
    }

    static float MassOf(SceneObject o)
    {
        var body = o.GetComponent<Body2D>();
        if (body == null) throw new InvalidOperationException($"\"{o.Name}\" has no rigid body.");
        return body.Mass;
    }

    void WriteKnowers(IntKey count, IntKey entry, int i, SceneObject o)
    {
        var v = o.GetComponent<Visibility>();
        int n = v != null ? Math.Min(v.sibling.Count, count.Max) : 0;
        count.Write(store, i, n);
        for (int j = 0; j < n; j++) entry.Write(store, i, j, v!.sibling[j]);
    }

    /// <summary>The pusher fastened to a body that carries a travel component: its level and owner, and its
    /// offset from the body; level 0 without a travel component.</summary>
    static (int level, int owner, Vector2 offset) PusherOf(SceneObject body)
    {
        if (body.GetComponent<Move>() == null || body.ChildCount == 0) return (0, 0, Vector2.Zero);
        var p = body.GetChild(body.ChildCount - 1);
        var d = p.Position - body.Position;
        return (LevelOf(p), PlayerNumber(p), new Vector2(d.X, d.Y));
    }

    static string PatternName(SpriteRenderer? sprite)
    {
        if (sprite == null) return "";
        string key = sprite.Sprite;
        return key.StartsWith(SpriteKeys.PatternsPrefix, StringComparison.Ordinal) ? key[SpriteKeys.PatternsPrefix.Length..] : key;
    }

    static SpriteRenderer? SpriteAt(SceneObject o, params int[] path)
    {
        var at = o;
        foreach (int i in path)
        {
            if (i >= at.ChildCount) return null;
            at = at.GetChild(i);
        }
        return at.GetComponent<SpriteRenderer>();
    }

    static SceneObject? ChildAt(SceneObject o, int i) => i < o.ChildCount ? o.GetChild(i) : null;
}
