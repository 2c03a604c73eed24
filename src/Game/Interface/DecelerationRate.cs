using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Glides its object to <see cref="ToPos"/> at <see cref="vel"/> times the remaining distance per second, by at least
/// <see cref="minVelocity"/> a frame, and snaps onto it from that close. On the map (<see cref="map"/>) positions are
/// local.
/// </summary>
public class DecelerationRate : Component
{
    public Vector3 ToPos;
    public float vel = 7f;
    public float minVelocity = 0.01f;
    public bool map;

    protected override void OnFrame()
    {
        var here = map ? Host.LocalPosition : Host.Position;
        var d = ToPos - here;
        if (d.Length() <= minVelocity)
        {
            if (map) Host.LocalPosition = ToPos;
            else Host.Position = ToPos;
            return;
        }
        float parentScale = Host.Parent != null ? Host.Parent.LossyScale.X : 1f;
        if (parentScale == 0f) return;
        var step = d * vel * Time.DeltaTime;
        if (map) step *= parentScale;
        if (step.Length() <= minVelocity)
        {
            step = Vector3.Normalize(step) * minVelocity;
            if (!map) step = new Vector3(Limit(step.X, d.X), Limit(step.Y, d.Y), Limit(step.Z, d.Z));
        }
        // The step is a world-space move along the object's own axes (it has no turn of its own): in its parent's
        // units that is the step over the parent's scale.
        Host.LocalPosition += step / parentScale;
    }

    static float Limit(float step, float d) => MathF.Abs(step) > MathF.Abs(d) ? d : step;
}
