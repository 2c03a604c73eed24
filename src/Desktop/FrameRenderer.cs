using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>One picture of the engine's state: the world through the main camera and its screen effects, then the
/// overlay canvases, then an advert card when one shows.</summary>
public sealed class FrameRenderer(Engine engine, DesktopResources resources)
{
    readonly AdCardRenderer adCard = new(resources.Fonts, resources.Sprites);

    public void Draw()
    {
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        var rendering = engine.Rendering;
        resources.Sprites.SetQuality(rendering.TextureQuality);
        engine.Ui.UpdateLayout();
        var clear = rendering.ClearColor.WithAlpha(1f).ToRay();
        Raylib.ClearBackground(clear);

        var canvases = engine.Ui.Canvases;
        var camera = rendering.Main;
        if (camera != null)
        {
            var effects = resources.Effects;
            bool chained = effects.Collect(camera.Effects);
            if (chained) effects.BeginCapture(w, h, clear);
            resources.World.Draw(engine, camera, canvases);
            if (chained) effects.Present();
        }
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
    }
}
