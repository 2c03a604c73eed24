using Raylib_cs;
using StarSystem.Platform;
using RColor = Raylib_cs.Color;

namespace StarSystem.Desktop;

/// <summary>One picture of the engine's state: the world (through its screen effects), then the canvases, then
/// an advert card when one shows.</summary>
public sealed class FrameRenderer(Engine engine, DesktopResources resources)
{
    static readonly RColor Space = new(5, 7, 13, 255);

    readonly AdCardRenderer adCard = new(resources.Fonts, resources.Sprites);

    public void Draw()
    {
        int h = engine.ScreenHeight;
        engine.Ui.UpdateLayout();
        Raylib.ClearBackground(Space);
        var canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            resources.Ui.DrawCanvas(canvases[i], h);
            resources.Pump.PollIfDue();
        }
        resources.Ui.EndFrame();
        var ad = engine.Services.ShowingAd;
        if (ad is not null) adCard.Draw(ad, engine.ScreenWidth, h);
    }
}
