using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A warrior's laser defence, on a direct child of the warrior. Every <see cref="framesWait"/> + 1 frames it looks
/// through the ships its empire knows and locks on the first foreign one strictly inside <see cref="range"/>; it then
/// burns it, at <see cref="bonus"/> times the damage while the warrior orbits a body of its own empire, until the target
/// is gone, leaves the range or the energy runs short. The player's guards also keep <see cref="warOrbits"/> (the bodies
/// the player's warriors orbit) and the automatic miners' neutral sites.
/// </summary>
public class Guard : Component
{
    /// <summary>One entry per live guard of the player's empire: the body its warrior orbits. Duplicates allowed.</summary>
    public static List<Body2D?> warOrbits = [];

    public float range = 10000f;

    /// <summary>Kept with the other tuning; the guard's beams start at the guard itself.</summary>
    public float minDistance = 10f;

    /// <summary>Hit points per second.</summary>
    public float damage = 1f;

    /// <summary>Damage factor while the warrior is at home.</summary>
    public float bonus = 4f;

    /// <summary>Energy per second while firing.</summary>
    public float energyTake = 10f;

    /// <summary>Energy needed to lock on.</summary>
    public float minEnergy = 100f;

    /// <summary>The beam objects, each with a two-point line.</summary>
    public SceneObject[] Lines = [];

    [NotCloned] public LineStrip?[] l = [];

    /// <summary>Added to the empire's ships-defeated counter in every frame the target is at or below 0 hit points.</summary>
    public int scoreDestroy = 50;

    public bool shoot;

    [NotCloned] public Energy? e;
    [NotCloned] public SceneObject? aim;
    [NotCloned] public RectBox? you;
    [NotCloned] public Owner? o;
    [NotCloned] public OrbitGet? og;
    [NotCloned] public Shield? aims;
    [NotCloned] public Shield? ya;

    /// <summary><see cref="range"/> squared.</summary>
    public float r;

    /// <summary>The sounds setting when the guard was made.</summary>
    public bool sound;

    /// <summary>The laser sound; authored, else the guard object's own source.</summary>
    public AudioSource? pif;

    public int framesWait = 200;

    /// <summary>Frames since the last scan.</summary>
    public int frames;

    /// <summary>The orbit this guard has in <see cref="warOrbits"/>.</summary>
    [NotCloned] public Body2D? last;

    /// <summary>The warrior belongs to the player's empire.</summary>
    public bool pl;

    // The entry in warOrbits is only ever taken out if it was put in.
    bool listed;

    protected override void OnCreate()
    {
        sound = AnimManager.SoundsOn();
    }

    protected override void OnFirstFrame()
    {
        var warrior = Host.Parent;
        e = warrior != null ? warrior.GetComponent<Energy>() : null;
        o = warrior != null ? warrior.GetComponent<Owner>() : null;
        if (e == null || o == null)
        {
            DevLog.Warning($"Guard on \"{Host.Name}\": its parent has no {(e == null ? "Energy" : "Owner")}; the guard is off.");
            Enabled = false;
            return;
        }
        r = range * range;
        l = new LineStrip?[Lines.Length];
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i] != null ? Lines[i].GetComponent<LineStrip>() : null;
            l[i] = line;
            if (line == null) continue;
            line.SetPoints([Vector3.Zero, Vector3.Zero]);
            line.Enabled = false;
        }
        og = warrior!.GetComponent<OrbitGet>();
        ya = warrior.GetComponent<Shield>();
        you = GetComponent<RectBox>();
        if (pif == null) pif = GetComponent<AudioSource>();
        pl = PlayerOwnership.IsPlayers(o);
        if (!pl) return;
        last = Orbit();
        warOrbits.Add(last);
        listed = true;
    }

    protected override void OnFrame()
    {
        if (pl) FollowOrbit();
        if (shoot)
        {
            Fire();
            return;
        }
        frames++;
        if (frames <= framesWait) return;
        bool found = Scan();
        if (pl) KeepSite(found);
        frames = 0;
    }

    protected override void OnDestroyed()
    {
        if (listed) warOrbits.Remove(last);
        listed = false;
    }

    void FollowOrbit()
    {
        var now = Orbit();
        if (now == last) return;
        warOrbits.Remove(last);
        last = now;
        warOrbits.Add(now);
    }

    void Fire()
    {
        if (aim == null || aims == null || e!.energyStored <= energyTake || Distance2(aim) > r)
        {
            StopShoot();
            return;
        }
        Aim();
        float dt = Time.DeltaTime;
        float dmg = damage * dt;
        if (ya != null && ya.fr) dmg *= bonus;
        aims.hit(dmg);
        if (aims.HP <= 0f && o!.Player != null) o.Player.score[0] += scoreDestroy;
        e.energyStored -= energyTake * dt;
    }

    /// <summary>The first known ship of another empire strictly inside the range becomes the target. True when there
    /// was one, locked or not.</summary>
    bool Scan()
    {
        var empire = o!.Player;
        if (empire == null) return false;
        var known = empire.knownSatellites;
        for (int i = 0; i < known.Count; i++)
        {
            var ship = known[i];
            if (ship == null || Distance2(ship) >= r) continue;
            var owner = ship.GetComponent<Owner>();
            if (owner != null && owner.Player == empire) continue;
            StartShoot(ship);
            return true;
        }
        return false;
    }

    // A neutral body held with no enemy in range is safe to mine; one with an enemy in range is not.
    void KeepSite(bool enemy)
    {
        var body = Orbit();
        if (body == null) return;
        var sites = AutoMiner.Sites;
        if (enemy)
        {
            sites.Remove(body);
            return;
        }
        var owner = body.GetComponent<Owner>();
        if (owner != null && owner.Player == null && !sites.Contains(body)) sites.Add(body);
    }

    /// <summary>Locks on <paramref name="to"/> and starts the beams; refused while the energy is at or below
    /// <see cref="minEnergy"/>.</summary>
    public void StartShoot(SceneObject to)
    {
        var shield = to != null ? to.GetComponent<Shield>() : null;
        if (shield == null)
        {
            DevLog.Warning($"Guard on \"{Host.Name}\": no target with hit points to lock on ({(to == null ? "none" : "\"" + to.Name + "\"")}).");
            return;
        }
        if (e == null || e.energyStored <= minEnergy) return;
        aim = to;
        aims = shield;
        shoot = true;
        Aim();
        if (sound && pif != null)
        {
            pif.Loop = true;
            pif.Play();
        }
    }

    public void StopShoot()
    {
        shoot = false;
        BeamsOff();
        if (sound && pif != null) pif.Stop();
    }

    // Turns the guard towards the target and draws every beam from the guard to it. The beams are switched on every
    // frame: the discovery bookkeeping hides those of a ship the player has not seen after each frame.
    void Aim()
    {
        Vector3 from = Host.Position, to = aim!.Position;
        float dx = to.X - from.X, dy = to.Y - from.Y;
        if (you != null && (dx != 0f || dy != 0f)) you.Host.Rotation = MathF.Atan2(dy, dx) * (180f / MathF.PI);
        for (int i = 0; i < l.Length; i++)
        {
            var line = l[i];
            if (line == null) continue;
            line.SetPoint(0, from);
            line.SetPoint(1, to);
            line.Enabled = true;
        }
    }

    void BeamsOff()
    {
        for (int i = 0; i < l.Length; i++)
            if (l[i] != null) l[i]!.Enabled = false;
    }

    Body2D? Orbit() => og != null ? og.orbit : null;

    // In the plane: a travelling ship's lift towards the camera is no distance.
    float Distance2(SceneObject other)
    {
        Vector3 a = Host.Position, b = other.Position;
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return dx * dx + dy * dy;
    }
}
