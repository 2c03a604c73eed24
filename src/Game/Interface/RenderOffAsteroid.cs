using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Distance culling of an asteroid's sprite: off in the map view and farther to the side than eight camera
/// distances squared. Switched off until the player discovers the asteroid, so an unknown one never shows.</summary>
public class RenderOffAsteroid : Component
{
    /// <summary>The map view is open.</summary>
    public static bool map;

    [NotCloned] public SpriteRenderer? sr;
    [NotCloned] public Camera? main;

    readonly PictureSwitch pictures = new();

    protected override void OnFirstFrame()
    {
        sr = GetComponent<SpriteRenderer>();
        if (sr != null) pictures.Renderers.Add(sr);
    }

    protected override void OnFrame()
    {
        if (main == null) main = Camera.Main;
        bool culled = map || (main != null && Far(main));
        if (culled) pictures.Hide();
        else if (pictures.IsHidden) pictures.Show();
    }

    bool Far(Camera cam)
    {
        var c = cam.Host.Position;
        var p = Host.Position;
        float dx = p.X - c.X, dy = p.Y - c.Y;
        return dx * dx + dy * dy > 8f * c.Z * c.Z;
    }
}
