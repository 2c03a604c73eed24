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
        pictures.Cull(map || (main != null && PictureSwitch.Far(Host, main, main.Host.Position.Z)));
    }
}
