using System.Numerics;
using Raylib_cs;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Draws the world through the main camera: every enabled renderer (sprites the camera sees, lines, trails,
/// world texts) and the world and camera canvases, sorted by sorting layer, order in layer and age.
/// Planet and moon discs are lit from their nearest star; surface patterns ("Patterns/…") and clouds are
/// clipped to the disc of the sprite they sit on and lit with it.
/// </summary>
public sealed class WorldRenderer(SpriteFactory sprites, LineDrawer lines, WorldTextDrawer texts, UiRenderer ui, SurfaceLight surface, InputPump pump)
{
    readonly SortingLayerCache layers = new();
    readonly List<Vector3> stars = [];
    DrawItem[] items = new DrawItem[512];
    // Per canvas of the last Prepare, where a world canvas can be seen (see Reach).
    (Vector2 Centre, float Radius)[] reaches = new (Vector2, float)[64];
    int count;

    /// <summary>How many of the sorted items, from the first, are the backdrop: plain sprites of the lowest drawn
    /// layer when that is the backdrop layer. They may be drawn into a picture of their own.</summary>
    public int BackdropCount { get; private set; }

    ViewTransform view;
    IReadOnlyList<Renderer> renderers = [];
    IReadOnlyList<Canvas> canvases = [];
    Camera? camera;
    int screenHeight;

    /// <summary>Draws the whole world.</summary>
    public void Draw(Engine engine, Camera camera, IReadOnlyList<Canvas> canvases)
    {
        Prepare(engine, camera, canvases);
        DrawItems(0, count);
    }

    /// <summary>Collects and sorts what the camera sees this frame; <see cref="DrawItems"/> then draws it.</summary>
    public void Prepare(Engine engine, Camera camera, IReadOnlyList<Canvas> canvases)
    {
        view = new ViewTransform(camera);
        this.camera = camera;
        // PERF: only what the end-of-frame pass keeps; a late game's tens of thousands of switched-off ship parts
        // were a cache miss apiece here. Ties sort by creation, as before.
        renderers = engine.Rendering.Watched;
        this.canvases = canvases;
        screenHeight = engine.ScreenHeight;
        count = 0;
        stars.Clear();
        texts.BeginFrame();
        lines.BeginFrame();
        layers.Refresh();
        int n = renderers.Count;
        for (int i = 0; i < n; i++)
        {
            Fetch(renderers, i, n);
            var r = renderers[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled) continue;
            int slot;
            switch (r)
            {
                case SpriteRenderer s:
                    if (s.Sprite.Length == 0) continue;
                    // Stars light the bodies whether or not they are on the screen themselves.
                    if (s.Sprite == SpriteKeys.StarDisc)
                    {
                        s.GetBox(out var centre, out _, out _);
                        stars.Add(centre);
                    }
                    if (!s.IsVisible) continue;
                    var state = SpriteDrawState.For(s, sprites, LitGroup);
                    Add(layers.IndexOf(r.SortingLayer), r.OrderInLayer, state.Group, r.Sequence, i, -1, false);
                    continue;
                case WorldText t:
                    if ((slot = texts.Place(t, view, out uint raster)) >= 0)
                        Add(layers.IndexOf(r.SortingLayer), r.OrderInLayer, TextGroup + Math.Min(raster, CanvasGroup - TextGroup - 1), r.Sequence, i, slot, false);
                    continue;
                case LineStrip l: slot = lines.Place(l, view); break;
                case TrailRenderer trail: slot = lines.Place(trail, view); break;
                default: continue;
            }
            if (slot >= 0) Add(layers.IndexOf(r.SortingLayer), r.OrderInLayer, LineGroup, r.Sequence, i, slot, false);
        }
        if (reaches.Length < canvases.Count) Array.Resize(ref reaches, Math.Max(canvases.Count, 2 * reaches.Length));
        for (int i = 0; i < canvases.Count; i++)
        {
            Fetch(canvases, i, canvases.Count);
            var c = canvases[i];
            if (c.RenderMode == CanvasRenderMode.Overlay || !c.IsActiveAndEnabled) continue;
            if (c.RenderMode == CanvasRenderMode.World && !Reach(c, view, out reaches[i])) continue;
            // Canvases sort after renderers of the same layer and order: the interface reads on top.
            Add(c.SortingLayerIndex, c.SortingOrder, CanvasGroup, i, i, -1, true);
        }
        Array.Sort(items, 0, count);
        BackdropCount = CountBackdrop();
        DrawProfile.Lap("sort");
    }

    // How far ahead of its turn Prepare asks for a renderer or canvas, for its object and for that object's parent
    // (each read through the one before, which has arrived by then).
    const int ItemAhead = 8, HostAhead = 4, ParentAhead = 2;

    /// <summary>Asks the processor for the component <see cref="ItemAhead"/> entries on, for the object of the one
    /// <see cref="HostAhead"/> on and for the parent of the one <see cref="ParentAhead"/> on. A hint only.</summary>
    // PERF: a late game's thousand names, thousand beams and two thousand canvases each sit in memory of their own,
    // and the walks waited on every first read of them, of their objects and of the ships whose poses theirs follow.
    static void Fetch<T>(IReadOnlyList<T> list, int i, int count) where T : Component
    {
        if (i + ItemAhead < count) CacheHint.Fetch(list[i + ItemAhead], third: true);
        if (i + HostAhead < count) CacheHint.Fetch(list[i + HostAhead].Host, CacheHint.SceneObjectBytes);
        if (i + ParentAhead < count) CacheHint.Fetch(list[i + ParentAhead].Host.Parent, CacheHint.SceneObjectBytes);
    }

    /// <summary>Where a world canvas can be seen: a circle round its object, its box's size with room to spare for
    /// what hangs out of it, touching the part of the window drawn. False when it misses that part, or it and the
    /// boxes on its first level are all under a pixel on the screen (a ship's bars far out).</summary>
    static bool Reach(Canvas c, in ViewTransform view, out (Vector2 Centre, float Radius) reach)
    {
        reach = (Vector2.Zero, float.PositiveInfinity);
        var o = c.Host;
        var box = o.GetComponent<RectBox>();
        if (box == null) return true;
        var p = o.Position;
        double depth = view.DepthOf(p);
        if (!view.InRange(depth)) return false;
        double ppu = view.PixelsPerUnit(depth);
        float size = (float)(Extent(box) * ppu);
        reach = (view.ToRaylib(p), size + 32f);
        if (!view.OnScreen(reach.Centre, reach.Radius)) return false;
        if (size >= 1f) return true;
        var children = o.children;
        for (int i = 0; i < children.Count; i++)
        {
            var inner = children[i].GetComponent<RectBox>();
            if (inner == null || Extent(inner) * ppu >= 1.0) return true;
        }
        return false;
    }

    /// <summary>Width plus height of a box in world units.</summary>
    static float Extent(RectBox box)
    {
        var rect = box.Rect;
        var scale = box.Host.LossyScale;
        return MathF.Abs(rect.Width * scale.X) + MathF.Abs(rect.Height * scale.Y);
    }

    int CountBackdrop()
    {
        if (!SortingLayers.TryGetIndex(SortingLayerNames.Backdrop, out int backdrop)) return 0;
        int n = 0;
        while (n < count && !items[n].IsCanvas && items[n].Group < LitGroup && DrawItem.LayerOf(items[n].Key) == backdrop) n++;
        return n;
    }

    /// <summary>Draws the sorted items from <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    public void DrawItems(int from, int to) => DrawItems(from, to, view, default);

    /// <summary>Draws the sorted items from <paramref name="from"/> up to, not including, <paramref name="to"/>
    /// that touch <paramref name="box"/> (window pixels, origin bottom-left, y up, as the scissor takes it), under a
    /// scissor to it: pixels inside come out as a whole drawing gives them.</summary>
    public void DrawItems(int from, int to, Rectangle box)
    {
        float top = screenHeight - (box.Y + box.Height);
        Clip(box);
        DrawItems(from, to, view.Within(box.X, top, box.X + box.Width, top + box.Height), box);
        VertexStream.DrawPending();
        Rlgl.DisableScissorTest();
    }

    static void Clip(Rectangle box)
    {
        VertexStream.DrawPending();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
    }

    void DrawItems(int from, int to, in ViewTransform view, Rectangle box)
    {
        bool clipped = box.Width > 0;
        for (int i = from; i < to; i++)
        {
            ref var item = ref items[i];
            if (item.Group != LineGroup) lines.EndRun();
            if (item.IsCanvas)
            {
                var c = canvases[item.Index];
                if (!clipped) ui.DrawCanvas(c, screenHeight, view, camera!);
                // PERF: where Prepare found it, not found again for each part a lens draws ahead.
                else if (c.RenderMode != CanvasRenderMode.World || view.OnScreen(reaches[item.Index].Centre, reaches[item.Index].Radius))
                {
                    ui.DrawCanvas(c, screenHeight, view, camera!);
                    // A canvas's own clips end with the scissor off.
                    Clip(box);
                }
            }
            // Strips and texts were placed by Prepare: their objects are not read again.
            else if (item.Group == LineGroup) lines.Draw(item.Slot, view);
            else if (item.Group >= TextGroup) texts.Draw(item.Slot, view);
            else DrawSprite((SpriteRenderer)renderers[item.Index], view);
            if ((i & 63) == 63) pump.PollIfDue();
        }
        lines.EndRun();
    }

    /// <summary>Items sorted by the last <see cref="Prepare"/>.</summary>
    public int Count => count;

    // Groups for what is not a plain sprite, after every texture id; texts after lines, by their font raster. They
    // also tell DrawItems what an item is.
    const uint LitGroup = 0xF000_0000, LineGroup = LitGroup + 1, TextGroup = LitGroup + 2, CanvasGroup = uint.MaxValue;

    void Add(int layer, int order, uint group, int sequence, int index, int slot, bool canvas)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = new DrawItem { Key = DrawItem.MakeKey(layer, order), Group = group, Sequence = sequence, Index = index, Slot = slot, IsCanvas = canvas };
    }

    /// <summary>Where the backdrop's sprites land this frame. True when that is exactly where they landed when the
    /// backdrop was last drawn, with the same pictures: its picture still holds them.</summary>
    public bool BackdropUnchanged()
    {
        (backdropBefore, backdropNow) = (backdropNow, backdropBefore);
        backdropNow.Clear();
        for (int i = 0; i < BackdropCount; i++)
            if (renderers[items[i].Index] is SpriteRenderer s && Place(s, view, out var place, out _)) backdropNow.Add(place);
        return SameBackdrop();
    }

    bool SameBackdrop()
    {
        bool same = backdropGeneration == sprites.Generation && backdropNow.Count == backdropBefore.Count;
        for (int i = 0; same && i < backdropNow.Count; i++) same = backdropNow[i].SameAs(backdropBefore[i]);
        backdropGeneration = sprites.Generation;
        return same;
    }

    /// <summary>Draws the backdrop as <see cref="BackdropUnchanged"/> placed it.</summary>
    public void DrawBackdrop()
    {
        // PERF: the far star field hides what is under it; replacing instead of blending spares the software
        // renderer a read of every pixel it covers, and gives the same picture.
        bool replacing = false;
        for (int i = 0; i < backdropNow.Count; i++)
        {
            var place = backdropNow[i];
            if (place.Opaque != replacing)
            {
                if (place.Opaque) PictureDraw.BeginReplace();
                else PictureDraw.EndReplace();
                replacing = place.Opaque;
            }
            place.Draw();
        }
        if (replacing) PictureDraw.EndReplace();
        pump.PollIfDue();
    }

    List<SpritePlace> backdropNow = [], backdropBefore = [];
    int backdropGeneration = -1;

    void DrawSprite(SpriteRenderer s, in ViewTransform view)
    {
        if (!Place(s, view, out var place, out var state)) return;
        var t = place.Target;
        if (!view.OnScreen(new Vector2(t.X, t.Y), 0.5f * MathF.Sqrt(t.Width * t.Width + t.Height * t.Height) + 1f)) return;
        bool lit = false;
        var o = s.Host;
        if (state.Lit) lit = BeginLight(o, s, view);
        else if (state.Surface)
        {
            var holder = Holder(o);
            lit = holder == null ? BeginLight(o, s, view) : BeginLight(holder, holder.GetComponent<SpriteRenderer>()!, view);
        }
        place.Draw();
        if (lit) surface.End();
    }

    /// <summary>Where <paramref name="s"/> lands on the screen; false when nothing of it would show.</summary>
    bool Place(SpriteRenderer s, in ViewTransform view, out SpritePlace place, out SpriteDrawState state)
    {
        place = default;
        state = null!;
        // The box the culling pass worked out: no transform is read for a sprite that did not move.
        s.GetBox(out var p, out float turn, out var worldSize);
        double depth = view.DepthOf(p);
        if (!view.InRange(depth)) return false;
        double f = view.PixelsPerUnit(depth);
        float w = (float)(worldSize.X * f), h = (float)(worldSize.Y * f);
        bool flipX = s.FlipX ^ (w < 0), flipY = s.FlipY ^ (h < 0);
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        Floor(s.Sprite, ref w, ref h);
        if (w < 0.1f && h < 0.1f) return false;
        var tint = s.Color.ToRay();
        if (tint.A == 0) return false;
        state = SpriteDrawState.For(s, sprites, LitGroup);
        var sprite = state.Texture;
        var centre = view.ToRaylib(p);
        place = new SpritePlace
        {
            Texture = sprite.Texture,
            Source = new Rectangle(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height),
            Target = new Rectangle(centre.X, centre.Y, w, h),
            Rotation = view.ScreenRotation(turn),
            Tint = tint,
            Opaque = sprite.Opaque && tint.A == 255,
        };
        return true;
    }

    /// <summary>Grows a body's disc to its smallest drawn size, keeping its shape.</summary>
    static void Floor(string key, ref float w, ref float h)
    {
        float floor = SpriteCatalog.MinPixels(key), most = MathF.Max(w, h);
        if (floor <= 0f || most >= floor || most <= 0f) return;
        w *= floor / most;
        h *= floor / most;
    }

    /// <summary>The nearest object above <paramref name="o"/> that shows a sprite: the body a surface lies on.</summary>
    static SceneObject? Holder(SceneObject o)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
        {
            var r = a.GetComponent<SpriteRenderer>();
            if (r != null && r.Sprite.Length > 0) return a;
        }
        return null;
    }

    /// <summary>Starts the lit, clipped drawing for the disc of <paramref name="disc"/> on <paramref name="o"/>.</summary>
    bool BeginLight(SceneObject o, SpriteRenderer disc, in ViewTransform view)
    {
        var p = o.Position;
        double depth = view.DepthOf(p);
        if (!view.InRange(depth)) return false;
        var scale = o.LossyScale;
        var size = disc.Size;
        float w = (float)Math.Abs(size.X * scale.X * view.PixelsPerUnit(depth)), h = (float)Math.Abs(size.Y * scale.Y * view.PixelsPerUnit(depth));
        Floor(disc.Sprite, ref w, ref h);
        float radius = 0.5f * MathF.Min(w, h);
        return surface.Begin(view.ToEngineScreen(p), radius * SpriteCatalog.DiscShare(disc.Sprite), LightFor(p, view));
    }

    /// <summary>Towards the nearest star, in screen space, tipped towards the viewer so the lit side shows.</summary>
    Vector3 LightFor(Vector3 body, in ViewTransform view)
    {
        float best = float.MaxValue;
        Vector2 towards = default;
        for (int i = 0; i < stars.Count; i++)
        {
            var d = new Vector2(stars[i].X - body.X, stars[i].Y - body.Y);
            float d2 = d.LengthSquared();
            if (d2 < best && d2 > 1e-6f) { best = d2; towards = d; }
        }
        if (best == float.MaxValue) return SurfaceLight.DefaultLight;
        var screen = view.ToScreenDirection(Vector2.Normalize(towards));
        return Vector3.Normalize(new Vector3(screen * 0.88f, 0.48f));
    }
}
