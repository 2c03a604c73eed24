using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The player's pusher on its own: at a body its level may push, it tries once and then leaves the ship to
/// the player. Level 3 pushes anything but black holes and asteroids, level 2 a planet or moon of no empire, level 1
/// only a moon of no empire.</summary>
public class AutoPusher : AutoBehaviour
{
    [NotCloned] public Move? m;
    [NotCloned] public Owner? o;
    [NotCloned] public PushPlanet? c;
    [NotCloned] public OrbitGet? og;

    /// <summary>The ship's child 1, whose name is the level.</summary>
    [NotCloned] public SceneObject? Child;

    [NotCloned] public Body2D? last;
    [NotCloned] public Owner? ogo;

    protected override void OnCreate()
    {
        m = GetComponent<Move>();
        o = GetComponent<Owner>();
        c = GetComponent<PushPlanet>();
        og = GetComponent<OrbitGet>();
        Child = Host.ChildCount > 1 ? Host.GetChild(1) : null;
    }

    protected override void OnFirstFrame()
    {
        if (Missing(c, "PushPlanet") || Missing(og, "OrbitGet")) return;
        See();
    }

    protected override void OnFrame()
    {
        if (c == null) return;
        if (OrbitOf(og) != last) See();
        var body = ShipBrain.BodyOf(last);
        if (body == null || Travelling(m) || ShipBrain.IsOwn(ogo, ShipBrain.EmpireOf(o)) || !Suits(body)) return;
        c.GoOn();
        Enabled = false;
        Destroy(this);
    }

    bool Suits(SceneObject body)
    {
        bool free = ogo == null || ogo.Player == null;
        return Level() switch
        {
            3 => body.Tag != GameTags.BlackHole && body.Tag != GameTags.Asteroid,
            2 => free && (body.Tag == GameTags.Moon || body.Tag == GameTags.Planet),
            1 => free && body.Tag == GameTags.Moon,
            _ => false,
        };
    }

    void See()
    {
        last = OrbitOf(og);
        var body = ShipBrain.BodyOf(last);
        ogo = body != null ? body.GetComponent<Owner>() : null;
    }
}
