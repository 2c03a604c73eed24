using StarSystem.Platform;

namespace StarSystem.Game;

// The questions ship brains and the decision pass ask. All read the state as the last decision pass left it;
// brains ask between passes, so the target answers skip bodies destroyed since then. None allocates.
public partial class BotControl
{
    /// <summary>Ships with this many children go home when recalled: the telescope's layout.</summary>
    public const int HomeBoundChildren = 7;

    /// <summary>The force balance of <paramref name="body"/>; 0 for a body not known when it was last computed.</summary>
    public float Force(SceneObject? body)
    {
        int i = ForceIndex(body);
        return i < 0 ? 0f : force[i];
    }

    /// <summary>The position of <paramref name="body"/> among the known bodies, or -1 when unknown or beyond the last
    /// computed balance.</summary>
    public int ForceIndex(SceneObject? body)
    {
        if (body == null || p == null) return -1;
        int i;
        if (!indexed) i = p.knownPlanets.IndexOf(body);
        else if (!knownAt.TryGetValue(body, out i)) i = -1;
        return i < force.Length ? i : -1;
    }

    /// <summary>The summed strength of the live warriors among <paramref name="warriors"/>.</summary>
    public float Force(List<warrior> warriors)
    {
        float sum = 0f;
        for (int i = 0; i < warriors.Count; i++)
        {
            var w = warriors[i];
            if (w.Satellite == null || w.m == null) continue;
            sum += Strength(w.m);
        }
        return sum;
    }

    /// <summary>The strength a warrior travelling with <paramref name="move"/>'s speed counts for: each level whose
    /// speed equals it adds that level's strength.</summary>
    public float Strength(Move move)
    {
        velocity = move.velocity;
        float s = 0f;
        if (velocity == velocity1) s += warriorLvl1;
        if (velocity == velocity2) s += warriorLvl2;
        if (velocity == velocity3) s += warriorLvl3;
        return s;
    }

    /// <summary>The position in <see cref="warrios"/> of the first idle warrior at the strongest body, or -1 when
    /// none, the empire knows no body, or that body has only its last own warrior. Records of dead ships met on the
    /// way are dropped; during a decision pass, warriors it has already sent are passed over.</summary>
    public int RandomWarrior()
    {
        if (p == null || p.knownPlanets.Count == 0) return -1;
        if (maxforce < 0 || maxforce >= warr.Length || maxforce >= p.knownPlanets.Count || warr[maxforce] <= 1) return -1;
        var strongest = p.knownPlanets[maxforce];
        for (int i = 0; i < warrios.Count;)
        {
            var w = warrios[i];
            if (w.Satellite == null)
            {
                warrios.RemoveAt(i);
                continue;
            }
            if (!w.fighting() && w.og != null && w.og.orbit != null && w.og.orbit.Host == strongest &&
                (sentThisPass.Count == 0 || !sentThisPass.Contains(w.Satellite))) return i;
            i++;
        }
        return -1;
    }

    /// <summary>The held body with the lowest balance (the later one on a tie); without one, a random own body.</summary>
    public SceneObject? FindFight()
    {
        SceneObject? best = null;
        float lowest = float.MaxValue;
        for (int i = 0; i < wantCapture.Count; i++)
        {
            var body = wantCapture[i];
            if (body == null) continue;
            float f = Force(body);
            if (f <= lowest)
            {
                lowest = f;
                best = body;
            }
        }
        if (best != null) return best;
        return RandomOwnBody();
    }

    /// <summary>The body of the mining site with the fewest miners (the later one on a tie).</summary>
    public SceneObject? FindMine()
    {
        SceneObject? best = null;
        int fewest = int.MaxValue;
        for (int i = 0; i < MiningSites.Count; i++)
        {
            var site = MiningSites[i];
            if (site.Object == null) continue;
            if (site.miners.Count <= fewest)
            {
                fewest = site.miners.Count;
                best = site.Object;
            }
        }
        return best;
    }

    /// <summary>The position of the mining site with the most miners (the later one on a tie), or -1.</summary>
    public int FindMiner()
    {
        int best = -1, most = -1;
        for (int i = 0; i < MiningSites.Count; i++)
        {
            if (MiningSites[i].miners.Count < most) continue;
            most = MiningSites[i].miners.Count;
            best = i;
        }
        return best;
    }

    /// <summary>Adds (<paramref name="b"/>) or removes <paramref name="bm"/> at every mining site of <paramref name="body"/>.</summary>
    public void AddMine(bool b, SceneObject? body, BotMiner bm)
    {
        if (body == null) return;
        for (int i = 0; i < MiningSites.Count; i++)
        {
            if (MiningSites[i].Object != body) continue;
            if (b) MiningSites[i].Add(bm);
            else MiningSites[i].Remove(bm);
        }
    }

    /// <summary>Adds (<paramref name="b"/>) or removes <paramref name="bm"/> at mining site <paramref name="i"/>.</summary>
    public void AddMine(bool b, int i, BotMiner bm)
    {
        if (i < 0 || i >= MiningSites.Count) return;
        if (b) MiningSites[i].Add(bm);
        else MiningSites[i].Remove(bm);
    }

    /// <summary>A bomber's target: the attack target, else a held body that is not the empire's own, found from a
    /// random start; none while the empire holds no more bodies than it owns.</summary>
    public Body2D? FindBomb()
    {
        var target = GoingToEnemy.Object;
        if (target != null) return target.GetComponent<Body2D>();
        if (p == null) return null;
        int n = wantCapture.Count;
        if (p.PossesionPlanet.Count >= n) return null;
        int start = Rand.Range(0, n);
        for (int k = 0; k < n; k++)
        {
            var body = wantCapture[(start + k) % n];
            // Only a body someone can own is bombed: a wanted body that collapsed leaves a black hole in the list.
            var owner = body != null ? body.GetComponent<Owner>() : null;
            if (owner == null || owner.Player == p) continue;
            var rb = body!.GetComponent<Body2D>();
            if (rb != null) return rb;
        }
        return null;
    }

    /// <summary>The unplanned neutral body hardest to colonise; the first of equal maxima, never a difficulty of 0
    /// or less.</summary>
    public SceneObject? FindColony()
    {
        SceneObject? best = null;
        float hardest = 0f;
        for (int i = 0; i < notDid.Count; i++)
        {
            var e = notDid[i];
            if (e.g == null || e.gc == null) continue;
            if (e.o != null && e.o.Player != null) continue;
            if (e.gc.difficulty > hardest)
            {
                hardest = e.gc.difficulty;
                best = e.g;
            }
        }
        return best;
    }

    /// <summary>A mining site's body that can collapse (not a star, not a black hole), found from a random start.</summary>
    public SceneObject? FindBlackHole()
    {
        int n = MiningSites.Count;
        if (n == 0) return null;
        int start = Rand.Range(0, n);
        for (int k = 0; k < n; k++)
        {
            var body = MiningSites[(start + k) % n].Object;
            if (body == null || body.Tag == GameTags.Star || body.Tag == GameTags.BlackHole) continue;
            return body;
        }
        return null;
    }

    /// <summary>A known body a pusher of <paramref name="level"/> may push, found from a random start.</summary>
    public SceneObject? FindPush(int level)
    {
        if (level < 1 || level > 3 || p == null) return null;
        var known = p.knownPlanets;
        int n = known.Count;
        if (n == 0) return null;
        int start = Rand.Range(0, n);
        for (int k = 0; k < n; k++)
        {
            var body = known[(start + k) % n];
            if (Pushable(body, level)) return body;
        }
        return null;
    }

    // A whole planet has its 5 children and a whole moon its 4; level 3 may also push other empires' bodies.
    bool Pushable(SceneObject? body, int level)
    {
        if (body == null) return false;
        bool moon = body.Tag == GameTags.Moon && body.ChildCount == 4;
        bool planet = body.Tag == GameTags.Planet && body.ChildCount == 5;
        var player = PlayerOf(body);
        return level switch
        {
            1 => moon && player == null,
            2 => (moon || planet) && player == null,
            _ => (moon || planet) && player != p,
        };
    }

    /// <summary>A body of another empire that this empire knows, drawn uniformly.</summary>
    public SceneObject? RandomEnemyPlanet()
    {
        EnemyPlanet(-1, out int count);
        return count == 0 ? null : EnemyPlanet(Rand.Range(0, count), out _);
    }

    // Counts the candidates, or returns candidate `pick`: two passes instead of a gathered list.
    SceneObject? EnemyPlanet(int pick, out int count)
    {
        count = 0;
        if (p == null) return null;
        var players = Host.Parent;
        if (players == null) return null;
        for (int c = 0; c < players.ChildCount; c++)
        {
            var child = players.GetChild(c);
            if (child == Host) continue;
            var empire = child.GetComponent<PlayerInfo>();
            if (empire == null) continue;
            var bodies = empire.PossesionPlanet;
            for (int i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (body == null || !p.knownPlanets.Contains(body)) continue;
                if (count == pick) return body;
                count++;
            }
        }
        return null;
    }

    /// <summary>Recalls the empire's ships orbiting <paramref name="body"/>.</summary>
    public void Unsave(SceneObject? body)
    {
        if (body == null || p == null) return;
        var ships = p.PossesionSatellite;
        for (int i = 0; i < ships.Count; i++)
        {
            var ship = ships[i];
            if (ship == null) continue;
            var og = ship.GetComponent<OrbitGet>();
            if (og == null || og.orbit == null || og.orbit.Host != body) continue;
            Unsafe(ship);
        }
    }

    /// <summary>Recalls each of <paramref name="ships"/>.</summary>
    public void Unsave(IReadOnlyList<SceneObject?> ships)
    {
        for (int i = 0; i < ships.Count; i++) Unsafe(ships[i]);
    }

    // A telescope or a sniper goes home; every other ship's brain finds its own way; a ship without one stays.
    void Unsafe(SceneObject? ship)
    {
        if (ship == null || p == null || !p.PossesionSatellite.Contains(ship)) return;
        if (ship.ChildCount == HomeBoundChildren || ship.GetComponent<Sniperbot>() != null)
        {
            GoHome(ship);
            return;
        }
        var warrior = ship.GetComponent<WarriorBot>();
        if (warrior != null) { warrior.Delegete(); return; }
        var miner = ship.GetComponent<BotMiner>();
        if (miner != null) { miner.Unsafe(); return; }
        var hole = ship.GetComponent<BotHole>();
        if (hole != null) { hole.Unsafe(); return; }
        var push = ship.GetComponent<PushBot>();
        if (push != null) { push.Unsafe(); return; }
        var colony = ship.GetComponent<BotColony>();
        if (colony != null) colony.Unsafe();
    }

    void GoHome(SceneObject ship)
    {
        var home = RandomOwnBody();
        var move = ship.GetComponent<Move>();
        var rb = home != null ? home.GetComponent<Body2D>() : null;
        if (move != null && rb != null) move.ChangeOrbit([rb]);
    }

    // None when the empire owns no body: there is nothing to draw from.
    SceneObject? RandomOwnBody()
    {
        if (p == null || p.PossesionPlanet.Count == 0) return null;
        return p.PossesionPlanet[Rand.Range(0, p.PossesionPlanet.Count)];
    }

    static PlayerInfo? PlayerOf(SceneObject body)
    {
        var owner = body.GetComponent<Owner>();
        return owner != null ? owner.Player : null;
    }
}
