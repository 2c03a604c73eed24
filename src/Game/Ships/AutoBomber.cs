using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The player's bomber on its own: rams the orbited body when it belongs to another empire, or when it
/// belongs to none and its bubble can take more than half a ram. Stars and black holes are left alone.</summary>
public class AutoBomber : AutoBehaviour
{
    [NotCloned] public OrbitGet? o;
    [NotCloned] public Move? m;
    [NotCloned] public hit? f;
    [NotCloned] public Owner? ow;

    /// <summary>The orbited body's bubble, object and owner.</summary>
    [NotCloned] public Shield? shiled;
    [NotCloned] public SceneObject? gg;
    [NotCloned] public Owner? owner;

    /// <summary>The orbit read last.</summary>
    [NotCloned] public Body2D? last;

    protected override void OnCreate()
    {
        o = GetComponent<OrbitGet>();
        m = GetComponent<Move>();
        f = GetComponent<hit>();
        ow = GetComponent<Owner>();
    }

    protected override void OnFirstFrame()
    {
        if (Missing(f, "hit") || Missing(o, "OrbitGet")) return;
        See();
    }

    protected override void OnFrame()
    {
        if (f == null) return;
        if (OrbitOf(o) != last) See();
        if (Travelling(m) || gg == null || owner == null) return;
        var empire = ShipBrain.EmpireOf(ow);
        if (owner.Player == empire) return;
        if (owner.Player != null) f.Hit();
        else if (shiled != null && shiled.HP > f.damage * 0.5f) f.Hit();
    }

    void See()
    {
        last = OrbitOf(o);
        gg = ShipBrain.BodyOf(last);
        owner = gg != null ? gg.GetComponent<Owner>() : null;
        shiled = ShipBrain.Bubble(gg);
    }
}
