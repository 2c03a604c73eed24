using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The main menu scene (build 1). For now a title and a Play button over the space backdrop: Play hands
/// the menu's starting choices to a new game; Continue, shown only while a game is saved, resumes it. It carries the hand-over object into the game and fades in from
/// black like every scene after the logo.</summary>
public static class MainMenuScene
{
    public const string PlayButton = "Play", PlayCaption = "Play";
    public const string ContinueButton = "Continue", ContinueCaption = "Continue";

    public static void Build()
    {
        var camera = new SceneObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();

        // A record nothing took (a scene that never started a game) must not shadow this menu's own.
        var leftover = SceneObject.Find(ObjectNames.DontDestroy);
        if (leftover != null) EngineObject.Destroy(leftover);
        var handOver = new SceneObject(ObjectNames.DontDestroy);
        handOver.AddComponent<DontDestroy>();
        var record = handOver.AddComponent<SendInfo>();
        var menu = new SceneObject(ObjectNames.MenuManager).AddComponent<MenuManager>();
        record.menu = menu;

        var canvas = Canvas.Create(ObjectNames.MenuCanvas, CanvasRenderMode.Overlay);
        var scaler = canvas.Host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UICanvasLayout.ReferenceResolution;
        // By the limiting side, like the game's display: a short window keeps every button on it.
        scaler.Mode = CanvasScaleMode.Expand;
        Image(Fill("Backdrop", canvas.Host), SpriteKeys.Backdrop, Color.White, false);
        var title = At("Title", canvas.Host, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 140f));
        Text(title, LogoScene.Title, 96, UITextAlignment.MiddleCenter);
        var play = At(PlayButton, canvas.Host, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(320f, 84f));
        Button(play, PlayCaption, AccentColor, () => Play(record, menu), TitleText);
        var engine = Engine.Current;
        if (engine != null && StoreKeys.Saved.Read(engine.Store) == 1)
        {
            var resume = At(ContinueButton, canvas.Host, new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(320f, 84f));
            Button(resume, ContinueCaption, AccentColor, () => Continue(record, menu), TitleText);
        }

        var fade = canvas.Host.AddComponent<FadeOut>();
        fade.menu = true;
        fade.send = record;
        fade.black = Image(Fill("Fade", canvas.Host), "", new Color(0f, 0f, 0f, FadeOut.StartAlpha), false);
        fade.text = Label("Caption", fade.black.Host, "", TitleText, UITextAlignment.MiddleCenter, Color.Clear);
    }

    static void Continue(SendInfo record, MenuManager menu)
    {
        if (record == null || menu == null) return;
        record.tutorial = false;
        record.Resume();
        Play(record, menu);
    }

    static void Play(SendInfo record, MenuManager menu)
    {
        if (record == null || menu == null) return;
        record.SetInts(menu.faction);
        Scenes.Load(record.tutorial ? SceneNames.NewTutorial : SceneNames.StarSystem);
    }
}
