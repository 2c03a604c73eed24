using System.Collections;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The player's warrior on its own: one bullet at the orbited body, then a pause of game time. It fires at
/// stars, at other empires' bodies and at bodies of no empire while their bubble holds.</summary>
public class AutoWarrior : AutoBehaviour
{
    /// <summary>Seconds of game time between two shots.</summary>
    public float waitBeforeShot = 1f;

    [NotCloned] public OrbitGet? o;
    [NotCloned] public Move? m;
    [NotCloned] public Fighter? f;
    [NotCloned] public Owner? ow;

    /// <summary>A shot is allowed.</summary>
    [NotCloned] public bool shoot = true;

    [NotCloned] public SceneObject? gg;
    [NotCloned] public Owner? owner;
    [NotCloned] public Shield? shiled;
    [NotCloned] public Body2D? last;

    /// <summary>The orbited body is a star.</summary>
    [NotCloned] public bool star;

    protected override void OnCreate()
    {
        o = GetComponent<OrbitGet>();
        m = GetComponent<Move>();
        f = GetComponent<Fighter>();
        ow = GetComponent<Owner>();
    }

    protected override void OnFirstFrame()
    {
        if (Missing(f, "Fighter") || Missing(o, "OrbitGet")) return;
        See();
    }

    protected override void OnFrame()
    {
        if (f == null) return;
        if (OrbitOf(o) != last) See();
        if (!shoot || Travelling(m) || gg == null || !MayFire()) return;
        f.Shoot();
        // Refused for want of energy or not, the next try waits.
        shoot = false;
        StartCoroutine(ShotWait());
    }

    bool MayFire()
    {
        if (star) return true;
        var empire = ShipBrain.EmpireOf(ow);
        if (ShipBrain.IsOwn(owner, empire)) return false;
        if (owner != null && owner.Player != null) return true;
        return shiled != null && shiled.HP > 0f;
    }

    // Runs on even while the mode is off, so the pause always ends on time.
    IEnumerator ShotWait()
    {
        yield return Wait.Seconds(waitBeforeShot);
        shoot = true;
    }

    void See()
    {
        last = OrbitOf(o);
        gg = ShipBrain.BodyOf(last);
        owner = gg != null ? gg.GetComponent<Owner>() : null;
        shiled = ShipBrain.Bubble(gg);
        star = gg != null && gg.Tag == GameTags.Star;
    }
}
