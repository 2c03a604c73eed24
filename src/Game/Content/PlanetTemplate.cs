using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The planet template. The generator sizes it (scale = size / (<see cref="BodyStats.PlanetWidth"/>,
/// <see cref="BodyStats.PlanetHeight"/>)); every drawn part and collider is authored for that uneven scale, so the
/// planet draws round. The look is rolled at its first frame.
/// <code>
/// index  name       holds
/// root   "Planet"   tag "Planet"; disc sprite, Body2D, CircleCollider, Shield, Owner (caps: the first level share of ships, 2 telescopes),
///                   Fallin, Temp (limits: TemperatureContent), GoColony, PlanetGenerator, NamesGenerator, Visibility, VelocityRIP, CreateRefPlanet,
///                   Collide, Dye, Detonate
/// 0      "Surface"  a clear disc that holds the surface: the body's own tint (its look, its heat or frost) shows under it
/// 0/0    "Pattern"  the pattern layer ("Patterns/" sprite, rolled)
/// 0/1    "Clouds"   extra layer, off until rolled on
/// 1      "Halo"     image on a world canvas, off until rolled on; its scale is rolled
/// 2      "Rings"    extra layer, off until rolled on
/// 3      "Label"    name label (world text), kept upright (Stand)
/// 4      "Bubble"   shield bubble: sprite, CircleCollider (on the planet's body), Shield that switches off at 0, ShowBoom;
///                   its child "Strength" sweeps with the bubble's hit points (ApplyHealth)
/// </code>
/// </summary>
public static class PlanetTemplate
{
    public static SceneObject Build()
    {
        const float size = BodyStats.PlanetSize;
        // Heights and radii in the planet's own units: its y scale is 1 / aspect times its x scale.
        const float aspect = BodyStats.PlanetAspect;
        const float height = size * aspect;
        var planet = new SceneObject(TemplateNames.Planet) { Tag = GameTags.Planet };
        ContentKit.Sprite(planet, SpriteKeys.PlanetDisc, size, height, SortingLayerNames.Bodies, 10);
        ContentKit.Body(planet, 20f);
        ContentKit.Collider(planet, height / 2f);
        ContentKit.Shield(planet, BodyStats.PlanetHP, BodyStats.PlanetRegeneration);
        var owner = planet.AddComponent<Owner>();
        owner.maxShip = BodyStats.PlanetShipCap;
        owner.maxTel = BodyStats.PlanetTelescopeCap;
        planet.AddComponent<Fallin>().maxDen = BodyStats.PlanetMaxDensity;
        TemperatureContent.Planet(planet.AddComponent<Temp>());
        planet.AddComponent<GoColony>();
        planet.AddComponent<PlanetGenerator>();
        planet.AddComponent<NamesGenerator>();
        planet.AddComponent<Visibility>();
        planet.AddComponent<VelocityRIP>();
        planet.AddComponent<CreateRefPlanet>().Reflection = TemplateNames.PlanetIcon;

        var surface = ContentKit.Child(planet, "Surface");
        ContentKit.Sprite(surface, SpriteKeys.PlanetDisc, size, height, SortingLayerNames.Bodies, 11).Color = Color.Clear;
        var pattern = ContentKit.Child(surface, "Pattern");
        ContentKit.Sprite(pattern, SpriteKeys.PlanetPattern4, size, height, SortingLayerNames.Bodies, 12);
        var clouds = ContentKit.Child(surface, "Clouds", active: false);
        ContentKit.Sprite(clouds, SpriteKeys.Clouds, size, height, SortingLayerNames.Bodies, 13);

        ContentKit.WorldImage(planet, "Halo", SpriteKeys.Atmosphere, BodyStats.PlanetHaloBox, active: false, aspect);

        var rings = ContentKit.Child(planet, "Rings", active: false);
        ContentKit.Sprite(rings, SpriteKeys.Rings, BodyStats.PlanetRingsWidth, BodyStats.PlanetRingsHeight * aspect, SortingLayerNames.Bodies, 14);

        // Hits set the body spinning (no angular drag); its name stays upright under it.
        ContentKit.Label(planet).Host.AddComponent<Stand>();

        var bubble = ContentKit.Child(planet, "Bubble");
        ContentKit.Sprite(bubble, SpriteKeys.ShieldBubble, BodyStats.PlanetBubbleSize, BodyStats.PlanetBubbleSize * aspect, SortingLayerNames.Bodies, 15);
        ContentKit.Collider(bubble, BodyStats.PlanetBubbleSize * aspect / 2f);
        ContentKit.Shield(bubble, BodyStats.PlanetBubbleHP, BodyStats.PlanetBubbleRegeneration, bubble: true);
        BubbleHealth.Add(bubble, BodyStats.PlanetBubbleSize, aspect);
        DestructionContent.Breakable(planet, bubble, BodyStats.PlanetBubbleSize * aspect / 2f);
        Undiscovered.Hide(planet, bubble);
        return planet;
    }
}
