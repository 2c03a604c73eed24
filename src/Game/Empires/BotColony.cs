using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The brain of a computer empire's colonizer: flies to the neutral body the controller finds hardest to take and
/// tries to colonise it on arrival; when another empire takes it first, it looks again or goes home. On the player's
/// colonizer it hands over to <see cref="AutoColonizer"/>.
/// </summary>
public class BotColony : Component
{
    [NotCloned] public Move? m;
    [NotCloned] public Owner? o;
    [NotCloned] public Colonize? c;
    [NotCloned] public OrbitGet? og;

    /// <summary>The target.</summary>
    [NotCloned] public SceneObject? Colony;

    /// <summary>The orbited body's colonisation difficulty, owner and rigid body.</summary>
    [NotCloned] public GoColony? ogc;
    [NotCloned] public Owner? ogo;
    [NotCloned] public Body2D? ogr;

    [NotCloned] public BotControl? bc;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnFirstFrame()
    {
        m = GetComponent<Move>();
        o = GetComponent<Owner>();
        c = GetComponent<Colonize>();
        og = GetComponent<OrbitGet>();
        var empire = ShipBrain.EmpireOf(o);
        if (ShipBrain.IsHuman(empire))
        {
            ShipBrain.HandOver<AutoColonizer>(this);
            return;
        }
        bc = ShipBrain.Controller(empire);
        if (bc == null) return;

        if (!ShipBrain.JustBuilt(Host))
        {
            Colony = ShipBrain.BodyOf(Orbit());
            Take(Colony);
            if (ShipBrain.IsOwn(ogo, empire))
            {
                Colony = null;
                Take(null);
            }
            return;
        }
        Colony = bc.FindColony();
        Take(Colony);
        if (Colony != null) ShipBrain.FlyTo(m, ogr, to);
    }

    protected override void OnFrame()
    {
        if (bc == null) return;
        if (Colony == null) Seek();
        if (ogr != Orbit()) Take(ShipBrain.BodyOf(Orbit()));
        if (ogo != null && ogo.Player != null)
        {
            if (!Seek() && !ShipBrain.IsOwn(ogo, ShipBrain.EmpireOf(o))) Home();
            return;
        }
        if (!(m != null && m.moving) && ogc != null && c != null) c.Colony();
    }

    /// <summary>The controller's recall: another target, else home.</summary>
    public void Unsafe()
    {
        if (bc == null) return;
        if (!Seek()) Home();
    }

    // True when the controller had a target; the ship is on its way.
    bool Seek()
    {
        Colony = bc!.FindColony();
        if (Colony == null) return false;
        Take(Colony);
        ShipBrain.FlyTo(m, ogr, to);
        return true;
    }

    void Home()
    {
        ShipBrain.GoHome(m, ShipBrain.EmpireOf(o), to);
        Take(ShipBrain.BodyOf(Orbit()));
    }

    void Take(SceneObject? body)
    {
        ogo = body != null ? body.GetComponent<Owner>() : null;
        ogc = body != null ? body.GetComponent<GoColony>() : null;
        ogr = body != null ? body.GetComponent<Body2D>() : null;
    }

    Body2D? Orbit() => og != null ? og.orbit : null;
}
