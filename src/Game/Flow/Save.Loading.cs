using System.Numerics;
using StarSystem.Platform;
using K = StarSystem.Game.StoreKeys;
using Shot = StarSystem.Game.Bullet;

namespace StarSystem.Game;

/// <summary>
/// The world loader. Records are rebuilt in the saver's order, each inside its own guard: a record that fails logs
/// its line, its half-built objects are taken back, and loading goes on. Orbit indices are resolved through the
/// records actually loaded (a failed record leaves a gap, not a shift), and parked ships find their orbits only once
/// every ship exists, so a ship may orbit one with a later record.
/// </summary>
public partial class Save
{
    const int StarFamily = 0, PlanetFamily = 1, MoonFamily = 2, BlackHoleFamily = 3, AsteroidFamily = 4, ShipFamily = 5,
        MovingFamily = 6, Families = 7;

    /// <summary>A re-attached pusher sits this many body scales off the body, in x and in y.</summary>
    const float PusherOffset = 30f;

    /// <summary>Hit points of a re-attached pusher.</summary>
    const float PusherHp = 100f;

    // What the record being loaded has made, so a failure can take it back.
    readonly List<SceneObject> made = [];

    // Per family, the objects loaded in record order (none where a record failed), and the stored counts: together
    // they resolve a global orbit index.
    readonly List<SceneObject?>[] loaded = [[], [], [], [], [], [], []];
    readonly int[] stored = new int[Families];
    readonly List<int> parkedOrbits = [];

    /// <summary>The first frame: mark a game as saved and, when resuming, rebuild the world.</summary>
    void Load()
    {
        if (tutorial) return;
        var engine = Engine.Current;
        if (engine == null) return;
        store = engine.Store;
        K.Saved.Write(store, 1);
        if (!FindWorld()) return;
        var generator = Gravity != null ? Gravity.GetComponent<randomgenerator>() : null;
        if (generator == null) generator = randomgenerator.that;
        if (generator != null) accOfSatelites = generator.accOfSatelites;

        var record = SendInfo.FindHandOver();
        if (record == null || !record.ResumesGame) return;
        Restore();
        record.resume = false;
        Destroy(record.Host);
        if (look != null) look.TurnOn();
    }

    void Restore()
    {
        Prices.difficulty = K.World.Difficulty.ReadOrKeep(store, Prices.difficulty);
        TelescopeBot.interval = Prices.difficulty == 3 ? 2.5f : Prices.difficulty == 2 ? 5.5f : 10f;
        var loose = Players != null ? Players.GetComponent<Loose>() : null;
        if (loose != null) loose.Override(EmpireCount);
        var groups = Groups();
        if (groups != null) groups.LoadSave();
        if (rp == null && Players != null)
        {
            var prices = Players.GetComponent<Prices>();
            if (prices != null) rp = prices.UAlsoKnow;
        }
        var human = Empire(0);
        if (rp != null && human != null) rp.Load(human.ShipsDiscovered);

        ReadFamily(StarFamily, K.World.Stars, K.Star.Name, "star", i => ReadStar(i, ParkedStar, system));
        ReadFamily(PlanetFamily, K.World.Planets, K.Planet.Name, "planet", i => ReadBody(i, ParkedPlanet, system, Planet));
        ReadFamily(MoonFamily, K.World.Moons, K.Moon.Name, "moon", i => ReadBody(i, ParkedMoon, system, Moon));
        ReadFamily(BlackHoleFamily, K.World.BlackHoles, K.BlackHole.Name, "blackhole", LoadBlackHole);
        ReadFamily(AsteroidFamily, K.World.Asteroids, K.Asteroid.Name, "asteroid", LoadAsteroid);

        try { ShipsLast(); }
        catch (Exception) { DevLog.Error("Error occured while loading UNKNOWN1"); }

        ReadFamily(MovingFamily, K.World.Moving, K.Moving.Name, "moving satellite", LoadSatelliteMoving);
        parkedOrbits.Clear();
        toSign.Clear();
        ReadFamily(ShipFamily, K.World.Satellites, K.Ship.Name, "satellite", LoadSatellite);
        SignPending();
        var ships = loaded[ShipFamily];
        for (int i = 0; i < ships.Count; i++)
        {
            var ship = ships[i];
            if (ship == null) continue;
            Guard("satellite", ship, () => SettleSatellite(i, ship));
        }
        var travellers = loaded[MovingFamily];
        for (int k = 0; k < travellers.Count; k++)
        {
            var child = travellers[k];
            if (child == null) continue;
            try { LoadSatteliteMovingOrbit(child, k); }
            catch (Exception) { DevLog.Error("Error occured while loading moving satellite orbit"); }
        }
        // Travelling ships are out of the hub; one whose travel was not restored stays a signed ship.
        for (int k = 0; k < travellers.Count; k++)
        {
            var child = travellers[k];
            if (child == null || child.Tag != GameTags.Satellite) continue;
            var move = child.GetComponent<Move>();
            if (move == null || move.signed) SignLater(child);
        }
        SignPending();

        int others = K.World.Others.Read(store);
        for (int i = 0; i < others && store.HasKey(K.Other.Kind.Key(i)); i++)
        {
            made.Clear();
            try { LoadOther(i); }
            catch (Exception) { Fail("other"); }
        }
    }

    GroupSatellite? Groups()
    {
        var groups = Gravity != null ? Gravity.GetComponent<GroupSatellite>() : null;
        return groups != null ? groups : look != null ? look.GroupSatellite : null;
    }

    /// <summary>Loads records 0 to the stored count of a family, stopping where the records end (a count larger
    /// than the records present loads what is there).</summary>
    void ReadFamily(int family, IntKey count, StoreKey first, string line, Func<int, SceneObject?> read)
    {
        int n = count.Read(store);
        stored[family] = n;
        var list = loaded[family];
        list.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!store.HasKey(first.Key(i))) break;
            made.Clear();
            SceneObject? o = null;
            try { o = read(i); }
            catch (Exception) { Fail(line); o = null; }
            list.Add(o);
        }
    }

    void Guard(string line, SceneObject o, Action work)
    {
        made.Clear();
        made.Add(o);
        try { work(); }
        catch (Exception) { Fail(line); }
    }

    /// <summary>The record's line, and nothing half-built left behind.</summary>
    void Fail(string line)
    {
        DevLog.Error("Error occured while loading " + line);
        var hub = Hub();
        for (int i = made.Count - 1; i >= 0; i--)
        {
            var o = made[i];
            if (o == null) continue;
            if (hub != null) hub.ReSign(o.GetComponent<Body2D>());
            DestroyImmediate(o);
        }
        made.Clear();
    }

    /// <summary>The object at a global orbit index of the loaded save, or none.</summary>
    SceneObject? Resolve(int index)
    {
        if (index < 0) return null;
        for (int f = 0; f < Families; f++)
        {
            if (f < MovingFamily && index >= stored[f])
            {
                index -= stored[f];
                continue;
            }
            var list = loaded[f];
            return index < list.Count ? list[index] : null;
        }
        return null;
    }

    /// <summary>Ships left at the top level by the bodies (a pusher that could not fasten) go behind every body, so
    /// the bodies hold the first children in load order.</summary>
    void ShipsLast()
    {
        var ships = new List<SceneObject>();
        for (int i = 1; i < system.ChildCount; i++)
            if (system.GetChild(i).Tag == GameTags.Satellite) ships.Add(system.GetChild(i));
        foreach (var ship in ships) ship.SetSiblingIndex(system.ChildCount - 1);
    }

    // ---- Reading keys ----------------------------------------------------------------------------------

    T Get<T>(StoreKey<T> key, int i, T current) => key.KeepsCurrent ? key.ReadOrKeep(store, i, current) : key.Read(store, i);

    /// <summary>A position, scale or mass must be a number: anything else refuses the record.</summary>
    float Finite(RealKey key, int i, float current)
    {
        float v = Get(key, i, current);
        if (!float.IsFinite(v)) throw new InvalidDataException($"Store key \"{key.Key(i)}\" holds {v}.");
        return v;
    }

    /// <summary>An index (template, kind) present but out of range refuses the record; missing takes the default.</summary>
    int Index(IntKey key, int i)
    {
        string k = key.Key(i);
        if (!store.HasKey(k)) return key.Missing;
        if (!key.TryRead(store, k, out int v)) throw new InvalidDataException($"Store key \"{k}\" is out of range.");
        return v;
    }

    // ---- Common steps ----------------------------------------------------------------------------------

    gravity? Hub() => Gravity != null ? Gravity : gravity.that;

    SceneObject Create(string template, SceneObject parent)
    {
        var o = Instantiate(template, parent, parent.Position);
        made.Add(o);
        // The restored velocity replaces the initial orbit.
        var setUp = o.GetComponent<perfect>();
        if (setUp != null) DestroyImmediate(setUp);
        return o;
    }

    void Place(SceneObject o, RealKey x, RealKey y, int i)
    {
        var at = o.LocalPosition;
        o.LocalPosition = new Vector3(Finite(x, i, at.X), Finite(y, i, at.Y), 0f);
    }

    void Motion(SceneObject o, RealKey vx, RealKey vy, RealKey? mass, int i)
    {
        var body = o.GetComponent<Body2D>();
        if (body == null) throw new InvalidOperationException($"\"{o.Name}\" has no rigid body.");
        // PERF: placed for the physics at once; hundreds of bodies left at the origin until the next step meet each other.
        body.SyncPose();
        var v = new Vector2(Get(vx, i, body.Velocity.X), Get(vy, i, body.Velocity.Y));
        body.Velocity = v;
        var rip = o.GetComponent<VelocityRIP>();
        if (rip != null) rip.velocity = v;
        if (mass == null) return;
        float m = Finite(mass, i, body.Mass);
        if (m <= 0f) throw new InvalidDataException($"Store key \"{mass.Key(i)}\" holds mass {m}.");
        body.Mass = m;
    }

    void Sign(SceneObject o)
    {
        var hub = Hub();
        if (hub != null) hub.Sign(o.GetComponent<Body2D>());
    }

    // PERF: hundreds of ships signed one by one would swap the hub's registry arrays once each.
    readonly List<Body2D> toSign = [];

    void SignLater(SceneObject o)
    {
        var body = o.GetComponent<Body2D>();
        if (body != null) toSign.Add(body);
    }

    void SignPending()
    {
        var hub = Hub();
        // A record that failed after asking was taken back: its body is gone.
        for (int i = toSign.Count - 1; i >= 0; i--)
            if (toSign[i] == null) toSign.RemoveAt(i);
        if (hub != null) hub.SignShips(toSign);
        toSign.Clear();
    }

    void SetWord(SceneObject o, TextKey word, int i)
    {
        var names = o.GetComponent<NamesGenerator>();
        if (names != null) names.s = Get(word, i, names.s);
    }

    static void SetHp(SceneObject? o, float hp, float? max = null)
    {
        var shield = o != null ? o.GetComponent<Shield>() : null;
        if (shield == null) return;
        shield.HP = hp;
        if (max is float m) shield.maxHP = m;
    }

    /// <summary>The visibility set-up at once, then every stored empire discovers the object; an entry beyond the
    /// restored empires is skipped with a log line.</summary>
    void Knowers(SceneObject o, IntKey count, IntKey entry, int i)
    {
        var v = o.GetComponent<Visibility>();
        if (v == null) return;
        v.SetUp();
        int n = Get(count, i, 0);
        for (int j = 0; j < n; j++)
        {
            int p = entry.Read(store, i, j);
            var empire = Empire(p);
            if (empire == null)
            {
                DevLog.Warning($"Saved knower {p} of \"{o.Name}\" is not one of the {EmpireCount} empires; skipped.");
                continue;
            }
            v.Discover(empire);
        }
    }

    /// <summary>The owner of a ship or bullet: 4 is none; a number beyond the restored empires makes it neutral.</summary>
    void ShipOwner(SceneObject o, int number)
    {
        if (number == K.NoOwner) return;
        var empire = Empire(number);
        if (empire == null)
        {
            DevLog.Warning($"Saved owner {number} of \"{o.Name}\" is not one of the {EmpireCount} empires; it is neutral.");
            return;
        }
        var owner = o.GetComponent<Owner>();
        if (owner == null) owner = o.AddComponent<Owner>();
        owner.Player = empire;
    }

    /// <summary>An owned planet or moon: caps, a ship factory at its parking radius, a telescope, and for the player
    /// the attack alert. It enters its empire's lists at its own first frame.</summary>
    void BodyOwner(SceneObject o, int number, int maxShip, int maxTel)
    {
        if (number == K.NoOwner) return;
        var empire = Empire(number);
        var owner = o.GetComponent<Owner>();
        if (empire == null || owner == null)
        {
            DevLog.Warning($"Saved owner {number} of \"{o.Name}\" is not one of the {EmpireCount} empires; it is neutral.");
            return;
        }
        owner.Player = empire;
        owner.maxShips = maxShip;
        owner.maxTels = maxTel;
        var factory = o.AddComponent<Satellite>();
        var hub = Hub();
        float g = hub != null ? hub.gravityConstant : OrbitMath.G;
        factory.dis = MathF.Sqrt(g * MassOf(o) / accOfSatelites);
        factory.g = hub;
        factory.look = look;
        o.AddComponent<Telescope>().minVis = 1f;
        if (number == 0) o.AddComponent<Notify>();
    }

    /// <summary>Re-attaches the pusher of a pushed body: a fresh pusher beside it, fastened by its own action.</summary>
    void Pusher(SceneObject body, int level, int ownerNumber)
    {
        if (level < 1) return;
        if (pusher < 0 || pusher >= SatellitesTypes.Length) throw new InvalidOperationException($"No pusher template {pusher}.");
        var p = Instantiate(SatellitesTypes[pusher], system, system.Position);
        made.Add(p);
        var v = p.GetComponent<Visibility>();
        if (v != null) v.SetUp();
        float s = body.LocalScale.X;
        p.Position = body.Position + new Vector3(PusherOffset * s, PusherOffset * s, 0f);
        var setUp = p.GetComponent<perfect>();
        if (setUp != null) DestroyImmediate(setUp);
        var collider = p.GetComponent<CircleCollider>();
        if (collider != null) DestroyImmediate(collider);
        SetHp(p, PusherHp);
        ShipOwner(p, ownerNumber);
        var orbit = p.GetComponent<OrbitGet>();
        if (orbit != null) orbit.Sign(body.GetComponent<Body2D>());
        if (p.ChildCount > 1) p.GetChild(1).Name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var push = p.GetComponent<PushPlanet>();
        if (push == null) push = p.AddComponent<PushPlanet>();
        push.GoOn();
    }
}
