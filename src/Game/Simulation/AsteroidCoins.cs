using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Kind 2, rich in PlanetCoins. Its second reward discovers a ship type the empire cannot build yet; when
/// none is found, an artificial mass appears in the asteroid's place.</summary>
public class AsteroidCoins : Asteroid
{
    /// <summary>Ship-type entries looked at from the random start: eight of the nine, so the one just before the
    /// start is never looked at.</summary>
    public const int Looked = 8;

    public override int Type() => 2;

    public override void Option2(Owner? o)
    {
        var empire = o != null ? o.Player : null;
        if (empire != null)
        {
            var types = empire.ShipsDiscovered;
            int found = -1;
            int a = Rand.Range(0, Looked);
            for (int k = 0; k < Looked && types.Length > 0; k++)
            {
                int at = (a + k) % types.Length;
                if (types[at]) continue;
                found = at;
                break;
            }
            if (found >= 0)
            {
                types[found] = true;
                if (empire.IsHuman) OpenLock(found);
                Say(empire, UnlockedMessage);
            }
            else
            {
                MakeSceneArtificialMass();
                Say(empire, ArtificialMassMessage);
            }
        }
        EndLife();
    }

    // The research panel's locks are numbered from the first type after the telescope.
    void OpenLock(int type)
    {
        if (type < 1) return;
        if (rp == null)
        {
            DevLog.Warning($"Asteroid \"{Host.Name}\": no research panel (tag \"{GameTags.ResearchPoints}\") to open ship type {type}; only the type is marked discovered.");
            return;
        }
        rp.UnlockShip(type - 1);
    }
}
