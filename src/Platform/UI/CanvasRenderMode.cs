namespace StarSystem.Platform;

/// <summary>How a canvas reaches the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels; a UI object's world position is its screen position.</summary>
    Overlay,
    /// <summary>Laid out and hit like <see cref="Overlay"/>; the Desktop draws it through the camera at
    /// <see cref="Canvas.PlaneDistance"/>, sorted with the other camera and world canvases.</summary>
    Camera,
    /// <summary>A surface in the world: its units are world units; reaching the screen needs an <see cref="IScreenProjection"/>.</summary>
    World,
}
