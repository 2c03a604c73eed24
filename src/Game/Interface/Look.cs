using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the selection controller, filled in by its own subsystem.</summary>
public class Look : Component
{
    /// <summary>The selection controller of the running scene.</summary>
    public static Look? that;

    /// <summary>The selected body or ship.</summary>
    public Body2D? c;

    /// <summary>Something is selected.</summary>
    public bool on;

    /// <summary>The list of the player's ships that are in no fleet group.</summary>
    public Storage? EmptyFleetersStorage;

    /// <summary>Binds the build button's press to the build command with these values; does nothing yet.</summary>
    public void CreateButton(UIButton button, string Satelite, float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney, int score, int type) { }

    /// <summary>Unbinds the build button's current press handler; does nothing yet.</summary>
    public void RemoveButton(UIButton button) { }
}
