using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a body's temperature, filled in by its own subsystem.</summary>
public class Temp : Component
{
    /// <summary>Takes the body's current colours as its base colours; does nothing yet.</summary>
    public void Colors() { }

    /// <summary>Start colour of the body's sprite (fragments and saves use it).</summary>
    public Color first = Color.White;

    /// <summary>Start colour of its pattern.</summary>
    public Color firstp = Color.White;

    /// <summary>The body's temperature in kelvin; the templates author it until it is worked out every frame.</summary>
    public float temp;
}
