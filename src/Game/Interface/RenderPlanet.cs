using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Culling of a planet's own parts by whether its disc is in view: the disc, surface and pattern, clouds, rings,
/// halo, bubble and name. The disc is tested even while it is off (the visibility query ignores that), so a hidden
/// planet is seen again. The parts also stay off in the map view and while <see cref="RenderOff"/> has culled the
/// planet. Switched off until the player discovers the planet.
/// </summary>
public class RenderPlanet : Component
{
    [NotCloned] public SpriteRenderer? planet, main, pattern, ring, shield;
    [NotCloned] public SceneObject? clouds, text;
    [NotCloned] public UIImage? atmo;

    readonly PictureSwitch pictures = new();

    /// <summary>The planet's parts are off because its disc is out of view.</summary>
    public bool Hidden => pictures.IsHidden;
    RenderOff? culling;
    bool found;

    /// <summary>This component switches <paramref name="c"/>; the body culling leaves it alone.</summary>
    public bool Owns(Component c)
    {
        Find();
        return pictures.Holds(c);
    }

    // The template's layout: 0 "Surface" (0/0 "Pattern", 0/1 "Clouds"), 1 "Halo", 2 "Rings", 3 "Label", 4 "Bubble".
    void Find()
    {
        if (found) return;
        found = true;
        main = GetComponent<SpriteRenderer>();
        planet = main;
        var surface = Child(Host, 0);
        pattern = Sprite(Child(surface, 0));
        clouds = Child(surface, 1);
        atmo = Child(Host, 1) is { } halo ? halo.GetComponent<UIImage>() : null;
        ring = Sprite(Child(Host, 2));
        text = Child(Host, 3);
        shield = Sprite(Child(Host, 4));
        Add(main);
        Add(Sprite(surface));
        Add(pattern);
        Add(ring);
        Add(atmo);
        Add(shield);
        if (clouds != null) pictures.Objects.Add(clouds);
        if (text != null) pictures.Objects.Add(text);
    }

    static SceneObject? Child(SceneObject? o, int index) => o != null && index < o.ChildCount ? o.GetChild(index) : null;

    static SpriteRenderer? Sprite(SceneObject? o) => o != null ? o.GetComponent<SpriteRenderer>() : null;

    void Add(Component? c)
    {
        if (c != null) pictures.Renderers.Add(c);
    }

    protected override void OnFirstFrame()
    {
        Find();
        culling = GetComponent<RenderOff>();
    }

    protected override void OnFrame()
    {
        // Without a camera there is no view to judge by: the planet keeps its picture.
        if (Camera.Main == null && !RenderOff.map) { pictures.Cull(false); return; }
        bool seen = planet != null && planet.IsVisible && !RenderOff.map && (culling == null || !culling.Culled);
        pictures.Cull(!seen);
    }
}
