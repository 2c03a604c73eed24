using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The player's black-hole maker on its own: starts the density beam on the orbited body while its store is
/// at least half full, the body is no black hole, not the player's, and no bubble shields it.</summary>
public class AutoBlackHoler : AutoBehaviour
{
    [NotCloned] public Move? m;
    [NotCloned] public Owner? o;
    [NotCloned] public DenisityUp? b;
    [NotCloned] public OrbitGet? og;

    /// <summary>The orbited body.</summary>
    [NotCloned] public SceneObject? BlackHole;

    /// <summary>Not used by the player's ship.</summary>
    [NotCloned] public BotControl? bc;

    [NotCloned] public Body2D? br;
    [NotCloned] public Owner? bo;
    [NotCloned] public Energy? e;
    [NotCloned] public Shield? shield;

    protected override void OnCreate()
    {
        m = GetComponent<Move>();
        o = GetComponent<Owner>();
        b = GetComponent<DenisityUp>();
        og = GetComponent<OrbitGet>();
        e = GetComponent<Energy>();
    }

    protected override void OnFirstFrame()
    {
        if (Missing(b, "DenisityUp") || Missing(e, "Energy") || Missing(og, "OrbitGet")) return;
        See();
    }

    protected override void OnFrame()
    {
        if (b == null || e == null) return;
        if (OrbitOf(og) != br) See();
        if (b.mine || BlackHole == null || Travelling(m)) return;
        if (e.energyStored < e.maxEnergy * 0.5f || BlackHole.Tag == GameTags.BlackHole) return;
        if (ShipBrain.IsOwn(bo, ShipBrain.EmpireOf(o))) return;
        if (shield != null && !(shield.HP < 0f)) return;
        b.StartUp();
    }

    void See()
    {
        br = OrbitOf(og);
        BlackHole = ShipBrain.BodyOf(br);
        bo = BlackHole != null ? BlackHole.GetComponent<Owner>() : null;
        shield = ShipBrain.Bubble(BlackHole);
    }
}
