using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the star-system generator, filled in by its own subsystem; holds only what travel reads.</summary>
public class randomgenerator : Component
{
    /// <summary>The generator of the running game scene.</summary>
    public static randomgenerator? that;

    /// <summary>The parking acceleration of every ship.</summary>
    public float accOfSatelites = OrbitMath.DefaultAccOfSatelites;
}
