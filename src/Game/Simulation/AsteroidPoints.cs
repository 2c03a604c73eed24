using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Kind 0, rich in research points. Its second reward reveals a body the empire does not know; when it
/// knows them all, the asteroid becomes a black hole known to every empire.</summary>
public class AsteroidPoints : Asteroid
{
    /// <summary>The players container, found by name on first use.</summary>
    public static SceneObject? pi;

    /// <summary>The black hole made when every body is known; copied from <see cref="RandomAsteroid"/> when made.</summary>
    public string BlackHole = TemplateNames.BlackHole;
    public float mass = 10f, scale = 10f;

    public override int Type() => 0;

    public override void Option2(Owner? o)
    {
        var empire = o != null ? o.Player : null;
        if (empire != null)
        {
            var found = FirstUnknown(g != null ? g.r : [], empire.knownPlanets);
            if (found != null)
            {
                found.GetComponent<Visibility>()!.Discover(empire);
                EndLife();
                Select(empire, found);
                Say(empire, DiscoveredMessage);
            }
            else
            {
                MakeBlackHole(BlackHole, mass, scale, Players(ref pi));
                Say(empire, BlackHoleMessage);
            }
        }
        EndLife();
    }
}
