using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The star template. The generator sizes it (scale = size / <see cref="BodyStats.StarWidth"/>), rolls its class
/// and names it.
/// <code>
/// index  name     holds
/// root   "Star"   tag "Star"; glow sprite, Body2D, CircleCollider, Shield, Fallin, Temp, Supernova, StarGenerator,
///                 NamesGenerator, Visibility, ReflectStar (map icon), VelocityRIP, Collide, Dye
/// 0      "Core"   the disc sprite, tinted like the glow; its scale (0.63 to 0.8) is rolled with the class
/// 1      "Label"  name label (world text), kept upright (Stand)
/// </code>
/// </summary>
public static class StarTemplate
{
    public static SceneObject Build()
    {
        var star = new SceneObject(TemplateNames.Star) { Tag = GameTags.Star };
        ContentKit.Sprite(star, SpriteKeys.StarCorona, BodyStats.StarGlowSize, BodyStats.StarGlowSize, SortingLayerNames.Bodies, 0);
        ContentKit.Body(star, 1000f);
        ContentKit.Collider(star, BodyStats.StarColliderRadius);
        ContentKit.Shield(star, BodyStats.StarHP, BodyStats.StarRegeneration);
        star.AddComponent<Fallin>().maxDen = BodyStats.StarMaxDensity;
        star.AddComponent<Temp>();
        star.AddComponent<Supernova>();
        star.AddComponent<StarGenerator>();
        star.AddComponent<NamesGenerator>();
        star.AddComponent<Visibility>();
        star.AddComponent<ReflectStar>().Reflection = TemplateNames.StarIcon;
        star.AddComponent<VelocityRIP>();
        DestructionContent.Body(star);

        var core = ContentKit.Child(star, "Core");
        ContentKit.Sprite(core, SpriteKeys.StarDisc, BodyStats.StarCoreSize, BodyStats.StarCoreSize, SortingLayerNames.Bodies, 1);

        ContentKit.Label(star).Host.AddComponent<Stand>();
        Undiscovered.Hide(star, null);
        return star;
    }
}
