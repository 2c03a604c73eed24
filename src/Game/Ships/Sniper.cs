using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The sniper's beam: unlimited range, one chosen ship, burnt until it is gone or the energy is spent. The ship turns
/// to face its target while it fires.
/// </summary>
public class Sniper : Component
{
    /// <summary>Where the beam starts, in the beam's own units.</summary>
    public float minDistance = 10f;

    /// <summary>Hit points per second.</summary>
    public float damage = 10f;

    /// <summary>Energy per second.</summary>
    public float energyTake = 10f;

    /// <summary>The beam object, with a two-point line in its own space.</summary>
    public SceneObject? Line;

    /// <summary>Added to the empire's ships-defeated counter in every frame the target is at or below 0 hit points.</summary>
    public int scoreDestroy = 50;

    public bool shoot;

    [NotCloned] public LineStrip? l;
    [NotCloned] public Energy? e;
    [NotCloned] public RectBox? aim;
    [NotCloned] public RectBox? you;
    [NotCloned] public Owner? o;
    [NotCloned] public Shield? aims;

    Move? move;
    AudioSource? sound;
    bool sounds;
    bool ready;

    // The last refused target, so a brain that keeps choosing it logs once.
    SceneObject? refused;

    protected override void OnCreate()
    {
        sounds = AnimManager.SoundsOn();
    }

    protected override void OnFirstFrame() => Ready();

    // A command may come before the first frame, on the frame the ship was built.
    void Ready()
    {
        if (ready) return;
        ready = true;
        e = GetComponent<Energy>();
        o = GetComponent<Owner>();
        you = GetComponent<RectBox>();
        move = GetComponent<Move>();
        if (Line == null) return;
        l = Line.GetComponent<LineStrip>();
        sound = Line.GetComponent<AudioSource>();
        if (l == null) return;
        l.UseWorldSpace = false;
        l.SetPoints([new Vector3(minDistance, 0f, 0f), new Vector3(minDistance, 0f, 0f)]);
        l.Enabled = false;
        sight = GetComponent<Visibility>();
        hiddenBySight = sight != null && sight.HandOver(l);
    }

    // The beam of a ship the player has not found is not switched on at all (each switch woke every hidden ship's
    // strip check in that frame), so its visibility need not switch it off.
    Visibility? sight;
    bool hiddenBySight;

    bool BeamShown() => !hiddenBySight || sight == null || sight.StripsShown;

    /// <summary>Locks on the ship laid out by <paramref name="to"/> and starts the beam; ignored when it is the sniper
    /// itself. No range or energy check: an empty store stops the beam in the next frame.</summary>
    public void StartShoot(RectBox to)
    {
        Ready();
        var shield = to != null ? to.GetComponent<Shield>() : null;
        if (shield == null)
        {
            var what = to != null ? to.Host : null;
            if (what == null || what != refused)
                DevLog.Warning($"Sniper on \"{Host.Name}\": no target with hit points to lock on ({(what == null ? "none" : "\"" + what.Name + "\"")}).");
            refused = what;
            return;
        }
        if (to!.Host == Host) return;
        aim = to;
        aims = shield;
        shoot = true;
        if (move != null) move.rotate = false;
        Aim();
        if (sounds && sound != null)
        {
            sound.Loop = true;
            sound.Play();
        }
    }

    public void StopShoot()
    {
        shoot = false;
        if (l != null) l.Enabled = false;
        if (move != null) move.rotate = true;
        if (sounds && sound != null) sound.Stop();
    }

    protected override void OnFrame()
    {
        if (!shoot) return;
        if (aim == null || aims == null || e == null || e.energyStored <= 0f)
        {
            StopShoot();
            return;
        }
        Aim();
        float dt = Time.DeltaTime;
        aims.HP -= damage * dt;
        if (aims.HP < 0f) aims.HP = aims.minHP;
        if (aims.HP <= 0f && o != null && o.Player != null) o.Player.score[0] += scoreDestroy;
        e.energyStored -= energyTake * dt;
    }

    // Turns the ship to its target and reaches the beam to it, a little short of its centre; the beam is switched on
    // every frame while the player can see it.
    void Aim()
    {
        Vector3 from = Host.Position, to = aim!.Host.Position;
        float dx = to.X - from.X, dy = to.Y - from.Y;
        if (you != null && (dx != 0f || dy != 0f)) you.Host.Rotation = MathF.Atan2(dy, dx) * (180f / MathF.PI);
        if (l == null) return;
        float scale = Host.LossyScale.X;
        float reach = scale != 0f ? MathF.Sqrt(dx * dx + dy * dy) / scale - 0.5f : 0f;
        l.SetPoint(1, new Vector3(reach, 0f, 0f));
        if (BeamShown()) l.Enabled = true;
    }
}
