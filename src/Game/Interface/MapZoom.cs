using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The map's wheel zoom: each wheel step grows or shrinks the map by <see cref="speed"/> of its scale.</summary>
public class MapZoom : Component
{
    public float speed = 0.1f;
    public SceneObject? Scale;

    protected override void OnFrame()
    {
        if (Scale == null) return;
        float wheel = Input.GetAxis(InputState.ScrollWheelAxis);
        var s = Scale.LocalScale;
        if (wheel < 0f) Scale.LocalScale = s - s * speed;
        else if (wheel > 0f) Scale.LocalScale = s + s * speed;
        var pinch = MapZoomPhone.that;
        if (pinch != null) MapZoomPhone.Clamp(Scale, pinch.minScale, pinch.maxScale);
    }
}
