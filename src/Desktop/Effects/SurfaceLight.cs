using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Draws a body's disc and its surface layers as one lit sphere: clipped to the disc's circle on the screen and
/// shaded by a light from the direction of the nearest star (or the upper left when there is none). Without its
/// shader nothing is clipped or lit (said once).
/// </summary>
public sealed unsafe class SurfaceLight(ShaderLibrary shaders)
{
    /// <summary>Light for bodies with no star in the scene: from the upper left, a little towards the viewer.</summary>
    public static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.55f, 0.6f, 0.58f));

    bool warned;

    /// <summary>Picture pixels per window pixel: the shader sees the picture's own pixels.</summary>
    public Vector2 PixelScale { get; set; } = Vector2.One;

    /// <summary>Starts drawing clipped to the circle at <paramref name="centre"/> (engine screen pixels, y up) of
    /// <paramref name="radius"/> pixels, lit from <paramref name="light"/> (screen space, z towards the viewer);
    /// false when it cannot, and then nothing needs ending.</summary>
    public bool Begin(Vector2 centre, float radius, Vector3 light)
    {
        if (!shaders.TryGet(ShaderLibrary.SurfaceLight, out var shader, out _))
        {
            if (!warned) { warned = true; DevLog.Warning("Bodies are drawn flat and surfaces unclipped: the surface shader is missing."); }
            return false;
        }
        int circleAt = shaders.Location(shader, "circle");
        int lightAt = shaders.Location(shader, "lightDir");
        if (circleAt < 0 || lightAt < 0) return false;
        // The stream draws with the default shader only: the lit sprites go through Raylib's batch.
        VertexStream.Hold();
        Raylib.BeginShaderMode(shader);
        var circle = new Vector3(centre.X * PixelScale.X, centre.Y * PixelScale.Y, radius * PixelScale.X);
        Raylib.SetShaderValue(shader, circleAt, &circle, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightAt, &light, ShaderUniformDataType.Vec3);
        return true;
    }

    public void End()
    {
        Raylib.EndShaderMode();
        VertexStream.Release();
    }
}
