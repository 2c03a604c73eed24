using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Plane geometry shared by the orbit components.</summary>
internal static class OrbitMath
{
    /// <summary>The parking acceleration when no generator is around (tests, bare scenes).</summary>
    public const float DefaultAccOfSatelites = 0.025f;

    public static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    /// <summary>The unit vector of <paramref name="v"/>, zero when it is shorter than 1e-5.</summary>
    public static Vector2 Direction(Vector2 v)
    {
        float len = v.Length();
        return len < 1e-5f ? Vector2.Zero : v / len;
    }

    /// <summary>A quarter turn counter-clockwise (x right, y up).</summary>
    public static Vector2 TurnLeft(Vector2 v) => new(-v.Y, v.X);

    /// <summary>A quarter turn clockwise.</summary>
    public static Vector2 TurnRight(Vector2 v) => new(v.Y, -v.X);

    /// <summary>The direction of a set-up orbit from the direction toward its centre: clockwise, or counter-clockwise when <paramref name="opposite"/>.</summary>
    public static Vector2 OrbitSense(Vector2 towardCentre, bool opposite) =>
        opposite ? TurnRight(towardCentre) : TurnLeft(towardCentre);

    public static float G => gravity.that != null ? gravity.that.gravityConstant : 1f;

    public static float AccOfSatelites(randomgenerator? rg) => rg != null ? rg.accOfSatelites : DefaultAccOfSatelites;

    /// <summary>Where a ship parks around a body of mass <paramref name="mass"/>: where its pull equals the parking acceleration.</summary>
    public static float ParkingRadius(float mass, float acc) => MathF.Sqrt(G * mass / acc);
}
