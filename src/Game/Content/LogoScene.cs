using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The logo scene (build 0, where the application starts): the game's name over the colour of deep
/// space, on the object that waits and then opens the main menu.</summary>
public static class LogoScene
{
    public const string Title = "Star System";

    /// <summary>The deep blue of the space backdrop.</summary>
    public static readonly Color SpaceColor = new(5f / 255f, 7f / 255f, 15f / 255f);

    static readonly Color TitleColor = new(0.93f, 0.96f, 1f);
    const int TitleSize = 96;

    public static void Build()
    {
        // Scaled like the game's display: the title keeps its size against a short window.
        var canvas = OverlayCanvas(ObjectNames.Logo);
        Image(Fill("Space", canvas.Host), "", SpaceColor, false);
        var title = Label("Title", canvas.Host, Title, TitleSize, UITextAlignment.MiddleCenter, TitleColor);
        title.ShadowEnabled = false;
        title.Host.GetComponent<RectBox>()!.SizeDelta = new Vector2(0f, 0f);

        canvas.Host.AddComponent<WaitLogo>();
        canvas.Host.AddComponent<StartWithTutorial>();
    }
}
