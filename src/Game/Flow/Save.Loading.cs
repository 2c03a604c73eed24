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
        ReadFamily(ShipFamily, K.World.Satellites, K.Ship.Name, "satellite", LoadSatellite);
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

    // ---- Bodies ----------------------------------------------------------------------------------------

    public SceneObject LoadStar(int i) => ReadStar(i, ParkedStar, system);

    public SceneObject LoadPlanet(int i) => ReadBody(i, ParkedPlanet, system, Planet);

    public SceneObject LoadMoon(int i) => ReadBody(i, ParkedMoon, system, Moon);

    SceneObject ReadStar(int i, StarKeys k, SceneObject parent)
    {
        var o = Create(Star, parent);
        o.Name = Get(k.Name, i, o.Name);
        SetWord(o, k.Word, i);
        Place(o, k.X, k.Y, i);
        float c = Finite(k.Scale, i, o.LocalScale.X);
        o.LocalScale = new Vector3(c, c, 0f);
        var core = ChildAt(o, 0);
        if (core != null)
        {
            float d = Finite(k.CoreScale, i, core.LocalScale.X);
            core.LocalScale = new Vector3(d, d, 0f);
        }
        var look = o.GetComponent<StarGenerator>();
        if (look != null) look.den = Get(k.Density, i, 0);
        var colour = new Color(Get(k.Red, i, 1f), Get(k.Green, i, 1f), Get(k.Blue, i, 1f), 1f);
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = colour;
        var coreSprite = core != null ? core.GetComponent<SpriteRenderer>() : null;
        if (coreSprite != null) coreSprite.Color = colour;
        Motion(o, k.VelocityX, k.VelocityY, k.Mass, i);
        Knowers(o, k.Knowers, k.Knower, i);
        SetHp(o, Get(k.Hp, i, 0f));
        Sign(o);
        Pusher(o, Get(k.Pusher, i, 0), Get(k.PusherOwner, i, 0));
        return o;
    }

    SceneObject ReadBody(int i, BodyKeys k, SceneObject parent, string template)
    {
        var o = Create(template, parent);
        o.Name = Get(k.Name, i, o.Name);
        SetWord(o, k.Word, i);
        Place(o, k.X, k.Y, i);
        SetHp(o, Get(k.Hp, i, 0f), Get(k.MaxHp, i, 0f));
        SetHp(ChildAt(o, k.Bubble), Get(k.BubbleHp, i, 0f), Get(k.MaxBubbleHp, i, 0f));
        float c = Finite(k.Scale, i, o.LocalScale.X);
        o.LocalScale = new Vector3(c, c * Aspect(k.IsMoon), c);
        Motion(o, k.VelocityX, k.VelocityY, k.Mass, i);
        BodyOwner(o, Get(k.Owner, i, K.NoOwner), Get(k.MaxShip, i, 0), Get(k.MaxTel, i, 0));
        var owner = o.GetComponent<Owner>();
        if (owner != null) owner.incomeMulti = Get(k.IncomeMulti, i, 0f);
        Knowers(o, k.Knowers, k.Knower, i);
        // A moon joins the hub after its look, a planet before.
        if (!k.IsMoon) Sign(o);
        if (Get(k.Look, i, 0) == 1) ReadLook(o, k, i);
        if (k.IsMoon) Sign(o);
        Pusher(o, Get(k.Pusher, i, 0), Get(k.PusherOwner, i, 0));
        return o;
    }

    /// <summary>The y scale over the x scale the generator gives a planet or moon: the save keeps only x.</summary>
    static float Aspect(bool moon)
    {
        var generator = randomgenerator.that;
        if (generator == null) return 1f;
        var size = moon ? generator.moonTemplateSize : generator.planetTemplateSize;
        return size.Y > 0f ? size.X / size.Y : 1f;
    }

    void ReadLook(SceneObject o, BodyKeys k, int i)
    {
        if (k.IsMoon)
        {
            var moonLook = o.GetComponent<MoonGenerator>();
            if (moonLook != null) DestroyImmediate(moonLook);
        }
        else
        {
            var planetLook = o.GetComponent<PlanetGenerator>();
            if (planetLook != null) DestroyImmediate(planetLook);
        }
        var body = new Color(Get(k.BodyRed, i, 0f), Get(k.BodyGreen, i, 0f), Get(k.BodyBlue, i, 0f), 1f);
        var tint = new Color(Get(k.PatternRed, i, 0f), Get(k.PatternGreen, i, 0f), Get(k.PatternBlue, i, 0f), 1f);
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = body;
        var pattern = SpriteAt(o, 0, 0);
        if (pattern != null) pattern.Color = tint;
        var temp = o.GetComponent<Temp>();
        if (temp != null) temp.SetColors(body, tint);
        if (pattern != null)
        {
            string name = Get(k.PatternSprite, i, "");
            if (name.Length > 0) pattern.Sprite = SpriteKeys.PatternsPrefix + name;
            pattern.Host.LocalRotation = Get(k.PatternRotation, i, 0f);
        }

        int parts = Get(k.Parts, i, 0);
        if (!k.IsMoon && (parts & BodyKeys.RingsBit) != 0 && k.RingsRed != null && k.RingsGreen != null && k.RingsBlue != null && k.RingsRotation != null)
        {
            var rings = ChildAt(o, 2);
            if (rings != null)
            {
                rings.SetActive(true);
                var ringSprite = rings.GetComponent<SpriteRenderer>();
                if (ringSprite != null) ringSprite.Color = new Color(Get(k.RingsRed, i, 0f), Get(k.RingsGreen, i, 0f), Get(k.RingsBlue, i, 0f), 1f);
                rings.LocalRotation = Get(k.RingsRotation, i, 0f);
            }
        }
        if ((parts & k.HaloBit) != 0)
        {
            var halo = ChildAt(o, 1);
            if (halo != null)
            {
                halo.SetActive(true);
                float v = Finite(k.HaloScale, i, 0f);
                halo.LocalScale = new Vector3(v, v, 0f);
                LookPattern.Tint(halo, body);
            }
        }
        if (!k.IsMoon && (parts & BodyKeys.CloudsBit) != 0)
        {
            var surface = ChildAt(o, 0);
            var clouds = surface != null ? ChildAt(surface, 1) : null;
            if (clouds != null) clouds.SetActive(true);
        }
        if (pattern == null) return;
        int flip = Get(k.PatternFlip, i, 0);
        pattern.FlipY = (flip & 1) != 0;
        pattern.FlipX = (flip & 2) != 0;
        var scale = pattern.Host.LocalScale;
        float ps = Finite(k.PatternScale, i, scale.X);
        pattern.Host.LocalScale = new Vector3(ps, ps, scale.Z);
    }

    public SceneObject LoadBlackHole(int i)
    {
        var o = Create(BlackHole, system);
        o.Name = Get(K.BlackHole.Name, i, o.Name);
        SetWord(o, K.BlackHole.Word, i);
        Place(o, K.BlackHole.X, K.BlackHole.Y, i);
        float c = Finite(K.BlackHole.Scale, i, o.LocalScale.X);
        o.LocalScale = new Vector3(c, c, c);
        Motion(o, K.BlackHole.VelocityX, K.BlackHole.VelocityY, K.BlackHole.Mass, i);
        Knowers(o, K.BlackHole.Knowers, K.BlackHole.Knower, i);
        Sign(o);
        return o;
    }

    public SceneObject? LoadAsteroid(int i)
    {
        if (ra == null) throw new InvalidOperationException("No asteroid maker.");
        int kind = Get(K.Asteroid.Kind, i, 0);
        if (kind < 0 || kind > 4) throw new InvalidDataException($"Asteroid kind {kind} is not 0 to 4.");
        var at = new Vector3(Finite(K.Asteroid.X, i, 0f), Finite(K.Asteroid.Y, i, 0f), 0f);
        var o = ra.Load(kind, system.Position + at, Get(K.Asteroid.Image, i, 0));
        if (o == null) throw new InvalidOperationException("No asteroid made.");
        made.Add(o);
        o.LocalPosition = at;
        o.Name = Get(K.Asteroid.Name, i, "");
        o.LocalRotation = Get(K.Asteroid.Rotation, i, 0f);
        Motion(o, K.Asteroid.VelocityX, K.Asteroid.VelocityY, K.Asteroid.Mass, i);
        Sign(o);
        var rock = o.GetComponent<Asteroid>();
        if (rock != null) rock.timeLife = Get(K.Asteroid.TimeLife, i, 0f);
        return o;
    }

    // ---- Ships ---------------------------------------------------------------------------------------

    SceneObject CreateShip(int type, SceneObject parent)
    {
        if (type < 0 || type >= SatellitesTypes.Length) throw new InvalidDataException($"Ship type {type} has no template.");
        return Create(SatellitesTypes[type], parent);
    }

    void Common(SceneObject o, int ownerNumber, IntKey index, int i)
    {
        ShipOwner(o, ownerNumber);
        var owner = o.GetComponent<Owner>();
        if (owner != null) owner.index = Get(index, i, owner.index);
        // Faction tuning follows the owner just set.
        var tuning = o.GetComponent<Override>();
        if (tuning != null) tuning.Apply();
    }

    static void NameLevel(SceneObject o, int level)
    {
        if (o.ChildCount > 1) o.GetChild(1).Name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void Group(SceneObject o, int group)
    {
        if (group < 0) return;
        var groups = Groups();
        if (groups != null) groups.AddToGroup(group, o);
    }

    /// <summary>Parked ship <paramref name="i"/> without its orbit, which waits until every ship exists.</summary>
    public SceneObject LoadSatellite(int i)
    {
        var o = CreateShip(Index(K.Ship.Type, i), system);
        var search = o.GetComponent<FindAsteroid>();
        if (search != null) search.Load(i);
        o.Name = Get(K.Ship.Name, i, o.Name);
        Common(o, Get(K.Ship.Owner, i, 0), K.Ship.OwnerIndex, i);
        SetHp(o, Get(K.Ship.Hp, i, 0f));
        Place(o, K.Ship.X, K.Ship.Y, i);
        var energy = o.GetComponent<Energy>();
        if (energy != null) energy.energyStored = Get(K.Ship.Energy, i, 0f);
        NameLevel(o, Get(K.Ship.Level, i, 1));
        Motion(o, K.Ship.VelocityX, K.Ship.VelocityY, null, i);
        Sign(o);
        return o;
    }

    /// <summary>The rest of parked ship <paramref name="i"/> once every ship exists: orbit, discovery, group, mine.</summary>
    void SettleSatellite(int i, SceneObject o)
    {
        var target = Resolve(Get(K.Ship.Orbit, i, K.NoOrbit));
        var orbit = o.GetComponent<OrbitGet>();
        if (orbit != null && target != null && target != o) orbit.Sign(target.GetComponent<Body2D>());
        // The set-up meets the ships at the orbit just found.
        Knowers(o, K.Ship.Knowers, K.Ship.Knower, i);
        Group(o, Get(K.Ship.Group, i, -1));
        var mine = o.GetComponent<Mine>();
        if (mine != null) mine.Load(i);
        if (Get(K.Ship.Working, i, 0) != 1) return;
        if (mine != null) mine.StartMining();
        var maker = o.GetComponent<DenisityUp>();
        if (maker != null) maker.StartUp();
        var move = o.GetComponent<Move>();
        if (move != null && o.GetComponent<hit>() != null) move.stabilize = false;
    }

    /// <summary>Moving-object record <paramref name="i"/>, by its kind; none for a kind that stores nothing.</summary>
    public SceneObject? LoadSatelliteMoving(int i)
    {
        int kind = Index(K.Moving.Kind, i);
        switch (kind)
        {
            case K.Moving.Other: return null;
            case K.Moving.Star: return ReadStar(i, MovingStar, moving);
            case K.Moving.Planet: return ReadBody(i, MovingPlanet, moving, Planet);
            case K.Moving.Moon: return ReadBody(i, MovingMoon, moving, Moon);
            case K.Moving.Bullet:
            {
                var o = Create(Bullet, moving);
                Place(o, K.Moving.X, K.Moving.Y, i);
                o.LocalRotation = Get(K.Moving.Rotation, i, 0f);
                ShipOwner(o, Get(K.Moving.Owner, i, 0));
                ShotOf(o).damage = Get(K.Moving.Damage, i, 0f);
                return o;
            }
            case K.Moving.Artificial:
            {
                var o = Create(Artificial, moving);
                Place(o, K.Moving.X, K.Moving.Y, i);
                var mass = o.GetComponent<ArtificalGravity>();
                if (mass != null)
                {
                    mass.ArtificalMass = Get(K.Moving.ArtificialMass, i, 0f);
                    mass.last = Get(K.Moving.ArtificialLast, i, 0f);
                }
                return o;
            }
        }

        var ship = CreateShip(kind, moving);
        var search = ship.GetComponent<FindAsteroid>();
        if (search != null) search.LoadMoving(i);
        ship.Name = Get(K.Moving.Name, i, ship.Name);
        Common(ship, Get(K.Moving.Owner, i, 0), K.Moving.OwnerIndex, i);
        Place(ship, K.Moving.X, K.Moving.Y, i);
        var shipBody = ship.GetComponent<Body2D>();
        if (shipBody != null) shipBody.SyncPose();
        NameLevel(ship, Get(K.Moving.Level, i, 1));
        Group(ship, Get(K.Moving.Group, i, -1));
        SetHp(ship, Get(K.Moving.Hp, i, 0f));
        Knowers(ship, K.Moving.Knowers, K.Moving.Knower, i);
        Sign(ship);
        var energy = ship.GetComponent<Energy>();
        if (energy != null) energy.energyStored = Get(K.Moving.Energy, i, 0f);
        return ship;
    }

    static Shot ShotOf(SceneObject o)
    {
        var shot = o.GetComponent<Shot>();
        return shot != null ? shot : o.AddComponent<Shot>();
    }

    /// <summary>Restores the travel of moving record <paramref name="k"/>: its target, its place among the moving
    /// container's children, its speed.</summary>
    public void LoadSatteliteMovingOrbit(SceneObject child, int k)
    {
        var move = child.GetComponent<Move>();
        if (move == null) return;
        var mine = child.GetComponent<Mine>();
        if (mine != null) mine.LoadMoving(k);
        var target = Resolve(Get(K.Moving.Target, k, K.NoOrbit));
        var body = target != null && target != child ? target.GetComponent<Body2D>() : null;
        if (body == null)
        {
            // Its target is gone: it finds the nearest body by itself.
            DevLog.Warning($"The travel target of \"{child.Name}\" is not in the save; it is left to find its own.");
            return;
        }
        int at = child.GetSiblingIndex();
        child.SetParent(system, true);
        move.ChangeOrbit([body]);
        if (child.Parent == moving) child.SetSiblingIndex(at);
        move.vel = Get(K.Moving.Speed, k, 0f);
    }

    public SceneObject? LoadOther(int i)
    {
        int kind = Index(K.Other.Kind, i);
        if (kind == K.Other.Anything) return null;
        if (kind != K.Other.Bullet)
        {
            var o = Create(Artificial, system);
            Place(o, K.Other.X, K.Other.Y, i);
            var mass = o.GetComponent<ArtificalGravity>();
            if (mass != null)
            {
                mass.ArtificalMass = Get(K.Other.ArtificialMass, i, 0f);
                mass.last = Get(K.Other.ArtificialLast, i, 0f);
            }
            return o;
        }
        var shot = Create(Bullet, system);
        Place(shot, K.Other.X, K.Other.Y, i);
        shot.LocalRotation = Get(K.Other.Rotation, i, 0f);
        ShipOwner(shot, Get(K.Other.Owner, i, 0));
        ShotOf(shot).damage = Get(K.Other.Damage, i, 0f);
        return shot;
    }
}
