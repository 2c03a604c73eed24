using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The player's destabilizer on its own: releases its payload once it is within <see cref="minDistance"/>
/// of another empire's body it orbits or flies to.</summary>
public class AutoDestabilizer : AutoBehaviour
{
    public float minDistance = 10000f;

    /// <summary>The foreign body to strike, or none.</summary>
    [NotCloned] public SceneObject? ToDestruct;

    [NotCloned] public Owner? o;
    [NotCloned] public OrbitGet? og;
    [NotCloned] public Move? m;
    [NotCloned] public DoShit? d;

    /// <summary>The orbit read last.</summary>
    [NotCloned] public Body2D? rtd;

    protected override void OnCreate()
    {
        o = GetComponent<Owner>();
        og = GetComponent<OrbitGet>();
        m = GetComponent<Move>();
        d = GetComponent<DoShit>();
    }

    protected override void OnFirstFrame()
    {
        if (Missing(d, "DoShit") || Missing(og, "OrbitGet")) return;
        See();
    }

    protected override void OnFrame()
    {
        if (d == null) return;
        if (OrbitOf(og) != rtd) See();
        if (ToDestruct == null) return;
        if (Vector3.DistanceSquared(Host.Position, ToDestruct.Position) < minDistance * minDistance) d.Destabilize();
    }

    void See()
    {
        rtd = OrbitOf(og);
        var body = ShipBrain.BodyOf(rtd);
        var owner = body != null ? body.GetComponent<Owner>() : null;
        var empire = ShipBrain.EmpireOf(o);
        bool foreign = owner != null && owner.Player != null && owner.Player != empire;
        ToDestruct = foreign ? body : null;
    }
}
