using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The sniper's own target choice: the brain of a computer empire's sniper and the player's automatic mode. Whenever
/// the beam is idle and the energy allows, it shoots a foreign ship the empire knows: a sniper first (12 children,
/// child 0 narrower than 1), else the last warrior (10 children), else the last other. A sniper that ran dry waits for
/// a full store first.
/// </summary>
public class Sniperbot : AutoBehaviour
{
    const int SniperChildren = 12, WarriorChildren = 10;

    [NotCloned] public Sniper? s;
    [NotCloned] public Energy? e;
    [NotCloned] public Owner? o;

    /// <summary>Waiting for a full store.</summary>
    public bool loading;

    bool ready;

    protected override void OnFirstFrame() => Ready();

    // Also on the first choice: a mode switched off before its first frame is still asked.
    void Ready()
    {
        if (ready) return;
        ready = true;
        s = GetComponent<Sniper>();
        e = GetComponent<Energy>();
        o = GetComponent<Owner>();
    }

    protected override void OnFrame()
    {
        if (s == null || e == null || s.shoot) return;
        if (e.energyStored <= e.energyRegeneration) loading = true;
        if (e.energyStored == e.maxEnergy) loading = false;
        else if (loading) return;
        var target = Target();
        var box = target != null ? target.GetComponent<RectBox>() : null;
        if (box != null) s.StartShoot(box);
    }

    /// <summary>The ship to shoot now, or none. The known list is read, never changed.</summary>
    public SceneObject? Target()
    {
        Ready();
        var empire = o != null ? o.Player : null;
        if (empire == null) return null;
        var known = empire.knownSatellites;
        var memo = empire.knownOwners;
        var warriorAt = memo.warriorAt;
        // PERF: one walk reads the structure; ownership is asked only of ships that would be chosen, the warriors
        // from the last one back. The choice runs every frame while idle, over every ship the empire knows.
        int warriors = 0;
        for (int i = 0; i < known.Count; i++)
        {
            var ship = known[i];
            if (ship == null) continue;
            int children = ship.ChildCount;
            if (children == SniperChildren)
            {
                if (ship.GetChild(0).LocalScale.X < 1f && Foreign(i, ship, empire)) return ship;
            }
            else if (children == WarriorChildren)
            {
                if (warriors == warriorAt.Length) Array.Resize(ref memo.warriorAt, warriors * 2);
                warriorAt = memo.warriorAt;
                warriorAt[warriors++] = i;
            }
        }
        for (int k = warriors - 1; k >= 0; k--)
        {
            var ship = known[warriorAt[k]];
            if (Foreign(warriorAt[k], ship, empire)) return ship;
        }
        for (int i = known.Count - 1; i >= 0; i--)
        {
            var ship = known[i];
            if (ship != null && Foreign(i, ship, empire)) return ship;
        }
        return null;
    }

    // Not in the empire's own ships (the owner's booked empire is the list it sits in), and not the empire's either:
    // a new ship can be discovered by its own empire a frame before its owner books it.
    bool Foreign(int i, SceneObject ship, PlayerInfo empire)
    {
        // PERF: a component search per ship is the dearest part of the choice: the owners found are kept, once for
        // all the empire's snipers.
        var owner = empire.knownOwners.At(i, ship);
        return owner == null || (owner.Player != empire && owner.Last != empire);
    }
}
