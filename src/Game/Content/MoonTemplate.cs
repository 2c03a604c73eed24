using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The moon template. The generator sizes it (scale = size / <see cref="BodyStats.MoonWidth"/>); the look is rolled
/// at its first frame.
/// <code>
/// index  name       holds
/// root   "Moon"     tag "Moon"; disc sprite, Body2D, CircleCollider, Shield, Owner (caps: the first level share of ships, 1 telescope),
///                   Fallin, Temp (limits: TemperatureContent), GoColony, MoonGenerator, NamesGenerator, Visibility, CreateRefMoon (map icon), VelocityRIP, Collide, Dye,
///                   Detonate
/// 0      "Surface"  a clear disc that holds the surface: the body's own tint (its look, its heat or frost) shows under it
/// 0/0    "Pattern"  the pattern layer ("Patterns/" sprite, rolled)
/// 1      "Halo"     image on a world canvas, off until rolled on; its scale is rolled
/// 2      "Label"    name label (world text), kept upright (Stand)
/// 3      "Bubble"   shield bubble: sprite, CircleCollider (on the moon's body), Shield that switches off at 0, ShowBoom;
///                   its child "Strength" sweeps with the bubble's hit points (ApplyHealth)
/// </code>
/// </summary>
public static class MoonTemplate
{
    public static SceneObject Build()
    {
        const float size = BodyStats.MoonSize;
        var moon = new SceneObject(TemplateNames.Moon) { Tag = GameTags.Moon };
        ContentKit.Sprite(moon, SpriteKeys.MoonDisc, size, size, SortingLayerNames.Bodies, 20);
        ContentKit.Body(moon, 0.25f);
        ContentKit.Collider(moon, size / 2f);
        ContentKit.Shield(moon, BodyStats.MoonHP, BodyStats.MoonRegeneration);
        var owner = moon.AddComponent<Owner>();
        owner.maxShip = BodyStats.MoonShipCap;
        owner.maxTel = BodyStats.MoonTelescopeCap;
        moon.AddComponent<Fallin>().maxDen = BodyStats.MoonMaxDensity;
        TemperatureContent.Moon(moon.AddComponent<Temp>());
        moon.AddComponent<GoColony>();
        moon.AddComponent<MoonGenerator>();
        moon.AddComponent<NamesGenerator>();
        moon.AddComponent<Visibility>();
        moon.AddComponent<CreateRefMoon>().Reflection = TemplateNames.MoonIcon;
        moon.AddComponent<VelocityRIP>();

        var surface = ContentKit.Child(moon, "Surface");
        ContentKit.Sprite(surface, SpriteKeys.MoonDisc, size, size, SortingLayerNames.Bodies, 21).Color = Color.Clear;
        var pattern = ContentKit.Child(surface, "Pattern");
        ContentKit.Sprite(pattern, SpriteKeys.MoonSave2, size, size, SortingLayerNames.Bodies, 22);

        ContentKit.WorldImage(moon, "Halo", SpriteKeys.Atmosphere, BodyStats.MoonHaloBox, active: false);

        // Hits set the body spinning (no angular drag); its name stays upright under it.
        ContentKit.Label(moon).Host.AddComponent<Stand>();

        var bubble = ContentKit.Child(moon, "Bubble");
        ContentKit.Sprite(bubble, SpriteKeys.ShieldBubble, BodyStats.MoonBubbleSize, BodyStats.MoonBubbleSize, SortingLayerNames.Bodies, 23);
        ContentKit.Collider(bubble, BodyStats.MoonBubbleSize / 2f);
        ContentKit.Shield(bubble, BodyStats.MoonBubbleHP, BodyStats.MoonBubbleRegeneration, bubble: true);
        BubbleHealth.Add(bubble, BodyStats.MoonBubbleSize);
        DestructionContent.Breakable(moon, bubble, BodyStats.MoonBubbleSize / 2f);
        Undiscovered.Hide(moon, bubble);
        return moon;
    }
}
