using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// Maps between the world and the screen for world-space canvases and rect boxes on world objects. The camera
/// (through the Desktop) supplies it, either per canvas or as <see cref="UiSystem.WorldProjection"/>.
/// Screen points are pixels, origin bottom-left, y up.
/// </summary>
public interface IScreenProjection
{
    Vector2 WorldToScreen(Vector3 world);

    /// <summary>Where the view ray through <paramref name="screen"/> meets the plane z = <paramref name="planeZ"/>;
    /// false when it never does. Objects only rotate about z, so every canvas lies in such a plane.</summary>
    bool ScreenToPlane(Vector2 screen, float planeZ, out Vector3 world);
}
