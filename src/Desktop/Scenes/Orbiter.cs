using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Moves its object round a centre at a steady rate and turns it to face along its path: the
/// showcase's traffic, so trails and turning ships are there to see.</summary>
public sealed class Orbiter : Component
{
    public Vector2 Centre;
    public float Radius = 10f;
    /// <summary>Radians per second; negative goes clockwise.</summary>
    public float Speed = 0.5f;
    public float Phase;
    /// <summary>Squashes the path into an ellipse (1 is a circle).</summary>
    public float Squash = 1f;
    public bool FaceAlong = true;

    protected internal override void OnFrame() => Place(Host.engine.Time.SinceStart);

    protected internal override void OnFirstFrame() => Place(Host.engine.Time.SinceStart);

    void Place(float t)
    {
        float a = Phase + Speed * t;
        var p = Host.LocalPosition;
        Host.LocalPosition = new Vector3(Centre.X + MathF.Cos(a) * Radius, Centre.Y + MathF.Sin(a) * Radius * Squash, p.Z);
        if (!FaceAlong) return;
        // The hull faces +x: it turns to the tangent.
        var tangent = new Vector2(-MathF.Sin(a) * Radius, MathF.Cos(a) * Radius * Squash) * MathF.Sign(Speed);
        Host.LocalRotation = MathF.Atan2(tangent.Y, tangent.X) * (180f / MathF.PI);
    }
}
