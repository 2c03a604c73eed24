using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The five map-icon templates, made of interface images and texts on the map canvas. Sizes are map pixels at icon
/// scale 1; every icon starts at scale 1 (<see cref="ReflectPlanet.ScaleOnMap"/>), small enough that its name shows at
/// the map's opening zoom.
/// <code>
/// icon         children
/// PlanetIcon   0 "Surface" (0 "Pattern", 1 "Clouds"), 1 "Halo", 2 "Rings", 3 "Name", 4 "Eye"; taps on the disc
/// MoonIcon     0 "Surface" (0 "Pattern"), 1 "Halo", 2 "Name", 3 "Tap" (taps, while the name shows), 4 "Eye"
/// StarIcon     0 "Core", 1 "Name", 2 "Eye"; taps on the glow
/// BlackHoleIcon 0 "Name", 1 "Eye"; taps on the disc
/// ShipIcon     0 "Upright" (0 "Eye", the ring shown while it travels, 1 "Tap"); the arrow turns with the ship
/// </code>
/// </summary>
public static class MapIconTemplates
{
    public const float PlanetSize = 34f, MoonSize = 18f, StarSize = 64f, BlackHoleSize = 26f, ShipSize = 14f;
    const int NameSize = 15;
    static readonly Color EyeColor = new(0.5f, 0.9f, 1f, 0.9f);

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(TemplateNames.PlanetIcon, Planet);
        templates.Register(TemplateNames.MoonIcon, Moon);
        templates.Register(TemplateNames.StarIcon, Star);
        templates.Register(TemplateNames.BlackHoleIcon, BlackHole);
        templates.Register(TemplateNames.ShipIcon, Ship);
    }

    public static SceneObject Planet()
    {
        var root = Root(TemplateNames.PlanetIcon, PlanetSize, SpriteKeys.PlanetDisc, catches: true);
        var surface = Fill("Surface", root.Host);
        Image(surface, SpriteKeys.PlanetDisc, Color.Clear, catches: false);
        Image(Fill("Pattern", surface.Host), SpriteKeys.MapSurface(SpriteKeys.PlanetPattern4), Color.White, catches: false);
        var clouds = Fill("Clouds", surface.Host);
        Image(clouds, SpriteKeys.MapSurface(SpriteKeys.Clouds), Color.White, catches: false);
        clouds.Host.SetActive(false);
        Extra(root.Host, "Halo", SpriteKeys.Atmosphere, PlanetSize, BodyStats.PlanetHaloBox / BodyStats.PlanetSize);
        var rings = At("Rings", root.Host, new Vector2(0.5f), Vector2.Zero,
            new Vector2(PlanetSize * BodyStats.PlanetRingsWidth, PlanetSize * BodyStats.PlanetRingsHeight) / BodyStats.PlanetSize);
        Image(rings, SpriteKeys.Rings, Color.White, catches: false);
        rings.Host.SetActive(false);
        Name(root.Host, PlanetSize);
        Finish(root, SortingLayerNames.PlanetMap, root.Host.GetComponent<UIImage>()!, PlanetSize);
        return root.Host;
    }

    public static SceneObject Moon()
    {
        var root = Root(TemplateNames.MoonIcon, MoonSize, SpriteKeys.MoonDisc, catches: false);
        var surface = Fill("Surface", root.Host);
        Image(surface, SpriteKeys.MoonDisc, Color.Clear, catches: false);
        Image(Fill("Pattern", surface.Host), SpriteKeys.MapSurface(SpriteKeys.MoonSave2), Color.White, catches: false);
        Extra(root.Host, "Halo", SpriteKeys.Atmosphere, MoonSize, BodyStats.MoonHaloBox / BodyStats.MoonSize);
        Name(root.Host, MoonSize);
        // A wider tap area than the small disc.
        var tap = At("Tap", root.Host, new Vector2(0.5f), Vector2.Zero, new Vector2(MoonSize * 1.8f));
        Finish(root, SortingLayerNames.MoonMap, Image(tap, "", Color.Clear), MoonSize);
        return root.Host;
    }

    public static SceneObject Star()
    {
        var root = Root(TemplateNames.StarIcon, StarSize, SpriteKeys.StarCorona, catches: true);
        Image(At("Core", root.Host, new Vector2(0.5f), Vector2.Zero, new Vector2(StarSize * 0.42f)), SpriteKeys.StarDisc, Color.White, catches: false);
        Name(root.Host, StarSize * 0.7f);
        Finish(root, SortingLayerNames.StarMap, root.Host.GetComponent<UIImage>()!, StarSize * 0.6f);
        return root.Host;
    }

    public static SceneObject BlackHole()
    {
        var root = Root(TemplateNames.BlackHoleIcon, BlackHoleSize, SpriteKeys.BlackHole, catches: true);
        Name(root.Host, BlackHoleSize);
        Finish(root, SortingLayerNames.BlackMap, root.Host.GetComponent<UIImage>()!, BlackHoleSize);
        return root.Host;
    }

    public static SceneObject Ship()
    {
        var root = Root(TemplateNames.ShipIcon, ShipSize, SpriteKeys.MapShip, catches: false);
        var upright = Fill("Upright", root.Host);
        var eye = At("Eye", upright.Host, new Vector2(0.5f), Vector2.Zero, new Vector2(ShipSize * 2.4f));
        Image(eye, SpriteKeys.MapIcon, EyeColor, catches: false);
        eye.Host.SetActive(false);
        var tap = At("Tap", upright.Host, new Vector2(0.5f), Vector2.Zero, new Vector2(ShipSize * 2.2f));
        Image(tap, "", Color.Clear);
        var button = tap.Host.AddComponent<UIButton>();
        var icon = root.Host.AddComponent<ReflectPlanet>();
        icon.sortingLayer = SortingLayerNames.ShipMap;
        icon.ScaleOnMap = 1f;
        icon.Eye = eye.Host;
        root.Host.AddComponent<MapObjectButton>().button = button;
        return root.Host;
    }

    static RectBox Root(string name, float size, string sprite, bool catches)
    {
        var root = RectBox.Create(name, null);
        root.SizeDelta = new Vector2(size);
        Image(root, sprite, Color.White, catches);
        return root;
    }

    static void Extra(SceneObject parent, string name, string sprite, float size, float factor)
    {
        var box = At(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(size * factor));
        Image(box, sprite, Color.White, catches: false);
        box.Host.SetActive(false);
    }

    static void Name(SceneObject parent, float below)
    {
        var box = Box("Name", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f),
            new Vector2(0f, -below / 2f - 2f), new Vector2(220f, 22f));
        var text = Text(box, "", NameSize, UITextAlignment.UpperCenter);
        text.CatchesTouches = false;
    }

    // The eye ring, the icon's own component and the tap on the given image.
    static void Finish(RectBox root, string layer, UIImage tap, float eyeSize)
    {
        var eye = At("Eye", root.Host, new Vector2(0.5f), Vector2.Zero, new Vector2(eyeSize * 1.7f));
        Image(eye, SpriteKeys.MapIcon, EyeColor, catches: false);
        eye.Host.SetActive(false);
        var icon = root.Host.AddComponent<ReflectPlanet>();
        icon.sortingLayer = layer;
        icon.ScaleOnMap = 1f;
        icon.Eye = eye.Host;
        var button = tap.Host.AddComponent<UIButton>();
        root.Host.AddComponent<MapObjectButton>().button = button;
    }
}
