using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Kind 3, rich in MoonCash. Its second reward is a strong artificial mass for two minutes.</summary>
public class AsteroidCash : Asteroid
{
    /// <summary>What the second reward sets before it makes the mass.</summary>
    public const float RewardMass = 30000f, RewardLast = 120f;

    /// <summary>The artificial-mass template; these three are copied from <see cref="RandomAsteroid"/> when made.</summary>
    public string ArtificalObject = TemplateNames.Artificial;
    public float ArtificalMass = 10000f;
    public float last = 120f;

    public override int Type() => 3;

    public override void Option2(Owner? o)
    {
        var empire = o != null ? o.Player : null;
        ArtificalMass = RewardMass;
        last = RewardLast;
        MakeArtificialMass(ArtificalObject, ArtificalMass, last);
        if (empire != null) Say(empire, ArtificialMassMessage);
        EndLife();
    }
}
