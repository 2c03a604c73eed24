using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The brain of a computer empire's destabilizer: flies at a known body of another empire and releases its payload
/// as soon as it is within <see cref="minDistance"/> of it, in flight too. On the player's ship it hands over to
/// <see cref="AutoDestabilizer"/> with the same distance.
/// </summary>
public class DestabilizerBot : Component
{
    public float minDistance = 10000f;

    /// <summary>The target.</summary>
    [NotCloned] public SceneObject? ToDestruct;

    [NotCloned] public Owner? o;
    [NotCloned] public OrbitGet? og;
    [NotCloned] public Move? m;
    [NotCloned] public DoShit? d;
    [NotCloned] public BotControl? bc;

    /// <summary>The target's rigid body.</summary>
    [NotCloned] public Body2D? rtd;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnFirstFrame()
    {
        o = GetComponent<Owner>();
        og = GetComponent<OrbitGet>();
        m = GetComponent<Move>();
        d = GetComponent<DoShit>();
        var empire = ShipBrain.EmpireOf(o);
        if (ShipBrain.IsHuman(empire))
        {
            var twin = ShipBrain.HandOver<AutoDestabilizer>(this);
            if (twin != null) twin.minDistance = minDistance;
            return;
        }
        bc = ShipBrain.Controller(empire);
        if (bc == null) return;

        if (!ShipBrain.JustBuilt(Host))
        {
            // The orbit it was restored at stays its target.
            rtd = og != null ? og.orbit : null;
            ToDestruct = ShipBrain.BodyOf(rtd);
            if (ToDestruct != null && ShipBrain.IsOwn(ToDestruct.GetComponent<Owner>(), empire))
            {
                ToDestruct = null;
                rtd = null;
            }
            return;
        }
        Seek();
    }

    protected override void OnFrame()
    {
        if (bc == null) return;
        if (ToDestruct == null || rtd != (og != null ? og.orbit : null))
        {
            Seek();
            return;
        }
        var a = Host.Position;
        var b = ToDestruct.Position;
        if (System.Numerics.Vector3.DistanceSquared(a, b) < minDistance * minDistance && d != null) d.Destabilize();
    }

    void Seek()
    {
        ToDestruct = bc!.RandomEnemyPlanet();
        rtd = ToDestruct != null ? ToDestruct.GetComponent<Body2D>() : null;
        if (rtd != null) ShipBrain.FlyTo(m, rtd, to);
    }
}
