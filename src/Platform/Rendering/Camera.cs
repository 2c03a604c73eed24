using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A perspective camera looking along +z from its object's world position (z negative: the distance in front of
/// the z = 0 plane), turned only about z by its object's rotation. Screen points are pixels with the origin at the
/// bottom-left corner and y up; the screen size is the engine's. The Desktop draws with these same sums, so
/// conversions here match the picture exactly. Depth means distance along the view axis (+z), not along the ray.
/// </summary>
public sealed class Camera : Component, IScreenProjection
{
    float fieldOfView = 60f;
    float nearClip = 0.3f;
    float farClip = 1_000_000f;
    readonly List<ScreenEffect> effects = [];

    /// <summary>Vertical field of view in degrees, between 0 and 180 (both excluded).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!float.IsFinite(value) || value <= 0 || value >= 180) { RenderingSystem.Refuse(this, $"field of view {value} refused: it must lie between 0 and 180 degrees."); return; }
            fieldOfView = value;
        }
    }

    /// <summary>Nearest depth drawn; above 0 and below <see cref="FarClip"/>.</summary>
    public float NearClip
    {
        get => nearClip;
        set
        {
            if (!float.IsFinite(value) || value <= 0 || value >= farClip) { RenderingSystem.Refuse(this, $"near clip {value} refused: it must be above 0 and below the far clip {farClip}."); return; }
            nearClip = value;
        }
    }

    /// <summary>Farthest depth drawn; above <see cref="NearClip"/>.</summary>
    public float FarClip
    {
        get => farClip;
        set
        {
            if (!float.IsFinite(value) || value <= nearClip) { RenderingSystem.Refuse(this, $"far clip {value} refused: it must be above the near clip {nearClip}."); return; }
            farClip = value;
        }
    }

    /// <summary>The main camera: the first active, enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => Engine.Require().Rendering.Main;

    /// <summary>Screen size in pixels (never below 1 x 1, so a minimised window keeps the sums finite).</summary>
    public Vector2 ScreenSize => new((float)Width, (float)Height);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)(Width / Height);

    /// <summary>Distance from the eye to the screen in pixels: how many pixels one unit of offset covers at depth 1.</summary>
    public float FocalLengthPixels => (float)Focal;

    /// <summary>The enabled screen effects on this camera's object, in component order: the order they chain in.
    /// The list is refilled on every call and is not to be kept.</summary>
    public IReadOnlyList<ScreenEffect> Effects
    {
        get
        {
            effects.Clear();
            var list = host.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is ScreenEffect e && !e.destroyed && e.IsActiveAndEnabled) effects.Add(e);
            return effects;
        }
    }

    double Width => Math.Max(1, host.engine.ScreenWidth);

    double Height => Math.Max(1, host.engine.ScreenHeight);

    double TanHalf => Math.Tan(fieldOfView * (Math.PI / 360.0));

    double Focal => Height * 0.5 / TanHalf;

    // ---- Conversions ------------------------------------------------------------------------

    /// <summary>The screen point a world point is drawn at. Meaningful only in front of the camera
    /// (<see cref="DepthOf"/> above 0).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        Pose(out double cx, out double cy, out double cz, out double cos, out double sin);
        double dx = world.X - cx, dy = world.Y - cy, depth = world.Z - cz;
        double lx = dx * cos + dy * sin, ly = -dx * sin + dy * cos;
        double f = Focal / depth;
        return new Vector2((float)(Width * 0.5 + lx * f), (float)(Height * 0.5 + ly * f));
    }

    /// <summary>How far in front of the camera a world point lies, along the view axis.</summary>
    public float DepthOf(Vector3 world) => world.Z - host.Position.Z;

    /// <summary>The world point drawn at <paramref name="screen"/> that lies <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth)
    {
        Pose(out double cx, out double cy, out double cz, out double cos, out double sin);
        double k = depth / Focal;
        double lx = (screen.X - Width * 0.5) * k, ly = (screen.Y - Height * 0.5) * k;
        return new Vector3((float)(cx + lx * cos - ly * sin), (float)(cy + lx * sin + ly * cos), (float)(cz + depth));
    }

    /// <summary>Where the view ray through <paramref name="screen"/> meets the plane z = <paramref name="planeZ"/>;
    /// false when the plane is not in front of the camera.</summary>
    public bool ScreenToPlane(Vector2 screen, float planeZ, out Vector3 world)
    {
        float depth = planeZ - host.Position.Z;
        if (!(depth > 0)) { world = default; return false; }
        world = ScreenToWorld(screen, depth);
        world.Z = planeZ; // exactly on the plane, whatever the rounding of camera z + depth
        return true;
    }

    /// <summary>Where the view ray through <paramref name="screen"/> meets z = 0. A camera that is not in front of
    /// that plane is refused; in play the answer is the point under the camera.</summary>
    public Vector3 ScreenRayToPlane(Vector2 screen)
    {
        if (ScreenToPlane(screen, 0f, out var world)) return world;
        var p = host.Position;
        RenderingSystem.Refuse(this, $"camera at z = {p.Z} does not look at the plane z = 0.");
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>The world rectangle seen on the plane z = <paramref name="planeZ"/> (its axis-aligned bounds when the
    /// camera is turned). A plane not in front of the camera is refused; in play the rectangle is empty.</summary>
    public WorldRect ViewRect(float planeZ)
    {
        Pose(out double cx, out double cy, out double cz, out double cos, out double sin);
        double depth = planeZ - cz;
        if (!(depth > 0))
        {
            RenderingSystem.Refuse(this, $"plane z = {planeZ} is not in front of the camera at z = {cz}.");
            return new WorldRect((float)cx, (float)cy, (float)cx, (float)cy);
        }
        double halfH = Height * 0.5 * depth / Focal, halfW = Width * 0.5 * depth / Focal;
        double ex = Math.Abs(cos) * halfW + Math.Abs(sin) * halfH;
        double ey = Math.Abs(sin) * halfW + Math.Abs(cos) * halfH;
        return new WorldRect((float)(cx - ex), (float)(cy - ey), (float)(cx + ex), (float)(cy + ey));
    }

    /// <summary>Screen pixels per world unit on the plane z = <paramref name="planeZ"/>. A plane not in front of the
    /// camera is refused; in play the answer is 0.</summary>
    public float PixelsPerWorldUnit(float planeZ)
    {
        double depth = planeZ - (double)host.Position.Z;
        if (!(depth > 0))
        {
            RenderingSystem.Refuse(this, $"plane z = {planeZ} is not in front of the camera at z = {host.Position.Z}.");
            return 0;
        }
        return (float)(Focal / depth);
    }

    void Pose(out double cx, out double cy, out double cz, out double cos, out double sin)
    {
        var p = host.Position;
        cx = p.X; cy = p.Y; cz = p.Z;
        double r = host.Rotation * (Math.PI / 180.0);
        cos = Math.Cos(r); sin = Math.Sin(r);
    }

    // ---- Engine side --------------------------------------------------------------------------

    internal CameraView CaptureView()
    {
        Pose(out double cx, out double cy, out double cz, out double cos, out double sin);
        double tanHalf = TanHalf;
        return new CameraView(cx, cy, cz, cos, sin, host.Rotation, tanHalf, tanHalf * Width / Height, nearClip, farClip);
    }

    /// <summary>Lets each enabled effect set its parameters from the final positions of the frame.</summary>
    internal void PrepareEffects()
    {
        var list = host.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ScreenEffect e || e.destroyed || !e.IsActiveAndEnabled) continue;
            try { e.OnBeforeDraw(); }
            catch (Exception ex) { host.engine.ReportFault(e, nameof(ScreenEffect.OnBeforeDraw), ex); }
        }
    }

    internal override void EngineAttached() => host.engine.Rendering.Add(this);

    internal override void EngineDetached() => host.engine.Rendering.Remove(this);

    internal override void EngineActiveChanged() => host.engine.Rendering.CameraChanged();
}

/// <summary>A camera's pose and frustum caught once for the visibility pass.</summary>
internal readonly record struct CameraView(double X, double Y, double Z, double Cos, double Sin, float RotationDegrees,
    double TanHalfY, double TanHalfX, double Near, double Far)
{
    /// <summary>Whether the sprite's box, seen in the camera's frame, overlaps the view on the sprite's plane.
    /// Touching an edge does not count.</summary>
    public bool Sees(SpriteRenderer sprite)
    {
        sprite.GetBox(out var p, out _, out _);
        double depth = p.Z - Z;
        if (depth < Near || depth > Far) return false;
        double dx = p.X - X, dy = p.Y - Y;
        double lx = dx * Cos + dy * Sin, ly = -dx * Sin + dy * Cos;
        sprite.CachedExtents(RotationDegrees, out float ex, out float ey);
        double halfW = depth * TanHalfX, halfH = depth * TanHalfY;
        return lx - ex < halfW && lx + ex > -halfW && ly - ey < halfH && ly + ey > -halfH;
    }
}
