using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the fade that removes a piece of debris, filled in by its own subsystem.</summary>
public class GoKillYourself : Component
{
    /// <summary>Seconds the fade lasts.</summary>
    public float time = 2f;
}
