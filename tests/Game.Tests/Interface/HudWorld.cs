using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The heads-up display: the "UICanvas" layout, a camera, the players container with the player's empire,
/// and a world root with the star-system object. Bodies and ships are added by hand and made known to the player;
/// frames step at 60 per second.</summary>
sealed class HudWorld(float cameraZ = -300f, Action<HudWorld>? extra = null) : GameScene(new Options
{
    Scene = HudWorld.SceneName, SceneIndex = 7, Hud = true, World = true, Empires = 1, CameraZ = cameraZ,
    Extra = scene =>
    {
        var w = (HudWorld)scene;
        w.Player.maxShip = 10;
        w.Player.maxTel = 5;
        extra?.Invoke(w);
    },
})
{
    public const string SceneName = "Hud";

    public SceneObject World => Canvas;
    public PlayerInfo Player => Human;
    public Look Look => Layout.Look;
    public AnimManager Anim => Layout.Anim;
    public Camera View => CameraObject.GetComponent<Camera>()!;
    public Smoothie Smoother => CameraObject.GetComponent<Smoothie>()!;

    /// <summary>A body under the star-system object, known to the player unless told otherwise.</summary>
    public Body2D Body(string name, Vector2 at, float scale = 10f, string tag = GameTags.Planet, bool known = true, Vector2 velocity = default)
    {
        var o = new SceneObject(name, System) { Tag = tag };
        o.Position = new Vector3(at, 0f);
        o.LocalScale = new Vector3(scale, scale, 1f);
        var body = o.AddComponent<Body2D>();
        body.Mass = 1f;
        body.Velocity = velocity;
        if (known) Player.knownPlanets.Add(o);
        return body;
    }

    /// <summary>A ship, known to the player unless told otherwise.</summary>
    public Body2D Ship(string name, Vector2 at, bool known = true)
    {
        var o = new SceneObject(name, System) { Tag = GameTags.Satellite };
        o.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Body2D>();
        body.Mass = 1f;
        if (known) Player.knownSatellites.Add(o);
        return body;
    }

    /// <summary>Gives <paramref name="o"/> to the player's empire.</summary>
    public void Own(SceneObject o) => o.AddComponent<Owner>().Player = Player;

    /// <summary>Where a world point shows on the screen now.</summary>
    public Vector2 ScreenOf(SceneObject o) => View.WorldToScreen(o.Position);

    /// <summary>The screen centre of a control of the layout.</summary>
    public static Vector2 CentreOf(SceneObject control)
    {
        var r = control.GetComponent<RectBox>()!.ScreenRect;
        return new Vector2(r.XMin + r.Width / 2f, r.YMin + r.Height / 2f);
    }
}
