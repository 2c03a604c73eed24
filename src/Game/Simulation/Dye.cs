using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A body drained of its mass (mined, eaten) leaves the hub and vanishes.</summary>
public class Dye : Component
{
    /// <summary>At or below this mass the body is gone.</summary>
    public float minmass = 1e-4f;

    /// <summary>The object's rigid body.</summary>
    public Body2D? r;

    protected override void OnCreate() => r = GetComponent<Body2D>();

    protected override void OnFrame()
    {
        if (r == null || r.Mass > minmass) return;
        var hub = gravity.that;
        if (hub != null) hub.ReSign(r);
        Destroy(Host);
    }
}
