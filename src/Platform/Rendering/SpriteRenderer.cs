using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A picture in the world: a sprite key (the Desktop makes the picture from it), a tint with alpha, flips and a
/// size in world units scaled by the object's lossy scale, centred on the object and turned with it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    string sprite = "";
    Vector2 size = Vector2.One;

    /// <summary>The picture's key, such as "Patterns/…"; empty draws nothing.</summary>
    public string Sprite { get => sprite; set => sprite = value ?? ""; }

    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!RenderingSystem.IsFinite(value)) { RenderingSystem.Refuse(this, $"size {value} refused: it must be finite."); return; }
            size = value;
        }
    }

    /// <summary>Whether the main camera saw any of this sprite when the last frame ended, whether or not the sprite
    /// is enabled or its object active (so culling code can switch a sprite off and still ask). Worked out at the end
    /// of every frame; false before the first frame ends and while there is no main camera. A sprite asked about inside
    /// a frame is kept up to date from then on, switched off or not; one asked between frames while it was worked out
    /// (the host drawing it) is not.</summary>
    public bool IsVisible
    {
        get
        {
            // PERF: the end of a frame works this out only for sprites that are drawn or have been asked about, so
            // a late game's thousands of switched-off ship parts cost nothing; the first question is answered from
            // the last frame's view at once.
            if (!asked)
            {
                // PERF: the host asks between frames about every sprite it draws, which the end of the frame has just
                // worked out; it is answered from there and not kept up to date once switched off (a late game's
                // thousands of ship sprites drawn before the view zoomed out were worked out every frame after).
                if (host != null && !host.engine.InFrame && host.engine.Rendering.JudgedAtLastEnd(this)) return visible;
                asked = true;
                visible = host != null && host.engine.Rendering.SeenAtLastFrame(this);
                if (host != null) host.engine.Rendering.Watch(this);
            }
            return visible;
        }
    }

    internal bool visible;
    internal bool asked;
    // The end of frame that last worked out visible.
    internal int judgedAt = -1;

    /// <summary>The world-space bounds of the sprite's box on its plane (axis-aligned around a turned sprite).</summary>
    public WorldRect Bounds
    {
        get
        {
            Refresh();
            var p = cachedRoot.LocalPosition + cachedOffset;
            Extents(0f, out float ex, out float ey);
            return new WorldRect(p.X - ex, p.Y - ey, p.X + ex, p.Y + ey);
        }
    }

    // The box as last worked out, relative to the root of the object's hierarchy: a move of the root alone (the
    // floating origin) leaves it valid, so culling reads no transform of a sprite that did not move itself.
    long cachedStamp = -1;
    SceneObject cachedRoot = null!;
    float cachedRootRotation;
    Vector3 cachedRootScale;
    Vector2 cachedSize;
    Vector3 cachedOffset;
    float cachedRotation;
    Vector2 cachedWorldSize;
    float cachedHalfX, cachedHalfY;
    float extentsTurn = float.NaN;
    float extentX, extentY;

    /// <summary>World centre (including z), world rotation in degrees and the size in world units (negative where a
    /// scale mirrors it), from the cache.</summary>
    internal void GetBox(out Vector3 centre, out float rotation, out Vector2 worldSize)
    {
        Refresh();
        centre = cachedRoot.LocalPosition + cachedOffset;
        rotation = cachedRotation;
        worldSize = cachedWorldSize;
    }

    /// <summary>Kept by the Desktop: what it resolved for <see cref="Sprite"/> (picture, draw group), so a frame
    /// need not look the key up again.</summary>
    internal object? drawState;

    /// <summary>Half width and height of the box's axis-aligned bounds in a frame turned by <paramref name="frameRotation"/> degrees.</summary>
    internal void Extents(float frameRotation, out float ex, out float ey)
    {
        Refresh();
        CachedExtents(frameRotation, out ex, out ey);
    }

    /// <summary>As <see cref="Extents"/>, right after <see cref="GetBox"/> refreshed the cache.</summary>
    internal void CachedExtents(float frameRotation, out float ex, out float ey)
    {
        float turn = cachedRotation - frameRotation;
        if (turn != extentsTurn)
        {
            extentsTurn = turn;
            if (turn == 0) { extentX = cachedHalfX; extentY = cachedHalfY; }
            else
            {
                var (sin, cos) = MathF.SinCos(turn * (MathF.PI / 180f));
                float c = MathF.Abs(cos), n = MathF.Abs(sin);
                extentX = c * cachedHalfX + n * cachedHalfY;
                extentY = n * cachedHalfX + c * cachedHalfY;
            }
        }
        ex = extentX;
        ey = extentY;
    }

    void Refresh()
    {
        var o = host;
        long chain = o.ChainBelowRoot(out var root);
        if (chain <= cachedStamp && ReferenceEquals(root, cachedRoot) && size == cachedSize &&
            root.LocalRotation == cachedRootRotation && root.LocalScale == cachedRootScale) return;
        // From the parent's pose, which the object's siblings share: the object's own world pose is not needed.
        var parent = o.Parent;
        Vector3 p, s;
        float rotation;
        if (parent is null)
        {
            p = o.LocalPosition;
            s = o.LocalScale;
            rotation = o.LocalRotation;
        }
        else
        {
            p = Vector3.Transform(o.LocalPosition, parent.WorldMatrix);
            s = parent.LossyScale * o.LocalScale;
            rotation = parent.Rotation + o.LocalRotation;
        }
        cachedRoot = root;
        cachedRootRotation = root.LocalRotation;
        cachedRootScale = root.LocalScale;
        cachedSize = size;
        cachedOffset = p - root.LocalPosition;
        cachedRotation = rotation;
        cachedWorldSize = new Vector2(size.X * s.X, size.Y * s.Y);
        cachedHalfX = MathF.Abs(cachedWorldSize.X) * 0.5f;
        cachedHalfY = MathF.Abs(cachedWorldSize.Y) * 0.5f;
        extentsTurn = float.NaN;
        cachedStamp = o.engine.TransformStamp;
    }
}
