using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Keeps last frame's velocity of its body, which the world save stores.</summary>
public class VelocityRIP : Component
{
    /// <summary>The body's velocity as of the last frame.</summary>
    public Vector2 velocity;

    /// <summary>Its own object's body, taken at the first frame.</summary>
    public Body2D? r;

    protected override void OnFirstFrame() => r = GetComponent<Body2D>();

    protected override void OnFrame()
    {
        if (r != null) velocity = r.Velocity;
    }
}
