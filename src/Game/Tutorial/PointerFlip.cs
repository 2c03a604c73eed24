using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Turns the tutorial pointer's marker over when its arrow would stick out of the top of the screen (Fleets sits
/// at the top edge): the arrow then points up at the control from below. Runs after the pointer has placed the marker.
/// </summary>
public class PointerFlip : Component
{
    /// <summary>How far above the marker's centre the arrow reaches at its highest, in the marker's own units.</summary>
    public float reach;
    public Canvas? canvas;

    protected override void OnAfterFrame()
    {
        var marker = Host;
        bool over = false;
        if (canvas != null && canvas.IsScreenSpace)
        {
            // Screen-space canvases put a UI object's world position at its screen pixel.
            float top = marker.Position.Y + reach * marker.LossyScale.Y;
            over = top > Screen.Height;
        }
        float rotation = over ? 180f : 0f;
        if (marker.LocalRotation != rotation) marker.LocalRotation = rotation;
    }
}
