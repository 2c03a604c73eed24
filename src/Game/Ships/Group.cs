using System.Numerics;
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

    /// <summary>Its row in the groups menu.</summary>
    public SceneObject? Image;

    /// <summary>Its ship grid, on child 3 of the row.</summary>
    public StorageFleet? storage;

    public AnimManager? anim;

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

    /// <summary>Empties every member miner's container into one credit. The sums are truncated once, so fractions
    /// that would each be lost alone add up.</summary>
    public void Collect()
    {
        var sum = Vector4.Zero;
        for (int i = 0; i < Satellite.Count; i++)
        {
            var member = Satellite[i];
            var mine = member != null ? member.GetComponent<Mine>() : null;
            if (mine != null) sum += mine.CollectSpecial();
        }
        if (sum.W > 0f)
        {
            Achievements.Complete(QZRGPS.achievement_is_this_mineable);
            Achievements.Increment(QZRGPS.achievement_black_magic, (int)sum.W);
            Achievements.Increment(QZRGPS.achievement_advanced_technology, (int)sum.W);
        }
        int bucks = (int)sum.X, coins = (int)sum.Y, cash = (int)sum.Z, money = (int)sum.W;
        var a = anim != null ? anim : AnimManager.that;
        if (a != null) { a.ShowAddingMoney(bucks, coins, cash, money); return; }
        // Without the interface nothing could show the gain: credit it at once rather than lose it.
        var groups = GroupSatellite.that;
        var player = groups != null ? groups.p : null;
        if (player == null) { DevLog.Warning($"Group \"{name}\": no interface controller and no empire; the collected amounts are lost."); return; }
        DevLog.Warning($"Group \"{name}\": no interface controller, the collected amounts are credited at once.");
        Income.CreditWhole(player, bucks, coins, cash, money);
    }

    /// <summary>Selects a random member; nothing for an empty group.</summary>
    public void Show()
    {
        if (Satellite.Count == 0) return;
        var member = Satellite[Rand.Range(0, Satellite.Count)];
        var look = Look.that;
        var body = member != null ? member.GetComponent<Body2D>() : null;
        if (look != null && body != null) look.TurnOn(body);
    }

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
