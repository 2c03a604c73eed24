using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the reward-asteroid maker, filled in by its own subsystem; for now it only keeps
/// the system's star list, which temperatures read.</summary>
public class RandomAsteroid : Component
{
    /// <summary>Every object tagged "Star"; destroyed stars stay in it until it is gathered anew.</summary>
    public static List<SceneObject> stars = [];

    protected override void OnFirstFrame() => FindStars();

    protected override void OnFrame()
    {
        if (stars.Count == 0) FindStars();
    }

    static void FindStars()
    {
        stars.Clear();
        stars.AddRange(SceneObject.FindAllWithTag(GameTags.Star));
    }
}
