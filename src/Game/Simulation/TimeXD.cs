using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The time-dilation clock: sets the game clock's scale to 1/a (1 to 100) from the selected object's
/// speed and the gravity at this object's position. Leaves a paused or slowed clock alone.</summary>
public class TimeXD : Component
{
    /// <summary>The highest scale the clock writes.</summary>
    public const float MaxScale = 100f;

    const float DefaultLightSpeed = 3e7f;

    protected override void OnFrame()
    {
        if (Time.Scale < 1f) return;
        Time.Scale = ScaleFor(Look.that, gravity.that, Host.Position);
    }

    /// <summary>The scale for the selection of <paramref name="look"/> and the hub's field at <paramref name="position"/>.</summary>
    internal static float ScaleFor(Look? look, gravity? hub, Vector3 position)
    {
        float a = 1f;
        if (look != null && look.on && look.c != null)
        {
            float light = hub != null ? hub.c : DefaultLightSpeed;
            float v = look.c.Velocity.Length();
            float ratio = v / light;
            a = v < light ? MathF.Sqrt(1f - ratio * ratio) : 0f;
        }
        if (a != 0f && hub != null) a *= hub.GravityToPoint(new Vector3(position.X, position.Y, 0f));
        if (a == 0f) return MaxScale;
        float inverse = 1f / a;
        // NaN (inside a body's radius) fails the test and reads as the top of the range too.
        if (!(inverse < MaxScale)) return MaxScale;
        return MathF.Max(inverse, 1f);
    }
}
