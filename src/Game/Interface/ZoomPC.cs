using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The mouse wheel zoom. On the desktop each wheel step scales the smoother's wanted distance by
/// <see cref="wheelFactor"/>, like a pinch, within the pinch zoom's bounds for the selection's kind: writing the
/// camera's z directly would only be pulled back by the smoother. On a phone the old stepped z rule stays.
/// </summary>
public class ZoomPC : Component
{
    /// <summary>The camera object.</summary>
    public SceneObject? cam;

    public float speed = 100f;
    public int maxZoom = -100;
    public int minZoom = -2000;

    /// <summary>Distance factor per wheel step forward (closer); a step back divides by it.</summary>
    public float wheelFactor = 0.85f;

    Smoothie? smoothie;
    PhoneZoom? pinch;

    protected override void OnFirstFrame()
    {
        var camera = cam != null ? cam : Host;
        smoothie = camera.GetComponent<Smoothie>();
        pinch = camera.GetComponent<PhoneZoom>();
    }

    protected override void OnFrame()
    {
        float wheel = Input.GetAxis(InputState.ScrollWheelAxis);
        if (Input.IsMobilePlatform) { SteppedZoom(wheel); return; }
        if (wheel == 0f || smoothie == null) return;
        var look = Look.that;
        if (look != null && (look.isShowingInfo || !look.PointerOnWorld(Input.MousePosition))) return;
        float far = smoothie.far * MathF.Pow(wheelFactor, wheel);
        smoothie.far = pinch != null ? pinch.Clamp(far) : far;
    }

    void SteppedZoom(float wheel)
    {
        var camera = cam != null ? cam : Host;
        var p = camera.LocalPosition;
        float z = p.Z;
        if (wheel > 0f) { if (z <= maxZoom - 100) z += speed; }
        else if (wheel < 0f) { if (minZoom < z && z <= maxZoom) z -= speed; }
        if (z > -200f) z = maxZoom - 100;
        if (z != p.Z) camera.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}
