using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the tutorial script, filled in by its own subsystem.</summary>
public class TutorialManager : Component
{
    /// <summary>The running script.</summary>
    public static TutorialManager? that;

    /// <summary>Index of the current tutorial text.</summary>
    public int numOfSen;

    /// <summary>Miners (0 or 1) found among the player's ships at the build step; while 1 the script drives the build button.</summary>
    public int minersCount;

    /// <summary>The two warriors found among the player's ships at the build step.</summary>
    public SceneObject?[] warriors = new SceneObject?[2];
}
