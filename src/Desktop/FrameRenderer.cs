using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>One picture of the engine's state: the world through the main camera and its screen effects, then the
/// overlay canvases, then an advert card when one shows. Below full resolution the whole frame is drawn into a
/// smaller picture and scaled up to fill the window; with screen effects the world goes through a picture too.</summary>
public sealed class FrameRenderer(Engine engine, DesktopResources resources)
{
    readonly AdCardRenderer adCard = new(resources.Fonts, resources.Sprites);

    public void Draw()
    {
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        var rendering = engine.Rendering;
        resources.Sprites.SetQuality(rendering.TextureQuality);
        engine.Ui.UpdateLayout();
        DrawProfile.Lap("layout");
        var clear = rendering.ClearColor.WithAlpha(1f).ToRay();

        var canvases = engine.Ui.Canvases;
        var camera = rendering.Main;
        var effects = resources.Effects;
        bool chained = effects.Collect(camera != null ? camera.Effects : null);
        bool scaled = rendering.ResolutionScale < 1f;
        if (scaled || chained)
        {
            effects.Begin(w, h, rendering.ResolutionScale, clear);
            PixelScale(new Vector2((float)effects.SceneWidth / w, (float)effects.SceneHeight / h));
        }
        else Raylib.ClearBackground(clear);
        DrawProfile.Lap("clear");

        if (camera != null) resources.World.Draw(engine, camera, canvases);
        DrawProfile.Lap("world");
        if (chained) effects.RunEffects(w, h, keepLast: !scaled);
        // At full size the last effect pass goes straight to the window and the interface is drawn there.
        if (chained && !scaled)
        {
            effects.Present(w, h);
            PixelScale(Vector2.One);
        }
        DrawProfile.Lap("effects");
        resources.Pump.PollIfDue();

        for (int i = 0; i < canvases.Count; i++)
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

    void PixelScale(Vector2 scale)
    {
        resources.Ui.PixelScale = scale;
        resources.Surface.PixelScale = scale;
    }
}
