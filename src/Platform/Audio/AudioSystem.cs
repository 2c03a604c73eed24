namespace StarSystem.Platform;

/// <summary>Audio as state: sources and music that the host plays.</summary>
public sealed class AudioSystem
{
}
