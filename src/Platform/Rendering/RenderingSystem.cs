using System.Numerics;
using System.Runtime.InteropServices;

namespace StarSystem.Platform;

/// <summary>
/// The rendering model of one engine: every live renderer and camera, the render settings, and the
/// end-of-frame pass that settles what the Desktop draws. <see cref="EndFrame"/> runs as the last thing in
/// <see cref="Engine.RunFrame"/> (after a pending scene load), so during a frame <see cref="SpriteRenderer.IsVisible"/>
/// and the trails describe the picture the previous frame drew.
/// </summary>
public sealed class RenderingSystem
{
    /// <summary>The highest texture resolution; level n draws every texture at 1 / 2^n of its resolution.</summary>
    public const int MinTextureQuality = 1;

    /// <summary>The lowest texture resolution.</summary>
    public const int MaxTextureQuality = 3;

    readonly Engine engine;
    readonly List<Renderer> renderers = [];
    // PERF: parallel to renderers (ascending), so the end of a frame finds the destroyed ones from their sequences
    // instead of reading each of a late game's tens of thousands of renderers.
    readonly List<int> sequences = [];
    readonly List<int> destroyedSequences = [];
    // PERF: what the end-of-frame pass looks at: renderers drawn or asked about, and new ones not yet judged. A late
    // game has tens of thousands of switched-off ship parts; walking them all each frame was a cache miss apiece.
    readonly List<Renderer> watched = [];
    readonly List<Camera> cameras = [];
    bool camerasNeedCompaction;

    Camera? main;
    int mainFrame = -1;
    bool mainStale = true;

    int textureQuality = MinTextureQuality;

    internal RenderingSystem(Engine engine) => this.engine = engine;

    /// <summary>Every renderer in creation order, enabled or not; entries destroyed this frame stay until its end
    /// (they compare equal to null).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Every camera in creation order, with the same rule for destroyed entries.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The texture limit, 1 to 3 (1 half, 2 quarter, 3 eighth resolution). Other values are refused;
    /// in play they are clamped.</summary>
    public int TextureQuality
    {
        get => textureQuality;
        set
        {
            if (value < MinTextureQuality || value > MaxTextureQuality)
            {
                engine.Refuse($"Texture quality {value} refused: levels run from {MinTextureQuality} to {MaxTextureQuality}.");
                value = Math.Clamp(value, MinTextureQuality, MaxTextureQuality);
            }
            textureQuality = value;
        }
    }

    /// <summary>The fraction of full resolution textures are drawn at: 1 / 2^<see cref="TextureQuality"/>.</summary>
    public float TextureScale => 1f / (1 << textureQuality);

    /// <summary>The fraction of the window's width and height a frame is drawn at before it is scaled up to fill
    /// the window: 1, or less for a cheaper picture. Values outside (0, 1] are refused and clamped.</summary>
    public float ResolutionScale
    {
        get => resolutionScale;
        set
        {
            if (!(value > 0f && value <= 1f))
            {
                engine.Refuse($"Resolution scale {value} refused: it runs above 0 up to 1.");
                value = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 1f);
            }
            resolutionScale = value;
        }
    }

    float resolutionScale = 1f;

    /// <summary>What the window is cleared to before the world is drawn.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    // ---- Registration --------------------------------------------------------------------------

    /// <summary>Every renderer drawn, as the last frame ended, and some that are not (asked about, not yet judged);
    /// in no set order. A host draws from it instead of walking all of <see cref="Renderers"/>.</summary>
    public IReadOnlyList<Renderer> Watched => watched;

    int nextSequence;

    /// <summary>Moves on whenever a sprite may have been switched on (enabled, or its object activated) or has gone:
    /// code that found a sprite off need not look at it again while this stays the same.</summary>
    public long SpriteSwitches { get; private set; }

    /// <summary>The same for line strips.</summary>
    public long LineSwitches { get; private set; }

    internal void Switched(Renderer r)
    {
        if (r is SpriteRenderer) SpriteSwitches++;
        else if (r is LineStrip) LineSwitches++;
    }

    internal void Add(Renderer r)
    {
        r.Sequence = nextSequence++;
        renderers.Add(r);
        sequences.Add(r.Sequence);
        Watch(r);
    }

    /// <summary>The renderer may need the end-of-frame pass now (switched on, its object activated, asked about).</summary>
    internal void Watch(Renderer r)
    {
        if (r.watched) return;
        r.watched = true;
        watched.Add(r);
    }

    internal void Remove(Renderer r) => destroyedSequences.Add(r.Sequence);

    internal void Add(Camera c)
    {
        cameras.Add(c);
        mainStale = true;
    }

    internal void Remove(Camera c)
    {
        camerasNeedCompaction = true;
        mainStale = true;
    }

    internal void CameraChanged() => mainStale = true;

    // ---- Main camera ---------------------------------------------------------------------------

    /// <summary>The first active, enabled camera tagged "MainCamera", looked up once a frame and again when a
    /// camera is added, removed, enabled or disabled (a tag change shows from the next frame).</summary>
    public Camera? Main
    {
        get
        {
            int frame = engine.Time.FrameCount;
            if (!mainStale && mainFrame == frame && (main is null || main.IsActiveAndEnabled)) return main;
            main = null;
            var list = cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.destroyed || !c.IsActiveAndEnabled || c.host.Tag != Tags.MainCamera) continue;
                main = c;
                break;
            }
            mainFrame = frame;
            mainStale = false;
            return main;
        }
    }

    // ---- End of frame --------------------------------------------------------------------------

    /// <summary>Frame step 10, before the Desktop draws: drops destroyed entries, records trail points, works out
    /// which sprites the main camera sees and lets its screen effects set their parameters. Allocates nothing.</summary>
    internal void EndFrame()
    {
        ends++;
        if (destroyedSequences.Count > 0) DropDestroyed();
        if (camerasNeedCompaction)
        {
            camerasNeedCompaction = false;
            cameras.RemoveAll(static c => c.destroyed);
        }

        var cam = Main;
        var view = cam is null ? default : cam.CaptureView();
        lastView = view;
        lastViewValid = cam is not null;
        double now = engine.Time.SinceStartPrecise;
        var list = watched;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Fetch(list, i, list.Count);
            var r = list[i];
            if (r.destroyed) { r.watched = false; continue; }
            bool drawn = r.IsActiveAndEnabled;
            if (r is SpriteRenderer sprite)
            {
                // One nobody draws or asks about is worked out at its first question; it leaves the list until then.
                if (!drawn && !sprite.asked && r.state != Lifecycle.Created) { r.watched = false; continue; }
                sprite.visible = cam is not null && view.Sees(sprite);
                sprite.judgedAt = ends;
            }
            else if (!drawn)
            {
                // Kept until created: being created switches it on without telling anyone.
                if (r.state != Lifecycle.Created) { r.watched = false; continue; }
            }
            else if (r is TrailRenderer trail) trail.Record(now);
            list[kept++] = r;
        }
        list.RemoveRange(kept, list.Count - kept);

        if (cam is not null) cam.PrepareEffects();
    }

    // How far ahead of its turn the walk asks for a renderer, and for its object (read through the renderer, which
    // has arrived by then).
    const int RendererAhead = 8, HostAhead = 4;

    /// <summary>Asks the processor for the first lines of the renderer <see cref="RendererAhead"/> entries on and of
    /// the object of the one <see cref="HostAhead"/> on. A hint only.</summary>
    // PERF: a late game's few thousand watched renderers and their objects each sit in memory of their own, and the
    // walk waited on every first read of them (a third of it with the software renderer sharing the caches).
    static void Fetch(List<Renderer> list, int i, int count)
    {
        if (i + RendererAhead < count) CacheHint.Fetch(list[i + RendererAhead], third: true);
        if (i + HostAhead < count) CacheHint.Fetch(list[i + HostAhead].host, CacheHint.SceneObjectBytes);
    }

    /// <summary>Drops the renderers destroyed this frame, keeping order: each found by its sequence, the rest
    /// shifted down in one pass.</summary>
    void DropDestroyed()
    {
        destroyedSequences.Sort();
        var items = CollectionsMarshal.AsSpan(renderers);
        var seqs = CollectionsMarshal.AsSpan(sequences);
        int write = -1, read = 0;
        foreach (int dead in CollectionsMarshal.AsSpan(destroyedSequences))
        {
            int found = seqs[read..].BinarySearch(dead);
            if (found < 0) continue; // listed twice
            int at = read + found;
            if (!items[at].destroyed) continue; // never listed: its number is another's
            if (write < 0) write = at;
            else
            {
                items[read..at].CopyTo(items[write..]);
                seqs[read..at].CopyTo(seqs[write..]);
                write += at - read;
            }
            read = at + 1;
        }
        destroyedSequences.Clear();
        if (write < 0) return;
        int count = items.Length;
        items[read..].CopyTo(items[write..]);
        seqs[read..].CopyTo(seqs[write..]);
        write += count - read;
        renderers.RemoveRange(write, count - write);
        sequences.RemoveRange(write, count - write);
    }

    CameraView lastView;
    bool lastViewValid;
    int ends;

    /// <summary>Whether the last end of frame worked out the sprite's visibility.</summary>
    internal bool JudgedAtLastEnd(SpriteRenderer sprite) => sprite.judgedAt == ends;

    /// <summary>Whether the main camera as the last frame ended sees the sprite where it is now.</summary>
    internal bool SeenAtLastFrame(SpriteRenderer sprite) => lastViewValid && lastView.Sees(sprite);

    internal static void Refuse(Component c, string message)
    {
        var engine = c.host is null ? Engine.Require() : c.host.engine;
        string where = c.host is null ? c.GetType().Name : $"{c.GetType().Name} on \"{c.host.Name}\"";
        engine.Refuse($"{where}: {message}");
    }

    internal static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
