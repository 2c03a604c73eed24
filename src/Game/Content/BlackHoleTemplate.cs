using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The black-hole template. Whoever makes one sets its mass and the scale sqrt(mass / 100), so its radius in world
/// units equals its scale.
/// <code>
/// index  name         holds
/// root   "BlackHole"  tag "BlackHole"; sprite, Body2D, CircleCollider, Shield, Temp, NamesGenerator, Visibility, CreateRefBlack (map icon), VelocityRIP, Dobh (lens),
///                     Collide, Dye, PyszneJedzenie
/// 0      "Label"      name label (world text), kept upright (Stand)
/// </code>
/// </summary>
public static class BlackHoleTemplate
{
    public static SceneObject Build()
    {
        var hole = new SceneObject(TemplateNames.BlackHole) { Tag = GameTags.BlackHole };
        ContentKit.Sprite(hole, SpriteKeys.BlackHole, BodyStats.BlackHoleSize, BodyStats.BlackHoleSize, SortingLayerNames.Bodies, 30);
        ContentKit.Body(hole, BodyStats.BlackHoleMass);
        ContentKit.Collider(hole, BodyStats.BlackHoleSize / 2f);
        ContentKit.Shield(hole, BodyStats.BlackHoleHP, 1f);
        hole.AddComponent<Temp>();
        hole.AddComponent<NamesGenerator>();
        hole.AddComponent<Visibility>();
        hole.AddComponent<CreateRefBlack>();
        hole.AddComponent<VelocityRIP>();
        // The lens, made when the player's empire discovers the hole.
        hole.AddComponent<Dobh>();
        DestructionContent.Eater(hole);
        ContentKit.Label(hole).Host.AddComponent<Stand>();
        Undiscovered.Hide(hole, null);
        return hole;
    }
}
