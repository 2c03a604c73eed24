using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the tutorial script, filled in by its own subsystem.</summary>
public class TutorialManager : Component
{
    /// <summary>The running script.</summary>
    public static TutorialManager? that;

    /// <summary>Index of the current tutorial text.</summary>
    public int numOfSen;
}
