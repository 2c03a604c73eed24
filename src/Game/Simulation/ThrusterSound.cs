using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a ship's engine sound source, replaced by the engine's audio source when audio lands.</summary>
public class ThrusterSound : Component
{
    /// <summary>Starts the engine sound; does nothing yet.</summary>
    public void Play() { }

    /// <summary>Stops the engine sound; does nothing yet.</summary>
    public void Stop() { }
}
