using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The supernova's white-out: a full-screen white image, clear until a star explodes, on an overlay canvas of its
/// own above the interface, so it shows while the interface canvas is switched off. It clears in 2.5 s after the blast.
/// <code>
/// object              holds
/// "SupernovaCanvas"   overlay canvas, order 100
///   "Supernova"       full-screen white image, alpha 0, catches no touches; detoxic
/// </code>
/// </summary>
internal static class SupernovaFlash
{
    const float FadePerSecond = 0.4f;
    const int Order = 100;

    public static UIImage Build()
    {
        var canvas = UiKit.OverlayCanvas(ObjectNames.SupernovaCanvas);
        canvas.SortingOrder = Order;
        var image = UiKit.Image(UiKit.Fill(ObjectNames.Supernova, canvas.Host), "", Color.White.WithAlpha(0f), false);
        image.Host.AddComponent<detoxic>().downPerSecond = FadePerSecond;
        return image;
    }
}
