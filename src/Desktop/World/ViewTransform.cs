using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// The main camera caught once per drawn frame: the same sums as <see cref="Camera.WorldToScreen"/>, in the same
/// double precision, so what is drawn lands exactly where the engine's conversions say. Results are in Raylib
/// pixels (origin top-left, y down); depth is the distance in front of the camera along +z.
/// </summary>
public readonly struct ViewTransform
{
    readonly double cx, cy, cz, cos, sin, focal, width, height;
    // The part of the window being drawn (Raylib pixels): the whole window unless narrowed by Within.
    readonly float left, top, right, bottom;

    /// <summary>Camera rotation about z, degrees anticlockwise.</summary>
    public readonly float RotationDegrees;
    public readonly double Near, Far;

    public ViewTransform(Camera camera)
    {
        var host = camera.Host;
        var p = host.Position;
        cx = p.X; cy = p.Y; cz = p.Z;
        double r = host.Rotation * (Math.PI / 180.0);
        cos = Math.Cos(r);
        sin = Math.Sin(r);
        RotationDegrees = host.Rotation;
        width = Math.Max(1, host.engine.ScreenWidth);
        height = Math.Max(1, host.engine.ScreenHeight);
        focal = height * 0.5 / Math.Tan(camera.FieldOfView * (Math.PI / 360.0));
        Near = camera.NearClip;
        Far = camera.FarClip;
        (left, top, right, bottom) = (0f, 0f, (float)width, (float)height);
    }

    ViewTransform(in ViewTransform v, float left, float top, float right, float bottom)
    {
        this = v;
        (this.left, this.top, this.right, this.bottom) = (left, top, right, bottom);
    }

    /// <summary>The same view, drawing only into the Raylib-pixel box from (<paramref name="x0"/>, <paramref name="y0"/>)
    /// to (<paramref name="x1"/>, <paramref name="y1"/>): what misses it may be skipped.</summary>
    public ViewTransform Within(float x0, float y0, float x1, float y1) => new(this, x0, y0, x1, y1);

    public double Width => width;

    public double Height => height;

    /// <summary>Depth of a world point in front of the camera.</summary>
    public double DepthOf(Vector3 world) => world.Z - cz;

    /// <summary>True when a point at this depth is drawn at all.</summary>
    public bool InRange(double depth) => depth >= Near && depth <= Far;

    /// <summary>Screen pixels per world unit at <paramref name="depth"/>.</summary>
    public double PixelsPerUnit(double depth) => focal / depth;

    /// <summary>Where the engine puts <paramref name="world"/> on the screen (origin bottom-left, y up).</summary>
    public Vector2 ToEngineScreen(Vector3 world)
    {
        double dx = world.X - cx, dy = world.Y - cy, depth = world.Z - cz;
        double lx = dx * cos + dy * sin, ly = -dx * sin + dy * cos;
        double f = focal / depth;
        return new Vector2((float)(width * 0.5 + lx * f), (float)(height * 0.5 + ly * f));
    }

    /// <summary>A world direction as the screen shows it (y up): turned by the camera.</summary>
    public Vector2 ToScreenDirection(Vector2 d) => new((float)(d.X * cos + d.Y * sin), (float)(-d.X * sin + d.Y * cos));

    /// <summary>The same point in Raylib's pixels (origin top-left, y down).</summary>
    public Vector2 ToRaylib(Vector3 world)
    {
        var s = ToEngineScreen(world);
        return new Vector2(s.X, (float)height - s.Y);
    }

    /// <summary>Raylib's clockwise rotation for something turned <paramref name="worldDegrees"/> in the world.</summary>
    public float ScreenRotation(float worldDegrees) => -(worldDegrees - RotationDegrees);

    /// <summary>True when a circle of <paramref name="radiusPixels"/> around a Raylib point touches the part of the
    /// window being drawn.</summary>
    public bool OnScreen(Vector2 p, float radiusPixels) =>
        p.X + radiusPixels >= left && p.Y + radiusPixels >= top && p.X - radiusPixels <= right && p.Y - radiusPixels <= bottom;

    /// <summary>True when the Raylib-pixel box from (<paramref name="x0"/>, <paramref name="y0"/>) to
    /// (<paramref name="x1"/>, <paramref name="y1"/>) touches the part of the window being drawn.</summary>
    public bool Touches(float x0, float y0, float x1, float y1) => x1 >= left && y1 >= top && x0 <= right && y0 <= bottom;

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> (Raylib pixels) comes within
    /// <paramref name="reach"/> pixels, along either axis, of the part of the window being drawn.</summary>
    public bool TouchesSegment(Vector2 a, Vector2 b, float reach)
    {
        // The segment cut to the grown box, one axis after the other; nothing left means it misses.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Cut(-d.X, a.X - (left - reach), ref t0, ref t1) && Cut(d.X, right + reach - a.X, ref t0, ref t1)
            && Cut(-d.Y, a.Y - (top - reach), ref t0, ref t1) && Cut(d.Y, bottom + reach - a.Y, ref t0, ref t1);
    }

    static bool Cut(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f) return q >= 0f;
        float t = q / p;
        if (p < 0f)
        {
            if (t > t1) return false;
            if (t > t0) t0 = t;
        }
        else
        {
            if (t < t0) return false;
            if (t < t1) t1 = t;
        }
        return true;
    }
}
