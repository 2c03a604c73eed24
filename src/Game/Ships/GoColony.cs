using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a body's colonisation difficulty, filled in by its own subsystem.</summary>
public class GoColony : Component
{
    /// <summary>The current colonisation difficulty.</summary>
    public float difficulty;

    /// <summary>Recomputes the difficulty from the body's look; does nothing yet.</summary>
    public void Cal_Diff() { }
}
