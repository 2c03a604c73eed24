using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>One picture of the engine's state: the space behind, the world through the main camera and its screen
/// effects, then the overlay canvases, then an advert card when one shows. Below full resolution the whole frame is
/// drawn into a smaller picture and scaled up to fill the window; with screen effects the world goes through a
/// picture too. What an opaque full-window overlay hides is not drawn.</summary>
public sealed class FrameRenderer(Engine engine, DesktopResources resources)
{
    readonly AdCardRenderer adCard = new(resources.Fonts, resources.Sprites);
    readonly List<Rectangle> ahead = [];

    // What Prepare found for the Draw that follows it.
    Camera? camera;
    int hiding;
    bool prepared;

    /// <summary>Lays out the interface and collects and sorts what the camera sees: the loop thread's own work, which
    /// draws nothing. PERF: called before the last picture is put on the screen, while the renderer's threads still
    /// raster it; a crowded late game's names and beams took the loop 2-4 ms here.</summary>
    public void Prepare()
    {
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        resources.Sprites.SetQuality(engine.Rendering.TextureQuality);
        engine.Ui.UpdateLayout();
        DrawProfile.Lap("layout");
        var canvases = engine.Ui.Canvases;
        hiding = HidingOverlay(canvases, w, h);
        camera = hiding < 0 ? engine.Rendering.Main : null;
        if (camera != null) resources.World.Prepare(engine, camera, canvases);
        prepared = true;
    }

    /// <summary>Draws the picture <see cref="Prepare"/> collected, preparing it first if that was not called.</summary>
    public void Draw()
    {
        if (!prepared) Prepare();
        prepared = false;
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        var rendering = engine.Rendering;
        var clear = rendering.ClearColor.WithAlpha(1f).ToRay();

        var canvases = engine.Ui.Canvases;
        var effects = resources.Effects;
        var world = resources.World;
        bool chained = effects.Collect(camera != null ? camera.Effects : null);
        float scale = rendering.ResolutionScale;
        bool scaled = scale < 1f;
        // At full size the effects work on the window itself where they can; else the world goes through a picture.
        bool onWindow = chained && !scaled && effects.CanUseWindow;
        bool picture = scaled || (chained && !onWindow);
        var (pw, ph) = picture ? ScreenEffectChain.SizeFor(w, h, scale) : (w, h);
        // The space behind is drawn first, into its own picture, which then also clears the frame; a still view
        // keeps last frame's.
        bool backdrop = camera != null && world.BackdropCount > 0;
        if (backdrop) DrawBackdrop(world.BackdropUnchanged(), w, h, pw, ph, clear);
        if (picture)
        {
            effects.Begin(w, h, scale);
            PixelScale(new Vector2((float)pw / w, (float)ph / h));
        }
        bool drewAhead = onWindow && camera != null && DrawAhead(w, h, backdrop, clear);
        if (backdrop) resources.Backdrop.Lay(w, h);
        else if (hiding < 0)
        {
            VertexStream.Yield();
            Raylib.ClearBackground(clear);
        }
        DrawProfile.Lap("clear");

        if (camera != null) DrawWorld(drewAhead);
        DrawProfile.Lap("world");
        if (onWindow) effects.RunOnWindow(w, h);
        else if (chained) effects.RunEffects(w, h, keepLast: !scaled);
        // At full size the last effect pass goes straight to the window and the interface is drawn there.
        if (picture && !scaled)
        {
            effects.Present(w, h);
            PixelScale(Vector2.One);
        }
        DrawProfile.Lap("effects");
        resources.Pump.PollIfDue();

        for (int i = Math.Max(0, hiding); i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.RenderMode != CanvasRenderMode.Overlay) continue;
            resources.Ui.DrawCanvas(c, h);
            resources.Pump.PollIfDue();
        }
        resources.Ui.EndFrame();
        resources.WorldTexts.EndFrame();
        resources.Fonts.EndFrame();
        TextPainter.FrameClock = resources.Fonts.Frame;

        var ad = engine.Services.ShowingAd;
        if (ad is not null) adCard.Draw(ad, w, h);
        DrawProfile.Lap("overlay");
        if (scaled)
        {
            effects.Present(w, h);
            PixelScale(Vector2.One);
            DrawProfile.Lap("upscale");
        }
    }

    /// <summary>Draws the space behind into its picture unless the picture already holds it; true when drawn.</summary>
    bool DrawBackdrop(bool unchanged, int w, int h, int pw, int ph, Raylib_cs.Color clear)
    {
        if (unchanged & resources.Backdrop.Holds(w, h, pw, ph, clear)) return false;
        resources.Backdrop.Begin(w, h, pw, ph, clear);
        resources.World.DrawBackdrop();
        resources.Backdrop.End();
        DrawProfile.Lap("backdrop");
        return true;
    }

    // A piece of the world handed over on its own has at least this many items, and there are at most four.
    const int PieceItems = 500, MaxPieces = 4;

    /// <summary>Draws the world over the space behind; with <paramref name="handOver"/> in a few pieces, each handed to
    /// the renderer as soon as it is drawn, so its threads start while the rest is drawn. PERF: the renderer's threads
    /// finish each piece together, waiting for its slowest tile (where beams or names crowd), so a world of a few
    /// hundred items, which Mesa's GL thread takes in at once, goes over whole; thousands of names are worth starting
    /// on early.</summary>
    void DrawWorld(bool handOver)
    {
        var world = resources.World;
        int from = world.BackdropCount, to = world.Count;
        if (!handOver)
        {
            world.DrawItems(from, to);
            return;
        }
        PictureDraw.Submit();
        int pieces = Math.Clamp((to - from) / PieceItems, 1, MaxPieces);
        for (int k = 0; k < pieces; k++)
        {
            world.DrawItems(from + (to - from) * k / pieces, from + (to - from) * (k + 1) / pieces);
            if (k < pieces - 1) PictureDraw.Submit();
        }
    }

    /// <summary>Draws the space behind and the world into the parts of the window the lens passes bend, each
    /// under a scissor, into copies the passes read, with the passes before each run over its copy, so that no pass
    /// waits for the whole window; true when any was drawn.</summary>
    bool DrawAhead(int w, int h, bool backdrop, Raylib_cs.Color clear)
    {
        var effects = resources.Effects;
        var world = resources.World;
        int passes = effects.AheadPasses(w, h);
        if (passes == 0) return false;
        // The world is drawn once, into the first pass's copy, where any pass reads; later passes copy theirs from it.
        effects.AheadParts(0, passes, w, h, ahead);
        if (ahead.Count == 0) return false;
        JoinNear(ahead);
        effects.BeginAhead(0, w, h);
        for (int i = 0; i < ahead.Count; i++)
        {
            var r = ahead[i];
            VertexStream.DrawPending();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            if (backdrop) resources.Backdrop.Lay(w, h);
            else Raylib.ClearBackground(clear);
            world.DrawItems(world.BackdropCount, world.Count, r);
        }
        effects.EndAhead();
        // Not joined: a later pass's own rectangles lie inside those drawn, a box round them may not.
        for (int pass = 1; pass < passes; pass++)
        {
            effects.AheadParts(pass, pass + 1, w, h, ahead);
            effects.ShadeAhead(pass, ahead, w, h);
        }
        effects.FinishAhead(passes);
        DrawProfile.Lap("ahead");
        return true;
    }

    // About one of the renderer's 64 px tiles.
    const float JoinSpare = 64 * 64;

    /// <summary>Puts parts close together into the box round them, while that box is at most twice their area and
    /// adds at most <see cref="JoinSpare"/> pixels: drawing each part walks every item of the world, and the box's
    /// few more pixels are drawn as the window has them too. PERF: the spare is in pixels, not a share: the three
    /// lenses of a late game seen close are ~270 px each, and joined into one box their copy held two thirds of the
    /// window's world, rasterised before the window's own.</summary>
    internal static void JoinNear(List<Rectangle> parts)
    {
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                Rectangle a = parts[i], b = parts[j];
                float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
                float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
                float both = a.Width * a.Height + b.Width * b.Height, box = (x1 - x0) * (y1 - y0);
                if (box > 2f * both || box - both > JoinSpare) continue;
                parts[i] = new Rectangle(x0, y0, x1 - x0, y1 - y0);
                parts.RemoveAt(j);
                // The grown box may now reach one already passed.
                i = -1;
                break;
            }
    }

    /// <summary>The topmost overlay canvas that hides the whole window, or -1.</summary>
    int HidingOverlay(IReadOnlyList<Canvas> canvases, int w, int h)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].RenderMode == CanvasRenderMode.Overlay && resources.Ui.HidesWindow(canvases[i], w, h)) return i;
        return -1;
    }

    void PixelScale(Vector2 scale)
    {
        resources.Ui.PixelScale = scale;
        resources.Surface.PixelScale = scale;
    }
}
