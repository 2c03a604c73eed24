using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The artificial-mass template: a point that pulls everything for a while. Whoever makes one sets its mass and time.
/// <code>
/// index  name          holds
/// root   "Artificial"  marker sprite, ArtificalGravity
/// </code>
/// </summary>
public static class ArtificialTemplate
{
    public static SceneObject Build()
    {
        var mass = new SceneObject(TemplateNames.Artificial);
        ContentKit.Sprite(mass, SpriteKeys.Spark, BodyStats.ArtificialSize, BodyStats.ArtificialSize, SortingLayerNames.Effects, 0);
        mass.AddComponent<ArtificalGravity>();
        return mass;
    }
}
