using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The player's colonizer on its own: tries a colonisable body it orbits at once, and every
/// <see cref="framesWait"/> frames flies to the known body with the best chance above its threshold.</summary>
public class AutoColonizer : AutoBehaviour
{
    /// <summary>The chance a body must beat, less the level's bonus.</summary>
    public float minChancesToColonize = 50f;

    /// <summary>Frames between two searches.</summary>
    public float framesWait = 500f;

    // The strength searches rate bodies with, whatever the colonizer's own.
    const float SearchStrength = 10f;

    [NotCloned] public Move? m;
    [NotCloned] public Owner? o;
    [NotCloned] public Colonize? c;
    [NotCloned] public OrbitGet? og;
    [NotCloned] public GoColony? ogc;
    [NotCloned] public Owner? ogo;
    [NotCloned] public Body2D? ogr;

    /// <summary>Frames counted towards the next search; kept while the mode is off.</summary>
    [NotCloned] public float frames;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnCreate()
    {
        m = GetComponent<Move>();
        o = GetComponent<Owner>();
        c = GetComponent<Colonize>();
        og = GetComponent<OrbitGet>();
    }

    protected override void OnFirstFrame()
    {
        if (Missing(c, "Colonize") || Missing(og, "OrbitGet")) return;
        See();
    }

    protected override void OnFrame()
    {
        if (c == null) return;
        if (OrbitOf(og) != ogr) See();
        if (Travelling(m)) return;
        if (ogc != null)
        {
            c.Colony();
            return;
        }
        frames++;
        if (frames < framesWait) return;
        frames = 0f;
        var best = Find();
        if (best != null) ShipBrain.FlyTo(m, best, to);
    }

    /// <summary>The known colonisable body with the best chance above the threshold; the first of equals; none.</summary>
    public SceneObject? Find()
    {
        var empire = ShipBrain.EmpireOf(o);
        if (empire == null) return null;
        int level = Level();
        float threshold = minChancesToColonize - (level == 3 ? 50f : level == 2 ? 20f : 0f);
        SceneObject? best = null;
        float bestChance = threshold;
        var known = empire.knownPlanets;
        for (int i = 0; i < known.Count; i++)
        {
            var body = known[i];
            if (body == null) continue;
            var colony = body.GetComponent<GoColony>();
            if (colony == null) continue;
            float chance = colony.Chances(SearchStrength);
            if (chance <= bestChance) continue;
            best = body;
            bestChance = chance;
        }
        return best;
    }

    void See()
    {
        ogr = OrbitOf(og);
        var body = ShipBrain.BodyOf(ogr);
        ogc = body != null ? body.GetComponent<GoColony>() : null;
        ogo = body != null ? body.GetComponent<Owner>() : null;
    }
}
