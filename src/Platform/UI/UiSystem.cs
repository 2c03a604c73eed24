namespace StarSystem.Platform;

/// <summary>Canvases and UI event routing.</summary>
public sealed class UiSystem(Engine engine)
{
    internal Engine Engine => engine;

    internal void DispatchEvents() { }
}
