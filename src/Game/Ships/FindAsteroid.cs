using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a telescope's asteroid search, filled in by its own subsystem.</summary>
public class FindAsteroid : Component
{
    /// <summary>A research of a found asteroid runs.</summary>
    public bool res;

    /// <summary>The asteroid the last search found, if any.</summary>
    public Body2D? Asteroid;

    /// <summary>Starts a search; does nothing yet.</summary>
    public void Find(RandomAsteroid? ra) { }

    /// <summary>Starts researching the orbited asteroid; does nothing yet.</summary>
    public void ReSearch(RandomAsteroid? ra) { }

    /// <summary>The first reward of the researched asteroid; does nothing yet.</summary>
    public void Option1() { }

    /// <summary>The second reward of the researched asteroid; does nothing yet.</summary>
    public void Option2() { }
}
