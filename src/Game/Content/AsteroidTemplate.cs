using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The reward-asteroid template; its kind's component is added when it is made.
/// <code>
/// index  name        holds
/// root   "Asteroid"  tag "Asteroid"; sprite, Body2D, CircleCollider, Shield, NamesGenerator, Visibility, Dye
/// 0      "Label"     name label (world text), kept upright (Stand)
/// </code>
/// </summary>
public static class AsteroidTemplate
{
    public static SceneObject Build()
    {
        var rock = new SceneObject(TemplateNames.Asteroid) { Tag = GameTags.Asteroid };
        ContentKit.Sprite(rock, SpriteKeys.Asteroid, BodyStats.AsteroidSize, BodyStats.AsteroidSize, SortingLayerNames.Bodies, 40);
        ContentKit.Body(rock, BodyStats.AsteroidMass);
        ContentKit.Collider(rock, BodyStats.AsteroidSize / 2f);
        ContentKit.Shield(rock, BodyStats.AsteroidHP, 0.05f);
        rock.AddComponent<NamesGenerator>();
        rock.AddComponent<Visibility>().visibility = BodyStats.AsteroidVisibility;
        rock.AddComponent<Dye>();
        // Asteroids are made spinning; the name stays readable under the rock.
        ContentKit.Label(rock).Host.AddComponent<Stand>();
        Undiscovered.Hide(rock, null);
        return rock;
    }
}
