using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The death of a planet or moon; the break-up follows once the generated bodies are in.</summary>
public class Detonate : Component
{
    /// <summary>Death started.</summary>
    public bool done;

    /// <summary>Starts the death, once.</summary>
    public void Det() => done = true;
}
