using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// The game's random numbers. Integer ranges exclude the top (an empty range returns its lower bound);
/// float ranges include both ends. The game never seeds it; tests may.
/// </summary>
public static class Rand
{
    static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float between min and max, both ends included (in either order).</summary>
    public static float Range(float min, float max)
    {
        if (max == min) return min;
        // Draw from 2^24 + 1 evenly spaced values so both ends can come up; double keeps the span finite
        // and the clamp keeps rounding from stepping past an end.
        double t = random.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        double v = min + ((double)max - min) * t;
        return (float)Math.Clamp(v, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle (uniform over its area).</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            double angle = random.NextDouble() * Math.Tau;
            double r = Math.Sqrt(random.NextDouble());
            return new Vector2((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)));
        }
    }

    /// <summary>A point inside the unit sphere (uniform over its volume).</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
