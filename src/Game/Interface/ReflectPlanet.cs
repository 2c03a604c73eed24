using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a map icon, filled in by its own subsystem.</summary>
public class ReflectPlanet : Component
{
    /// <summary>The eye marker shown on the selection's map icon, or none.</summary>
    public static SceneObject? LastSee;

    /// <summary>Planet icons are hidden.</summary>
    public static bool dontShowPlanets;

    /// <summary>The icon's body is a colony.</summary>
    public bool isColonized;
}
