using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Kind 4, rich in BlackMoney. Its second reward turns it into a black hole known to every empire.</summary>
public class BlackAsteroid : Asteroid
{
    /// <summary>The players container, found by name on first use.</summary>
    public static SceneObject? pi;

    /// <summary>The black hole it becomes; these three are copied from <see cref="RandomAsteroid"/> when made.</summary>
    public string BlackHole = TemplateNames.BlackHole;
    public float mass = 1.3f;
    public float scale = 0.3f;

    public override int Type() => 4;

    public override void Option2(Owner? o)
    {
        var empire = o != null ? o.Player : null;
        MakeBlackHole(BlackHole, mass, scale, Players(ref pi));
        if (empire != null) Say(empire, BlackHoleMessage);
        EndLife();
    }
}
