/*
 * Turns float colours into byte colours, scaling alpha before it is clamped.
 */
using StarSystem.Platform;
using RColor = Raylib_cs.Color;

namespace StarSystem.Desktop;

/// <summary>Engine colours to Raylib bytes.</summary>
public static class ColorExtensions
{
    public static RColor ToRay(this Color c, float alpha = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Adding 0.5 rounds: 0.5 becomes 128, not 127.
    /// </summary>
    static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)(v * 255f + 0.5f);
}
