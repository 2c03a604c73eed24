using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The miner's action: a beam to the orbited body that, every second of game time, takes <see cref="massDecrease"/>
/// of its mass and adds <see cref="Money"/> of the body's currency to the container, until the container is full, the
/// energy is spent or the ship leaves. A raised shield bubble stops the beam at its surface: energy is spent, nothing
/// is gained. <see cref="Collect"/> empties the container into the owning empire.
/// </summary>
public class Mine : Component
{
    /// <summary>The miner's child that carries the beam and its sound.</summary>
    const int BeamChild = 7;

    /// <summary>What a black hole yields, as a share of <see cref="Money"/>.</summary>
    const float BlackHoleShare = 1f / 7f;

    /// <summary>Distance from the ship's origin, in the beam's own units, where the beam starts.</summary>
    public float minDis = 10f;

    /// <summary>Mass taken from the body per second.</summary>
    public float massDecrease = 0.001f;

    /// <summary>Energy spent per second while the beam runs.</summary>
    public float energyTake = 0.5f;

    /// <summary>Currency gained per second.</summary>
    public float Money = 0.01f;

    /// <summary>Container capacity: the sum of the four amounts.</summary>
    public float storage = 1000f;

    /// <summary>The capacity the bar was last drawn for.</summary>
    public float laststorage;

    /// <summary>The beam object, with a two-point line.</summary>
    public SceneObject? Line;

    public int starPoints = 1, planetPoints = 5, moonPoints = 25, blackPoints = 100;

    /// <summary>The container bar; children 0 to 3 are the four segments.</summary>
    public SceneObject? Container;

    /// <summary>Length of the full bar, in the bar's own units.</summary>
    public float containerLength = 1f;

    /// <summary>The four bar segments, found when the object is created.</summary>
    public RectBox? StarBucks, PlanetCoins, MoonCash, BlackMoney;

    /// <summary>The container's amounts.</summary>
    public float starBucks, planetCoins, moonCash, blackMoney;

    /// <summary>The beam is switched on.</summary>
    public bool mine;

    public Move? m;
    public OrbitGet? o;
    public LineStrip? l;
    public Energy? e;

    /// <summary>The owner's empire, taken at the first frame.</summary>
    public PlayerInfo? p;

    public AnimManager? a;

    /// <summary>The body the beam was started on.</summary>
    public Body2D? last;

    /// <summary>The collider of that body's shield bubble; none for bodies without one.</summary>
    public CircleCollider? Shield;

    /// <summary>That body's object.</summary>
    public SceneObject? Object;

    /// <summary>Game time when the beam was started.</summary>
    public float timer;

    public bool sounds;

    /// <summary>The beam sound, on the beam object.</summary>
    public AudioSource? sound;

    /// <summary>The beam's end width as authored.</summary>
    public float startwidth;

    /// <summary>The two arms and their lower parts.</summary>
    public SceneObject? right, rightD, left, leftD;

    // The arms are folded and the sound is off.
    bool resting;

    protected override void OnCreate()
    {
        a = AnimManager.that;
        sounds = a != null && a.send != null && a.send.sounds;
        if (Host.ChildCount > BeamChild) sound = Host.GetChild(BeamChild).GetComponent<AudioSource>();
        laststorage = storage;
        o = GetComponent<OrbitGet>();
        e = GetComponent<Energy>();
        m = GetComponent<Move>();
        if (Line != null)
        {
            l = Line.GetComponent<LineStrip>();
            if (l != null)
            {
                l.UseWorldSpace = false;
                l.SetPoints([new Vector3(minDis, 0f, 0f), new Vector3(minDis, 0f, 0f)]);
                l.Enabled = false;
                startwidth = l.WidthEnd;
            }
        }
        if (Container != null && Container.ChildCount >= 4)
        {
            StarBucks = Container.GetChild(0).GetComponent<RectBox>();
            PlanetCoins = Container.GetChild(1).GetComponent<RectBox>();
            MoonCash = Container.GetChild(2).GetComponent<RectBox>();
            BlackMoney = Container.GetChild(3).GetComponent<RectBox>();
        }
        barSprite = StarBucks != null ? StarBucks.GetComponent<SpriteRenderer>() : null;
        rendering = Engine.Current?.Rendering;
        DrawBar();
    }

    protected override void OnFirstFrame()
    {
        TakeOwner();
        sight = GetComponent<Visibility>();
        // The beam is kept off here while the player has not found the ship: the visibility need not switch it off
        // again after every frame.
        hidesBeam = sight != null && sight.HandOver(l);
    }

    // PERF: most ships of a late game are either the computer empires' and unseen by the player, or far enough to
    // show as their names: their sprites are off. The beam of an unseen ship stays off and is not aimed; a bar
    // whose sprites are off is not laid out until they come back on.
    Visibility? sight;
    bool hidesBeam, barHidden;

    /// <summary>The first segment's sprite: every part of the ship is shown and hidden together.</summary>
    SpriteRenderer? barSprite;

    // Found off, and no sprite anywhere switched on or destroyed since: it is still off (one read less per hidden
    // ship per frame; most frames switch no sprite on).
    RenderingSystem? rendering;
    long hiddenAsOf;

    bool BarHidden()
    {
        if (barHidden && rendering != null && rendering.SpriteSwitches == hiddenAsOf) return true;
        barHidden = !BarShown();
        if (barHidden && rendering != null) hiddenAsOf = rendering.SpriteSwitches;
        return barHidden;
    }

    /// <summary>The player could see the beam this frame.</summary>
    bool BeamShown() => !hidesBeam || sight == null || sight.StripsShown;

    bool BarShown() => barSprite == null || barSprite.Enabled;

    /// <summary>The ship's sprites came back on: the bar is laid out for the amounts it holds.</summary>
    public void SpritesShown()
    {
        if (barHidden) DrawBar();
    }

    void TakeOwner()
    {
        var owner = GetComponent<Owner>();
        p = owner != null ? owner.Player : null;
    }

    // ---- Switching -------------------------------------------------------------------------------

    /// <summary>Switches the beam on at the orbited body; refused while travelling or full.</summary>
    public void StartMining()
    {
        if ((m != null && m.moving) || FullStorage()) return;
        mine = true;
        if (m != null) m.rotate = false;
        last = o != null ? o.orbit : null;
        Object = last != null ? last.Host : null;
        Shield = null;
        timer = Time.SinceStart;
        resting = false;
        Pose(45f, 90f, -45f, 0f);
        if (sounds && sound != null) sound.Play();
        if (Object == null) return;
        // A body without its bubble is mined as having none.
        int bubble = Object.Tag == GameTags.Planet ? 4 : Object.Tag == GameTags.Moon ? 3 : -1;
        if (bubble >= 0 && Object.ChildCount > bubble) Shield = Object.GetChild(bubble).GetComponent<CircleCollider>();
    }

    public void StopMining()
    {
        mine = false;
        if (l != null) l.Enabled = false;
        if (m != null) m.rotate = true;
        // An idle miner stops every frame: the arms are set once.
        if (resting) return;
        resting = true;
        Pose(0f, 45f, 0f, 45f);
        if (sounds && sound != null) sound.Stop();
    }

    /// <summary>The mining toggle of the player and of fleet groups.</summary>
    public void Swich()
    {
        if (mine) StopMining();
        else StartMining();
    }

    void Pose(float r, float rD, float lf, float lD)
    {
        if (right != null) right.LocalRotation = r;
        if (rightD != null) rightD.LocalRotation = rD;
        if (left != null) left.LocalRotation = lf;
        if (leftD != null) leftD.LocalRotation = lD;
    }

    // ---- Every frame -----------------------------------------------------------------------------

    // PERF: the orbit, travel, energy, beam, its object and the bubble each lie in memory of their own.
    protected override void OnFetchAhead()
    {
        CacheHint.Fetch(o);
        CacheHint.Fetch(m);
        CacheHint.Fetch(e);
        CacheHint.Fetch(l, third: true);
        CacheHint.Fetch(Shield);
        CacheHint.Fetch(Line, CacheHint.SceneObjectBytes);
    }

    protected override void OnFrame()
    {
        if (storage != laststorage || (barHidden && !BarHidden()))
        {
            // An upgrade changed the capacity: the same amounts fill a different share of the bar. Or the sprites
            // came on by a way that did not say so.
            laststorage = storage;
            DrawBar();
        }

        var orbit = o != null ? o.orbit : null;
        if (orbit != null && orbit == last)
        {
            // On the way (back) to last: a departure elsewhere would have changed the orbit at once.
            if (m != null && m.moving)
            {
                if (l != null) l.Enabled = false;
                return;
            }
            if (mine && e != null && e.energyStored > 0f && !FullStorage())
            {
                bool shown = BeamShown();
                // Only when it is to run: an idle miner switched it on and off again every frame.
                if (l != null && shown) l.Enabled = true;
                Beam(orbit, shown);
                return;
            }
        }
        StopMining();
    }

    void Beam(Body2D body, bool shown)
    {
        float dt = Time.DeltaTime;
        var target = body.Host;
        Vector3 from = Host.Position, to = target.Position;
        Vector2 d = new(to.X - from.X, to.Y - from.Y);
        if (d.LengthSquared() > 0f) Host.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);

        if (Shield != null && Shield.Enabled)
        {
            // The raised bubble takes the beam: it ends at the bubble's surface and nothing is drained.
            if (shown)
            {
                float reach = d.Length() - Shield.EffectiveRadius;
                Vector2 dir = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.UnitX;
                EndBeam(target, from + new Vector3(dir * MathF.Max(reach, 0f), 0f));
            }
        }
        else
        {
            if (shown) EndBeam(target, to);
            Drain(body, dt);
        }
        if (e != null) e.energyStored -= energyTake * dt;
    }

    void EndBeam(SceneObject target, Vector3 world)
    {
        if (l == null) return;
        l.WidthEnd = MathF.Min(startwidth, target.LossyScale.X * 5f * 0.5f);
        l.SetPoint(1, BeamPoint(l.Host, world));
    }

    // PERF: the ship turns every frame, so its world pose is new every frame: a beam that sits on the ship with no
    // pose of its own undoes the parent's pose (one inverse shared by every ship under it) and then the ship's own
    // move, turn and scale, instead of inverting a fresh world matrix per ship and frame.
    Vector3 BeamPoint(SceneObject beam, Vector3 world)
    {
        var parent = Host.Parent;
        var k = Host.LocalScale;
        if (beam.Parent != Host || parent == null || k.X == 0f || k.Y == 0f || beam.LocalPosition != Vector3.Zero
            || beam.LocalRotation != 0f || beam.LocalScale != Vector3.One)
        {
            var local = beam.InverseTransformPoint(world);
            return new Vector3(local.X, local.Y, 0f);
        }
        var d = parent.InverseTransformPoint(world) - Host.LocalPosition;
        var (sin, cos) = MathF.SinCos(Host.LocalRotation * MathF.PI / 180f);
        return new Vector3((d.X * cos + d.Y * sin) / k.X, (d.Y * cos - d.X * sin) / k.Y, 0f);
    }

    void Drain(Body2D body, float dt)
    {
        float mass = body.Mass;
        // Never below a sliver: the physics refuses a mass of 0, and the body's Dye removes anything this light.
        float left = MathF.Max(PyszneJedzenie.Leftover, mass - massDecrease * dt);
        if (left < mass)
        {
            float k = MathF.Sqrt(left / mass);
            var s = body.Host.LocalScale;
            body.Host.LocalScale = new Vector3(s.X * k, s.Y * k, s.Z);
            body.Mass = left;
        }

        float gain = Money * dt;
        switch (body.Host.Tag)
        {
            case GameTags.Star: starBucks += gain; break;
            case GameTags.Planet: planetCoins += gain; break;
            case GameTags.Moon: moonCash += gain; break;
            case GameTags.BlackHole: blackMoney += gain * BlackHoleShare; break;
            default: return;
        }
        DrawBar();
    }

    // ---- Container -------------------------------------------------------------------------------

    public float Sum() => starBucks + planetCoins + moonCash + blackMoney;

    public bool EmptyStorage() => Sum() <= 0f;

    public bool FullStorage() => storage <= Sum();

    /// <summary>Empties the container into the owner: the player's whole units through the money animation, a
    /// computer empire's fractions directly; adds the resources-gathered score.</summary>
    public void Collect()
    {
        if (p == null) TakeOwner();
        if (p == null) return;
        bool player = p.Host.GetSiblingIndex() == 0;
        if (!player)
        {
            p.StarBucks += starBucks;
            p.PlanetCoins += planetCoins;
            p.MoonCash += moonCash;
            p.BlackMoney += blackMoney;
        }
        else PayPlayer(p, (int)starBucks, (int)planetCoins, (int)moonCash, (int)blackMoney);

        float black = blackMoney;
        Score(p);
        Empty();
        if (black > 0f && player)
        {
            Achievements.Complete(QZRGPS.achievement_is_this_mineable);
            Achievements.Increment(QZRGPS.achievement_black_magic, (int)black);
            Achievements.Increment(QZRGPS.achievement_advanced_technology, (int)black);
        }
    }

    /// <summary>Takes the four amounts (x StarBucks, y PlanetCoins, z MoonCash, w BlackMoney) and adds their score,
    /// crediting nobody: the fleet group credits the sum.</summary>
    public Vector4 CollectSpecial()
    {
        var taken = new Vector4(starBucks, planetCoins, moonCash, blackMoney);
        if (p == null) TakeOwner();
        if (p != null) Score(p);
        Empty();
        return taken;
    }

    void PayPlayer(PlayerInfo player, int bucks, int coins, int cash, int money)
    {
        if (a == null) a = AnimManager.that;
        if (a != null)
        {
            a.ShowAddingMoney(bucks, coins, cash, money);
            return;
        }
        DevLog.Warning($"Mine on \"{Host.Name}\": no interface controller, the collected amounts are credited at once.");
        Income.CreditWhole(player, bucks, coins, cash, money);
    }

    void Score(PlayerInfo owner)
    {
        owner.score[2] += Points(ref starCarry, starBucks * starPoints) + Points(ref planetCarry, planetCoins * planetPoints)
                          + Points(ref moonCarry, moonCash * moonPoints) + Points(ref blackCarry, blackMoney * blackPoints);
    }

    // A computer empire collects a sliver every frame: the fractions of a point are kept for the next collection,
    // or a star miner would never score at all.
    float starCarry, planetCarry, moonCarry, blackCarry;

    static int Points(ref float carry, float points)
    {
        float total = carry + points;
        int whole = (int)total;
        carry = total - whole;
        return whole;
    }

    void Empty()
    {
        starBucks = planetCoins = moonCash = blackMoney = 0f;
        DrawBar();
    }

    /// <summary>Lays the segments end to end from the bar's origin towards negative x: StarBucks, PlanetCoins,
    /// MoonCash, BlackMoney, each as wide as its share of <see cref="storage"/>.</summary>
    void DrawBar()
    {
        if (BarHidden()) return;
        float edge = 0f;
        edge = Segment(StarBucks, ref drawnStar, starBucks, edge);
        edge = Segment(PlanetCoins, ref drawnPlanet, planetCoins, edge);
        edge = Segment(MoonCash, ref drawnMoon, moonCash, edge);
        Segment(BlackMoney, ref drawnBlack, blackMoney, edge);
    }

    // PERF: a mining ship redraws its bar every frame, yet mostly one amount grows; a segment whose place and width
    // are what it was last given is not touched (four objects per ship per frame otherwise).
    struct Drawn
    {
        public RectBox? Box;
        public float X, Width;
    }

    Drawn drawnStar, drawnPlanet, drawnMoon, drawnBlack;

    float Segment(RectBox? segment, ref Drawn drawn, float amount, float edge)
    {
        float width = storage > 0f ? amount / storage * containerLength : 0f;
        if (segment == null) return edge - width;
        float x = edge - width / 2f;
        if (ReferenceEquals(drawn.Box, segment) && drawn.X == x && drawn.Width == width) return edge - width;
        var o = segment.Host;
        o.LocalPosition = new Vector3(x, 0f, 0f);
        var s = o.LocalScale;
        o.LocalScale = new Vector3(width * 100f, s.Y, s.Z);
        drawn = new Drawn { Box = segment, X = x, Width = width };
        return edge - width;
    }

    // ---- Saved game ------------------------------------------------------------------------------

    // No flush here: the world save commits every record in one go, so a crash never leaves a mixed save.
    public void Save(int i) =>
        Write(i, StoreKeys.Mine.StarBucks, StoreKeys.Mine.PlanetCoins, StoreKeys.Mine.MoonCash, StoreKeys.Mine.BlackMoney);

    public void SaveMoving(int i) =>
        Write(i, StoreKeys.Mine.MovingStarBucks, StoreKeys.Mine.MovingPlanetCoins, StoreKeys.Mine.MovingMoonCash, StoreKeys.Mine.MovingBlackMoney);

    public void Load(int i) =>
        Read(i, StoreKeys.Mine.StarBucks, StoreKeys.Mine.PlanetCoins, StoreKeys.Mine.MoonCash, StoreKeys.Mine.BlackMoney);

    public void LoadMoving(int i) =>
        Read(i, StoreKeys.Mine.MovingStarBucks, StoreKeys.Mine.MovingPlanetCoins, StoreKeys.Mine.MovingMoonCash, StoreKeys.Mine.MovingBlackMoney);

    void Write(int i, RealKey sb, RealKey pc, RealKey mc, RealKey bm)
    {
        var store = Store();
        if (store == null) return;
        sb.Write(store, i, starBucks);
        pc.Write(store, i, planetCoins);
        mc.Write(store, i, moonCash);
        bm.Write(store, i, blackMoney);
    }

    void Read(int i, RealKey sb, RealKey pc, RealKey mc, RealKey bm)
    {
        var store = Store();
        if (store == null) return;
        starBucks = sb.ReadOrKeep(store, i, starBucks);
        planetCoins = pc.ReadOrKeep(store, i, planetCoins);
        moonCash = mc.ReadOrKeep(store, i, moonCash);
        blackMoney = bm.ReadOrKeep(store, i, blackMoney);
        DrawBar();
    }

    static IKeyValueStore? Store()
    {
        var engine = Engine.Current;
        return engine != null ? engine.Store : null;
    }
}
