using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the planet and moon levels, filled in by its own subsystem.</summary>
public class UpgradePlanetOrMoon : Component
{
    public static UpgradePlanetOrMoon? that;

    public UpgradePlanetOrMoon() => that = this;

    /// <summary>Raises <paramref name="Planet"/> one level when <paramref name="empire"/> can pay; does nothing yet.</summary>
    public void Upgrade(SceneObject? Planet, PlayerInfo? empire) { }
}
