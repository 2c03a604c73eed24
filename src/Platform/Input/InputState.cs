namespace StarSystem.Platform;

/// <summary>Input as sampled at frame step 1.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
