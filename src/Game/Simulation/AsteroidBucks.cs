using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Kind 1, rich in StarBucks. Its second reward detects a parked ship the empire does not know; when it
/// knows them all, an artificial mass appears in the asteroid's place.</summary>
public class AsteroidBucks : Asteroid
{
    public override int Type() => 1;

    public override void Option2(Owner? o)
    {
        var empire = o != null ? o.Player : null;
        if (empire != null)
        {
            // Only parked ships are in the hub: ships in flight cannot be detected.
            var found = FirstUnknown(g != null ? g.s.AsSpan() : [], empire.knownSatellites);
            if (found != null)
            {
                found.GetComponent<Visibility>()!.Discover(empire);
                EndLife();
                Select(empire, found);
                Say(empire, DetectedMessage);
            }
            else
            {
                MakeSceneArtificialMass();
                Say(empire, ArtificialMassMessage);
            }
        }
        EndLife();
    }
}
