using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The main menu scene (build 1), laid out at 1280x720 and scaled by the limiting side like the game's interface.
/// <code>
/// object            holds
/// "Main Camera"     perspective camera looking at the backdrop
/// "MenuBackdrop"    stars, the tinted nebula, the turning decorative star, two drifting cloud layers (world sprites)
/// "DontDestroy"     the hand-over record
/// "MenuManager"     the menu controller, EmpireSelect, the tutorial entry
/// "MenuCanvas"      overlay: title page, play pages, settings, scores card, Continue's message, the fade to the
///                   game, the quit dialog, and the fade in from black on top
/// </code>
/// </summary>
public static class MainMenuScene
{
    public const string PlayButton = "Play", PlayCaption = "New game";
    public const string ContinueButton = "Continue", ContinueCaption = "Continue";
    public const string TutorialButton = "Tutorial", TutorialCaption = "Tutorial";
    public const string NoSavedGame = "There is no saved game yet.";
    public const string GeneratingText = "Generating the star system...";

    /// <summary>Where the camera stands in front of the backdrop.</summary>
    const float CameraDistance = 20f;

    /// <summary>The nebula's colour choices.</summary>
    static readonly Color[] NebulaColors =
    [
        new(0.35f, 0.45f, 1f, 0.55f), new(0.75f, 0.3f, 0.95f, 0.5f), new(0.2f, 0.8f, 0.9f, 0.45f), new(1f, 0.4f, 0.35f, 0.45f),
    ];

    public static void Build()
    {
        var engine = Engine.Current!;
        engine.Rendering.ClearColor = LogoScene.SpaceColor;

        // A record nothing took (a scene that never started a game) must not shadow this menu's own.
        var leftover = SceneObject.Find(ObjectNames.DontDestroy);
        if (leftover != null) EngineObject.Destroy(leftover);
        var handOver = new SceneObject(ObjectNames.DontDestroy);
        handOver.AddComponent<DontDestroy>();
        var record = handOver.AddComponent<SendInfo>();

        // Built as one tree, so the controller's creation (which loads the settings onto the switches and signs in)
        // runs with all its links in place.
        engine.Templates.Register(TemplateNames.MainMenu, () => BuildTree(record));
        engine.Instantiate(TemplateNames.MainMenu, null, Vector3.Zero);
    }

    static SceneObject BuildTree(SendInfo record)
    {
        var root = new SceneObject(TemplateNames.MainMenu);
        var camera = new SceneObject(ObjectNames.MainCamera, root) { Tag = Tags.MainCamera };
        camera.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var menuObject = new SceneObject(ObjectNames.MenuManager, root);
        var music = menuObject.AddComponent<AudioSource>();
        music.Clip = SoundClips.Music;
        music.Loop = true;
        music.PlayOnEnable = true;
        music.Volume = 0f;
        var click = menuObject.AddComponent<AudioSource>();
        click.Clip = SoundClips.Click;
        var tutorial = menuObject.AddComponent<Tutorial>();
        tutorial.si = record;
        menuObject.AddComponent<tutInfo>();

        var backdrop = Backdrop(root);

        // Scaled like the game's display: a short window keeps every button on it.
        var canvas = OverlayCanvas(ObjectNames.MenuCanvas);
        canvas.Host.SetParent(root, false);

        var links = new MenuLinks { Record = record, Tutorial = tutorial, Music = music, Click = click, Star = backdrop.Star, Nebula = backdrop.Nebula };
        MenuTitlePage.Build(canvas.Host, links);
        MenuPlayPages.Build(canvas.Host, links);
        MenuSettingsPanel.Build(canvas.Host, links);
        MenuTitlePage.Animate(links);
        MenuSettingsPanel.BuildScores(canvas.Host);

        var message = At("NoSave", canvas.Host, new Vector2(0.5f, 0.5f), new Vector2(-330f, -318f), new Vector2(520f, 56f));
        Panel(message, DangerColor);
        Label("Text", message.Host, NoSavedGame, BodyText, UITextAlignment.MiddleCenter);
        message.Host.SetActive(false);
        links.Resume.mess = message.Host;
        links.Resume.send = record;

        // Above the star, clear of the title and the buttons.
        var note = At("StoreNote", canvas.Host, new Vector2(0.5f, 0.5f), new Vector2(310f, 205f), new Vector2(620f, 120f));
        Panel(note, DangerColor);
        var notice = canvas.Host.AddComponent<StoreNotice>();
        notice.text = Label("Text", note.Host, "", SmallText, UITextAlignment.MiddleCenter, null, 16f);
        notice.panel = note.Host;
        note.Host.SetActive(false);

        var fadeIn = Image(Fill("FadeIn", canvas.Host), "", Color.Clear, false);
        var generating = Label("Generating", fadeIn.Host, GeneratingText, TitleText, UITextAlignment.MiddleCenter, Color.Clear);
        generating.ShadowEnabled = false;
        links.FadeIn = fadeIn;
        links.Generating = generating;
        MenuSettingsPanel.BuildQuit(canvas.Host, links);

        var fade = canvas.Host.AddComponent<FadeOut>();
        fade.menu = true;
        fade.send = record;
        fade.music = music;
        fade.black = Image(Fill("Fade", canvas.Host), "", new Color(0f, 0f, 0f, FadeOut.StartAlpha), false);
        fade.text = Label("Caption", fade.black.Host, "", TitleText, UITextAlignment.MiddleCenter, Color.Clear);

        var menu = links.Wire(menuObject);
        record.menu = menu;
        var select = menuObject.AddComponent<EmpireSelect>();
        links.WireFactions(select);
        return root;
    }

    readonly record struct BackdropParts(StarGenerator Star, SpriteRenderer Nebula);

    /// <summary>The world behind the menu: stars far back, the nebula, the decorative star on the right, clouds in front.</summary>
    static BackdropParts Backdrop(SceneObject parent)
    {
        var root = new SceneObject("MenuBackdrop", parent);
        root.AddComponent<MenuGyro>();
        var stars = new SceneObject("Stars", root) { LocalPosition = new Vector3(0f, 0f, 4f) };
        ContentKit.Sprite(stars, SpriteKeys.MenuStars, 44f, 25f, SortingLayers.Default, -30);
        var nebula = new SceneObject("Nebula", root) { LocalPosition = new Vector3(3f, 1.5f, 2f) };
        var nebulaSprite = ContentKit.Sprite(nebula, SpriteKeys.MenuNebula, 26f, 20f, SortingLayers.Default, -20);

        var star = new SceneObject("MenuStar", root) { LocalPosition = new Vector3(7.5f, -0.5f, 0f) };
        ContentKit.Sprite(star, SpriteKeys.StarCorona, 13f, 13f, SortingLayerNames.Bodies, 0);
        var core = new SceneObject("Core", star) { LocalScale = new Vector3(0.7f, 0.7f, 1f) };
        ContentKit.Sprite(core, SpriteKeys.StarDisc, 8f, 8f, SortingLayerNames.Bodies, 1);
        var generator = star.AddComponent<StarGenerator>();
        generator.menu = true;
        star.AddComponent<RotateMenu>();

        var clouds = new SceneObject("Clouds", root) { LocalPosition = new Vector3(0f, -6.5f, -1f) };
        var c1 = new SceneObject("Cloud1", clouds);
        ContentKit.Sprite(c1, SpriteKeys.MenuCloud, 26f, 6f, SortingLayerNames.Effects, 0).Color = new Color(0.55f, 0.62f, 0.9f, 0.6f);
        var c2 = new SceneObject("Cloud2", clouds) { LocalPosition = new Vector3(16f, 0f, 0f) };
        ContentKit.Sprite(c2, SpriteKeys.MenuCloud, 26f, 6f, SortingLayerNames.Effects, 0).Color = new Color(0.55f, 0.62f, 0.9f, 0.6f);
        c2.SetActive(false);
        var drift = clouds.AddComponent<Clouds>();
        drift.c1 = c1;
        drift.c2 = c2;
        drift.speed = 0.6f;
        return new BackdropParts(generator, nebulaSprite);
    }

    /// <summary>The nebula's colour choices, for the controller.</summary>
    internal static Color[] NebulaChoices => (Color[])NebulaColors.Clone();
}
