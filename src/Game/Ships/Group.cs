using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// One fleet group of the player's ships. Each fleet command is the single-ship action applied to every member, in
/// the order they joined, that carries the action's component; members without it are passed over. The group's
/// rows, grids and saving belong to <see cref="GroupSatellite"/>.
/// </summary>
public class Group
{
    /// <summary>The member ships, in the order they joined.</summary>
    public List<SceneObject> Satellite = [];

    /// <summary>The group's name.</summary>
    public string name = "";

    /// <summary>The grid is expanded.</summary>
    public bool rolled = true;

    public override string ToString() => name;

    /// <summary>The number of members.</summary>
    public int ships() => Satellite.Count;

    /// <summary>Sends every member that can travel to <paramref name="orbits"/>.</summary>
    public void ChangeOrbit(Body2D?[] orbits) => Each<Move>(m => m.ChangeOrbit(orbits));

    public void Hit() => Each<hit>(static a => a.Hit());

    public void SwichMining() => Each<Mine>(static a => a.Swich());

    public void Shoot() => Each<Fighter>(static a => a.Shoot());

    public void DenUp() => Each<DenisityUp>(static a => a.Swich());

    public void GoOn() => Each<PushPlanet>(static a => a.GoOn());

    public void Colonize() => Each<Colonize>(static a => a.Colony());

    public void Destabilize() => Each<DoShit>(static a => a.Destabilize());

    /// <summary>Every member sniper locks on the ship laid out by <paramref name="to"/>.</summary>
    public void Snip(RectBox to)
    {
        if (to == null) return;
        Each<Sniper>(a => a.StartShoot(to));
    }

    /// <summary>Every member sniper locks on the <paramref name="to"/>-th of all ships; an index outside the list is
    /// logged and ignored.</summary>
    public void Snip(int to)
    {
        var target = ShipLayoutAt(to);
        if (target != null) Snip(target);
    }

    /// <summary>Switches every member's automatic mode on or off.</summary>
    public void SwitchAutomatic(bool enabled) => Each<AutoBehaviour>(a => a.Enabled = enabled);

    /// <summary>Empties every member miner's container into one credit; does nothing yet (the fleet groups fill it in
    /// with the miners' containers).</summary>
    public void Collect() { }

    /// <summary>The layout box of the <paramref name="to"/>-th object tagged "Satellite", or none (logged) when there
    /// is no such ship.</summary>
    public static RectBox? ShipLayoutAt(int to)
    {
        var all = SceneObject.FindAllWithTag(GameTags.Satellite);
        if (to < 0 || to >= all.Length)
        {
            DevLog.Warning($"Snip: no ship {to}; there are {all.Length}.");
            return null;
        }
        return all[to].GetComponent<RectBox>();
    }

    // Every member carrying T, in the order they joined; members without it are passed over.
    void Each<T>(Action<T> action) where T : Component
    {
        for (int i = 0; i < Satellite.Count; i++)
        {
            var member = Satellite[i];
            var part = member != null ? member.GetComponent<T>() : null;
            if (part != null) action(part);
        }
    }
}
