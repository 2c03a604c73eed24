namespace StarSystem.Platform;

/// <summary>What the host is asked to do with a sound.</summary>
public enum AudioRequestKind
{
    /// <summary>Play a clip once, on its own; nothing tracks it afterwards.</summary>
    OneShot,
    /// <summary>Start (or restart from the beginning) the source's sound.</summary>
    Start,
    /// <summary>Stop the source's sound.</summary>
    Stop,
}
