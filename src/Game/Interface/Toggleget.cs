using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A ship-select toggle of the build bar: switched on, it switches the build button to its ship type.</summary>
public class Toggleget : Component
{
    /// <summary>The ship type (catalogue row) of this entry.</summary>
    public int sateliteNumber;

    /// <summary>The build button's object, which carries the catalogue.</summary>
    public SceneObject? Button;

    /// <summary>The build button's catalogue, found at first use and again once it has been destroyed.</summary>
    public static AddSatellite? addSatellite;

    /// <summary>Bound to the toggle's value change.</summary>
    public void Change(bool b)
    {
        if (!b) return;
        if (addSatellite == null && Button != null) addSatellite = Button.GetComponent<AddSatellite>();
        if (addSatellite != null) addSatellite.Change(sateliteNumber);
    }
}
