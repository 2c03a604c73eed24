using StarSystem.Platform;

namespace StarSystem.Game;

// The decision pass, run every frame once the controller is set up: balances, pruning, captures, defence, war and
// the scan of unplanned bodies. Research, building and upgrades end it (the choices part). Allocates nothing unless
// it gives an order.
public partial class BotControl
{
    // Per difficulty 1 to 3: warriors and bombers an empire at war may have built (tested with <=).
    static readonly int[] WarWarriorCap = [3, 5, 7], WarBomberCap = [1, 2, 3];

    // Only for this pass: what the strongest body can spend on new captures, and whether the empire may start a war.
    float budget;
    bool readiness;

    // The human empire, whose bodies score higher as attack targets on hard.
    PlayerInfo? human;

    // Warriors sent by steps 7, 8 and 14 in this pass. A brain takes its order in its own next frame, so without this
    // the same idle warrior would be named, sent and counted again and again.
    readonly HashSet<SceneObject> sentThisPass = [];

    // Positions in knownPlanets, built at step 1 for this pass only: the list does not change during the pass.
    readonly Dictionary<SceneObject, int> knownAt = [];
    bool indexed;

    /// <summary>True unless one of the record's prices is more than the empire's stock of that currency.</summary>
    public bool Check(Sat s) => Affords(s.StarBucks, s.PlanetCoins, s.MoonCash, s.BlackMoney, 1f);

    /// <summary>True unless one of the record's prices is more than <paramref name="lol"/> times the stock. A bound that
    /// is not a number (an unlimited stock times 0) refuses nothing.</summary>
    public bool Check(Sat s, float lol) => Affords(s.StarBucks, s.PlanetCoins, s.MoonCash, s.BlackMoney, lol);

    /// <inheritdoc cref="Check(Sat)"/>
    public bool Check(Upgrade s) => Affords(s.StarBucks, s.PlanetCoins, s.MoonCash, s.BlackMoney, 1f);

    /// <inheritdoc cref="Check(Sat, float)"/>
    public bool Check(Upgrade s, float lol) => Affords(s.StarBucks, s.PlanetCoins, s.MoonCash, s.BlackMoney, lol);

    bool Affords(float starBucks, float planetCoins, float moonCash, float blackMoney, float lol)
    {
        if (p == null) return false;
        return !(blackMoney > lol * p.BlackMoney || moonCash > lol * p.MoonCash || planetCoins > lol * p.PlanetCoins ||
                 starBucks > lol * p.StarBucks);
    }

    /// <summary>One whole decision pass.</summary>
    internal void Pass()
    {
        var empire = p!;
        sentThisPass.Clear();
        try
        {
            SizeBalances(empire);
            PruneKnowledge();
            Balance(empire);
            PruneSites();
            SucceededCaptures();
            DeadWarriors();
            ReinforceCaptures(empire);
            DefendHeld(empire);
            UpgradeBodies(empire);
            budget = maxforce < force.Length ? force[maxforce] : 0f;
            PruneDestroyed(StarSites);
            PruneDestroyed(PlanetSites);
            PruneDestroyed(MoonSites);
            PruneDestroyed(BlackHoleSites);
            int minSites = BalanceKinds();
            int start = Rand.Range(0, notDid.Count);
            Defence(empire);
            War(empire);
            Scan(empire, start, minSites);
            Research(empire);
            Building(empire);
            GrantWish();
        }
        finally
        {
            indexed = false;
            sentThisPass.Clear();
        }
    }

    // Step 1.
    void SizeBalances(PlayerInfo empire)
    {
        var known = empire.knownPlanets;
        if (lkpl != known.Count)
        {
            TakeBalances(known.Count);
            lkpl = known.Count;
        }
        Array.Clear(force);
        Array.Clear(warr);
        knownAt.Clear();
        for (int i = 0; i < known.Count; i++)
        {
            var body = known[i];
            if (body != null) knownAt.TryAdd(body, i);
        }
        indexed = true;
    }

    // PERF: the count changes as bodies are found and lost, and comes back: the arrays of each length are kept.
    // Nothing holds them past the pass, so the ones let go may be taken again at once.
    readonly ArrayShelf<float> forces = new();
    readonly ArrayShelf<int> warriorCounts = new();

    void TakeBalances(int count)
    {
        forces.Retire(force);
        warriorCounts.Retire(warr);
        forces.Release(count);
        warriorCounts.Release(count);
        force = forces.Take(count);
        warr = warriorCounts.Take(count);
    }

    // Step 2.
    void PruneKnowledge()
    {
        for (int i = 0; i < notDid.Count;)
        {
            if (notDid[i].g == null) notDid.RemoveAt(i);
            else i++;
        }
        PruneDestroyed(Stars);
        PruneDestroyed(Planets);
        PruneDestroyed(Moons);
        PruneDestroyed(BlackHoles);
    }

    static void PruneDestroyed(List<SceneObject?> bodies)
    {
        for (int i = 0; i < bodies.Count;)
        {
            if (bodies[i] == null) bodies.RemoveAt(i);
            else i++;
        }
    }

    // Step 3. maxforce follows the partial sums, so it moves only to a body strictly stronger at that moment.
    void Balance(PlayerInfo empire)
    {
        maxforce = 0;
        for (int k = 0; k < all.Count;)
        {
            var w = all[k];
            if (w.Satellite == null)
            {
                all.RemoveAt(k);
                continue;
            }
            k++;
            if (w.og == null || w.og.orbit == null || w.m == null) continue;
            int idx = ForceIndex(w.og.orbit.Host);
            if (idx < 0) continue;
            velocity = w.m.velocity;
            bool own = w.o != null && w.o.Player == empire;
            AddLevel(idx, velocity1, warriorLvl1, own);
            AddLevel(idx, velocity2, warriorLvl2, own);
            AddLevel(idx, velocity3, warriorLvl3, own);
            if (force[maxforce] < force[idx]) maxforce = idx;
        }
    }

    void AddLevel(int idx, float levelSpeed, float strength, bool own)
    {
        if (velocity != levelSpeed) return;
        if (own)
        {
            force[idx] += strength;
            warr[idx]++;
        }
        else force[idx] -= strength;
    }

    // Step 4.
    void PruneSites()
    {
        for (int i = 0; i < MiningSites.Count;)
        {
            var site = MiningSites[i];
            var body = site.Object;
            bool gone = body == null || (body.Tag != GameTags.Star && Force(body) <= 0f) ||
                        (site.o != null && site.o.Player == p);
            if (gone) MiningSites.RemoveAt(i);
            else i++;
        }
    }

    // Step 5.
    void SucceededCaptures()
    {
        for (int i = 0; i < GoingToCapture.Count;)
        {
            var body = GoingToCapture[i].Object;
            if (body == null)
            {
                GoingToCapture.RemoveAt(i);
                continue;
            }
            if (Force(body) <= 0f)
            {
                i++;
                continue;
            }
            wantCapture.Add(body);
            if (GoingToMine.Contains(body))
            {
                MiningSites.Add(Mine.For(body, body.GetComponent<Owner>()));
                int fullest = FindMiner();
                if (fullest >= 0 && MiningSites[fullest].miners.Count > 0)
                {
                    var miners = MiningSites[fullest].miners;
                    var miner = miners[Rand.Range(0, miners.Count)];
                    if (miner != null) miner.Delegete(body.GetComponent<Body2D>());
                }
                GoingToMine.Remove(body);
            }
            GoingToCapture.RemoveAt(i);
        }
    }

    // Step 6. The attack's lists keep their dead: the attack ends only with its target.
    void DeadWarriors()
    {
        for (int k = 0; k < warrios.Count;)
        {
            var w = warrios[k];
            if (w.Satellite != null)
            {
                k++;
                continue;
            }
            for (int c = 0; c < GoingToCapture.Count; c++)
            {
                var capture = GoingToCapture[c];
                int at = capture.war.IndexOf(w);
                if (at < 0) continue;
                capture.warriors.RemoveAt(at);
                capture.war.RemoveAt(at);
            }
            warrios.RemoveAt(k);
        }
    }

    // Step 7. A target is given up only when not one warrior could be sent to it.
    void ReinforceCaptures(PlayerInfo empire)
    {
        for (int k = 0; k < GoingToCapture.Count;)
        {
            var capture = GoingToCapture[k];
            var body = capture.Object!;
            if (Force(capture.war) >= -Force(body))
            {
                k++;
                continue;
            }
            int h = RandomWarrior();
            float l = Force(body);
            bool anySent = false;
            if (l < 0f && h != -1)
            {
                float sum = 0f;
                do
                {
                    sum += Send(h, body, capture.warriors, capture.war);
                    anySent = true;
                    h = RandomWarrior();
                } while (sum < -l && h != -1);
            }
            if (anySent)
            {
                k++;
                continue;
            }
            var sites = SitesOf(body.Tag);
            if (sites != null) sites.Remove(body);
            if (!empire.PossesionPlanet.Contains(body)) Unsave(capture.warriors);
            notDid.Add(NotDid.Of(body));
            GoingToCapture.RemoveAt(k);
        }
    }

    // Step 8. A held body lost without being owned is dropped for good: it stays in its kind list, so discovery
    // never brings it back.
    void DefendHeld(PlayerInfo empire)
    {
        for (int k = 0; k < wantCapture.Count;)
        {
            var body = wantCapture[k];
            if (body == null)
            {
                PlanetSites.Remove(body);
                MoonSites.Remove(body);
                BlackHoleSites.Remove(body);
                wantCapture.RemoveAt(k);
                continue;
            }
            if (Force(body) < 0f)
            {
                if (empire.PossesionPlanet.Contains(body))
                {
                    int i = RandomWarrior();
                    if (i >= 0) Send(i, body, null, null);
                }
                else
                {
                    wantCapture.RemoveAt(k);
                    Unsave(body);
                    var sites = SitesOf(body.Tag);
                    if (sites != null) sites.Remove(body);
                    continue;
                }
            }
            k++;
        }
    }

    // Step 9.
    static void UpgradeBodies(PlayerInfo empire)
    {
        var levels = UpgradePlanetOrMoon.that;
        if (levels == null) return;
        var owned = empire.PossesionPlanet;
        for (int i = 0; i < owned.Count; i++) levels.Upgrade(owned[i], empire);
    }

    // Step 11: the smallest site count among the kinds that still have untaken bodies; stars count as 0 while no
    // star is mined.
    int BalanceKinds()
    {
        possible[0] = Stars.Count - StarSites.Count;
        possible[1] = Planets.Count - PlanetSites.Count;
        possible[2] = Moons.Count - MoonSites.Count;
        possible[3] = BlackHoles.Count - BlackHoleSites.Count;
        int minSites = int.MaxValue;
        if (possible[0] >= 1 && StarSites.Count == 0) minSites = 0;
        if (possible[1] >= 1) minSites = Math.Min(minSites, PlanetSites.Count);
        if (possible[2] >= 1) minSites = Math.Min(minSites, MoonSites.Count);
        if (possible[3] >= 1) minSites = Math.Min(minSites, BlackHoleSites.Count);
        return minSites;
    }

    // Step 12. The cap is tested once, so several outnumbered bodies may take the empire past it.
    void Defence(PlayerInfo empire)
    {
        if (empire.PossesionSatellite.Count >= empire.maxShip || !Discovered(empire, ShipTypeNames.Warrior) || !Check(wantMake[ShipTypeNames.Warrior]))
            return;
        var known = empire.knownPlanets;
        int n = Math.Min(known.Count, force.Length);
        for (int i = 0; i < n; i++)
        {
            if (force[i] >= 0f || !empire.PossesionPlanet.Contains(known[i])) continue;
            if (Check(wantMake[ShipTypeNames.Warrior])) Build(ShipTypeNames.Warrior, known[i]);
        }
    }

    // Step 13.
    void War(PlayerInfo empire)
    {
        readiness = false;
        if (!Discovered(empire, ShipTypeNames.Warrior)) return;
        int d = Prices.difficulty;
        var target = GoingToEnemy.Object;
        if (target == null)
        {
            if (GoingToEnemy.war.Count > 0)
            {
                Unsave(GoingToEnemy.warriors);
                GoingToEnemy.war.Clear();
                GoingToEnemy.warriors.Clear();
            }
            int idle = 0, n = warrios.Count;
            for (int i = 0; i < n; i++)
                if (!warrios[i].fighting()) idle++;
            var w = wantMake[ShipTypeNames.Warrior];
            readiness = (d == 1 && n - idle < 1 && Check(w, 7 - idle)) ||
                        (d == 2 && n - idle <= 1 && Check(w, 6 - idle)) ||
                        (d == 3 && n + idle <= 2 && Check(w, 5 - idle));
            return;
        }

        // Idle warriors join the attack, overriding orders given earlier in this pass, unless the body they guard
        // needs no more than they are worth.
        for (int i = 0; i < warrios.Count; i++)
        {
            var w = warrios[i];
            if (w.fighting()) continue;
            float strength = LevelStrength(w.Satellite);
            if (strength > 0f && Force(Orbited(w)) <= strength) continue;
            if (w.wb != null) w.wb.Delegete(target);
            GoingToEnemy.warriors.Add(w.Satellite);
            GoingToEnemy.war.Add(w);
        }

        if (empire.PossesionSatellite.Count >= empire.maxShip || d < 1 || d > 3) return;
        if (satellites[ShipTypeNames.Warrior] <= WarWarriorCap[d - 1] && Check(wantMake[ShipTypeNames.Warrior])) Build(ShipTypeNames.Warrior, RandomOwnBody());
        if (Discovered(empire, ShipTypeNames.Bomber) && satellites[ShipTypeNames.Bomber] <= WarBomberCap[d - 1] && Check(wantMake[ShipTypeNames.Bomber]))
            Build(ShipTypeNames.Bomber, RandomOwnBody());
    }

    // The strength of the level named by the first character of the ship's child 1; 0 for anything else.
    float LevelStrength(SceneObject? ship)
    {
        nname = ' ';
        if (ship != null && ship.ChildCount > 1)
        {
            string name = ship.GetChild(1).Name;
            if (name.Length > 0) nname = name[0];
        }
        return nname switch { '1' => warriorLvl1, '2' => warriorLvl2, '3' => warriorLvl3, _ => 0f };
    }

    static SceneObject? Orbited(warrior w) => w.og != null && w.og.orbit != null ? w.og.orbit.Host : null;

    // Step 14: a cyclic scan of notDid from the random start; taking an entry removes it and examines the position again.
    void Scan(PlayerInfo empire, int start, int minSites)
    {
        SceneObject? best = null;
        int bestIndex = -1;
        float bestScore = int.MinValue;
        int c = start;
        if (human == null) human = HumanEmpire();
        for (int i = 0; i < notDid.Count; i++)
        {
            c = c + 1 >= notDid.Count ? 0 : c + 1;
            var e = notDid[c];
            var body = e.g!;
            bool take = false;
            if (body.Tag == GameTags.Star && StarSites.Count == 0)
            {
                MiningSites.Add(Mine.For(body, null));
                StarSites.Add(body);
                take = true;
            }
            else
            {
                int v = RandomWarrior();
                if (e.o != null && e.o.Player != null)
                {
                    // Another empire's body is scored; one this empire colonised while it waited is passed over.
                    if (e.o.Player != empire && readiness)
                    {
                        float score = Force(body);
                        if (e.o.Player == human) score += Prices.difficulty - 2;
                        if (score > bestScore)
                        {
                            best = body;
                            bestIndex = c;
                            bestScore = score;
                        }
                    }
                    continue;
                }
                var sites = SitesOf(body.Tag);
                if (sites != null && sites != StarSites && v >= 0 && sites.Count <= minSites && budget > -Force(body))
                {
                    int k = GoingToCapture.Count;
                    GoingToCapture.Add(ToCapture.For(body));
                    GoingToMine.Add(body);
                    float f = Force(body);
                    if (f <= 0f)
                    {
                        var capture = GoingToCapture[k];
                        float sum = 0f;
                        do
                        {
                            float s = Send(v, body, capture.warriors, capture.war);
                            budget -= s;
                            sum += s;
                            v = RandomWarrior();
                        } while (-f >= sum && v != -1);
                    }
                    sites.Add(body);
                    take = true;
                }
            }
            if (take)
            {
                notDid.RemoveAt(c);
                if (c < bestIndex) bestIndex--;
                c--;
            }
        }

        // Step 15: declare war on the best target; every idle warrior goes, whatever it was told earlier.
        if (best == null) return;
        GoingToEnemy = ToCapture.For(best);
        notDid.RemoveAt(bestIndex);
        for (int i = 0; i < warrios.Count; i++)
        {
            var w = warrios[i];
            if (w.fighting()) continue;
            if (w.wb != null) w.wb.Delegete(best);
            GoingToEnemy.warriors.Add(w.Satellite);
            GoingToEnemy.war.Add(w);
        }
    }

    // Orders warrior h of warrios to body for steps 7, 8 and 14: named once per pass, and the strongest body counts
    // one warrior fewer so that it keeps its last. Returns the strength it adds.
    float Send(int h, SceneObject body, List<SceneObject?>? ships, List<warrior>? records)
    {
        var w = warrios[h];
        if (w.wb != null) w.wb.Delegete(body);
        sentThisPass.Add(w.Satellite!);
        ships?.Add(w.Satellite);
        records?.Add(w);
        warr[maxforce]--;
        return w.m != null ? Strength(w.m) : 0f;
    }

    List<SceneObject?>? SitesOf(string tag) => tag switch
    {
        GameTags.Star => StarSites,
        GameTags.Planet => PlanetSites,
        GameTags.Moon => MoonSites,
        GameTags.BlackHole => BlackHoleSites,
        _ => null,
    };

    PlayerInfo? HumanEmpire() => PlayerInfo.Human(Host.Parent);

    static bool Discovered(PlayerInfo empire, int type) => type < empire.ShipsDiscovered.Length && empire.ShipsDiscovered[type];

    // Builds wantMake entry `slot` at `body` through its factory, which pays untested. A record without a template
    // (a short ship menu) or a body without a factory builds nothing.
    void Build(int slot, SceneObject? body)
    {
        if (body == null || slot < 0 || slot >= wantMake.Length) return;
        var s = wantMake[slot];
        if (s.Satelite == null) return;
        var factory = body.GetComponent<Satellite>();
        if (factory == null) return;
        factory.Spawn(s.Satelite, s.StarBucks, s.PlanetCoins, s.MoonCash, s.BlackMoney, s.score, s.type, slot);
    }
}
