using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Distance culling of a body's pictures: every sprite and image of its hierarchy goes off while the body is far to
/// the side of the camera or the map view is open. Templates add it switched off; the player's discovery switches it
/// on. On a planet the parts <see cref="RenderPlanet"/> switches are left to it, so each picture has one owner.
/// </summary>
public class RenderOff : Component
{
    /// <summary>The map view is open.</summary>
    public static bool map;

    [NotCloned] public List<SpriteRenderer> sr = [];
    [NotCloned] public List<UIImage> ii = [];
    [NotCloned] public Camera? main;

    readonly PictureSwitch pictures = new();

    /// <summary>The body's pictures are off because of this culling.</summary>
    public bool Culled => pictures.IsHidden;

    protected override void OnFirstFrame()
    {
        var planet = GetComponent<RenderPlanet>();
        foreach (var s in Host.GetComponentsInChildren<SpriteRenderer>(true))
            if (planet == null || !planet.Owns(s)) sr.Add(s);
        foreach (var i in Host.GetComponentsInChildren<UIImage>(true))
            if (planet == null || !planet.Owns(i)) ii.Add(i);
        pictures.Renderers.AddRange(sr);
        pictures.Renderers.AddRange(ii);
    }

    protected override void OnFrame()
    {
        if (sr.Count > 0 && sr[0] == null)
        {
            sr.RemoveAll(s => s == null);
            pictures.Prune();
        }
        if (main == null) main = Camera.Main;
        // Its size plus the camera's distance (the camera stands at a negative z).
        pictures.Cull(map || (main != null && PictureSwitch.Far(Host, main, 5f * Host.LocalScale.X - main.Host.Position.Z)));
    }
}
