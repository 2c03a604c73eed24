using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a body's temperature, filled in by its own subsystem.</summary>
public class Temp : Component
{
    /// <summary>Takes the body's current colours as its base colours; does nothing yet.</summary>
    public void Colors() { }

    /// <summary>Current temperature in kelvin; income pays StarBucks for it.</summary>
    public float temp;

    /// <summary>Start colour of the body's sprite (fragments and saves use it).</summary>
    public Color first = Color.White;

    /// <summary>Start colour of its pattern.</summary>
    public Color firstp = Color.White;
}
