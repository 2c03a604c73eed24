using StarSystem.Platform;

namespace StarSystem.Game;

// What the rest of the game tells the controller: discoveries, collapses and upgrade wishes.
public partial class BotControl
{
    /// <summary>The empire has discovered body <paramref name="d"/>, which is not a ship.</summary>
    public virtual void NewPlanet(SceneObject? d)
    {
        if (d == null) return;
        string tag = d.Tag;
        if (tag == GameTags.Star)
        {
            if (Stars.Contains(d)) return;
            notDid.Add(NotDid.Of(d));
            Stars.Add(d);
            return;
        }
        if ((tag == GameTags.Planet && Planets.Contains(d)) || (tag == GameTags.Moon && Moons.Contains(d)) ||
            (tag == GameTags.BlackHole && BlackHoles.Contains(d)) || wantCapture.Contains(d))
            return;
        if (tag != GameTags.BlackHole && p != null && p.PossesionPlanet.Contains(d))
        {
            wantCapture.Add(d);
            if (tag == GameTags.Planet) Planets.Add(d);
            else if (tag == GameTags.Moon) Moons.Add(d);
            return;
        }
        for (int i = 0; i < GoingToCapture.Count; i++)
            if (GoingToCapture[i].Object == d) return;
        notDid.Add(NotDid.Of(d));
        var kind = KindList(tag);
        if (kind != null) kind.Add(d);
    }

    /// <summary>Entry <paramref name="i"/> of the known bodies has been discovered.</summary>
    public void NewPlanet(int i)
    {
        if (p == null || i < 0 || i >= p.knownPlanets.Count) return;
        NewPlanet(p.knownPlanets[i]);
    }

    /// <summary>Known body <paramref name="body"/> has collapsed into <paramref name="hole"/>: the plans made for the
    /// body pass to the hole, without the ships already sent.</summary>
    public virtual void BlackHole(SceneObject? body, SceneObject? hole)
    {
        if (body == null || hole == null) return;
        for (int i = 0; i < MiningSites.Count; i++)
        {
            if (MiningSites[i].Object != body) continue;
            // The old site stays until the decision pass prunes it.
            MiningSites.Add(Mine.For(hole, hole.GetComponent<Owner>()));
            break;
        }
        for (int i = 0; i < GoingToCapture.Count; i++)
        {
            if (GoingToCapture[i].Object != body) continue;
            GoingToCapture.Add(ToCapture.For(hole));
            break;
        }
        if (wantCapture.Contains(body)) wantCapture.Add(hole);
        if (GoingToMine.Contains(body)) GoingToMine.Add(hole);
        // Already known by kind, so the discovery that follows does not plan it a second time.
        BlackHoles.Add(hole);
    }

    /// <summary>Registers a ship-upgrade wish; the same ship may wish more than once.</summary>
    public void Add(SceneObject? Satelite, float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney) =>
        wantUpgrade.Add(new Upgrade { Satelite = Satelite, StarBucks = StarBucks, PlanetCoins = PlanetCoins, MoonCash = MoonCash, BlackMoney = BlackMoney });

    List<SceneObject?>? KindList(string tag) => tag switch
    {
        GameTags.Star => Stars,
        GameTags.Planet => Planets,
        GameTags.Moon => Moons,
        GameTags.BlackHole => BlackHoles,
        _ => null,
    };
}
