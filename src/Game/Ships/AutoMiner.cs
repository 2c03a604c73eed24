using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The player's miner on its own: picks the richest site of <see cref="Sites"/>, beams it while no bubble shields it,
/// and comes home when its container is full or its energy runs low. It never collects: the container waits at home
/// for the player.
/// </summary>
public class AutoMiner : AutoBehaviour
{
    /// <summary>The mining sites shared by every automatic miner: the known stars and the bodies the player's guards
    /// hold.</summary>
    public static List<Body2D> Sites = [];

    const float LowEnergy = 3f;

    [NotCloned] public Owner? o;
    [NotCloned] public Mine? m;
    [NotCloned] public Energy? e;
    [NotCloned] public OrbitGet? g;
    [NotCloned] public Move? mv;

    /// <summary>The site's owner.</summary>
    [NotCloned] public Owner? mo;

    /// <summary>The current site; none while at a body of the ship's own empire.</summary>
    [NotCloned] public Body2D? Mining;

    [NotCloned] public Shield? shiled;
    [NotCloned] public SceneObject? gg;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnCreate()
    {
        o = GetComponent<Owner>();
        m = GetComponent<Mine>();
        e = GetComponent<Energy>();
        g = GetComponent<OrbitGet>();
        mv = GetComponent<Move>();
    }

    protected override void OnFirstFrame()
    {
        if (Missing(m, "Mine") || Missing(e, "Energy") || Missing(g, "OrbitGet")) return;
        AddKnownStars();
        Take(OrbitOf(g));
    }

    protected override void OnFrame()
    {
        if (m == null || e == null) return;
        if (Sites.Count == 0) AddKnownStars();
        if (e.energyStored <= LowEnergy || m.FullStorage())
        {
            if (m.mine) m.StopMining();
            ReturnToClosest();
            return;
        }
        if (Mining == null && !AnimManager.InTutorial() && e.energyStored >= e.maxEnergy)
        {
            var site = ChooseSite();
            if (site != null) ShipBrain.FlyTo(mv, site, to);
        }
        var orbit = OrbitOf(g);
        if (orbit != Mining && !Take(orbit)) return;

        bool hold = Travelling(mv) || Mining == null || (shiled != null && shiled.HP > 0f);
        if (m.mine)
        {
            if (hold) m.StopMining();
        }
        else if (!hold) m.StartMining();
    }

    /// <summary>Sends the miner to the nearest body of its empire (the first of equals); nothing when it is at one
    /// already or its empire owns none.</summary>
    public void ReturnToClosest()
    {
        var empire = ShipBrain.EmpireOf(o);
        if (empire == null || AtOwnBody(empire)) return;
        var own = empire.PossesionPlanet;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        var at = Host.Position;
        for (int i = 0; i < own.Count; i++)
        {
            var body = own[i];
            if (body == null) continue;
            float dx = body.Position.X - at.X, dy = body.Position.Y - at.Y;
            float d = dx * dx + dy * dy;
            if (d >= bestDistance) continue;
            best = body;
            bestDistance = d;
        }
        ShipBrain.FlyTo(mv, best, to);
    }

    // Reads the orbited body as the site; false (and no site) when it is the empire's own.
    bool Take(Body2D? orbit)
    {
        Mining = orbit;
        gg = ShipBrain.BodyOf(orbit);
        mo = gg != null ? gg.GetComponent<Owner>() : null;
        if (ShipBrain.IsOwn(mo, ShipBrain.EmpireOf(o)))
        {
            Mining = null;
            mo = null;
            gg = null;
            shiled = null;
            return false;
        }
        shiled = ShipBrain.Bubble(gg);
        return true;
    }

    bool AtOwnBody(PlayerInfo empire)
    {
        var body = ShipBrain.BodyOf(OrbitOf(g));
        return body != null && ShipBrain.IsOwn(body.GetComponent<Owner>(), empire);
    }

    /// <summary>The highest-ranked site, the nearest within a rank, the earlier of equals. Sites that are gone, and
    /// held bodies no guard holds any more, leave the list.</summary>
    Body2D? ChooseSite()
    {
        Body2D? best = null;
        int bestRank = 0;
        float bestDistance = float.MaxValue;
        var at = Host.Position;
        for (int i = 0; i < Sites.Count;)
        {
            var site = Sites[i];
            if (site == null || (site.Host.Tag != GameTags.Star && !Guard.warOrbits.Contains(site)))
            {
                Sites.RemoveAt(i);
                continue;
            }
            i++;
            int rank = Rank(site.Host.Tag);
            if (rank == 0 || rank < bestRank) continue;
            var p = site.Host.Position;
            float dx = p.X - at.X, dy = p.Y - at.Y;
            float d = dx * dx + dy * dy;
            if (rank == bestRank && d >= bestDistance) continue;
            best = site;
            bestRank = rank;
            bestDistance = d;
        }
        return best;
    }

    static int Rank(string tag) => tag switch
    {
        GameTags.BlackHole => 4,
        GameTags.Moon => 3,
        GameTags.Planet => 2,
        GameTags.Star => 1,
        _ => 0,
    };

    void AddKnownStars()
    {
        var empire = ShipBrain.EmpireOf(o);
        if (empire == null) return;
        var known = empire.knownPlanets;
        for (int i = 0; i < known.Count; i++)
        {
            var body = known[i];
            if (body == null || body.Tag != GameTags.Star) continue;
            var rb = body.GetComponent<Body2D>();
            if (rb != null && !Sites.Contains(rb)) Sites.Add(rb);
        }
    }
}
