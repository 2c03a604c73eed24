using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a computer empire's controller, filled in by its own subsystem.</summary>
public class BotControl : Component
{
    /// <summary>One warrior as a controller sees it.</summary>
    public struct warrior
    {
        /// <summary>The ship object.</summary>
        public SceneObject? Satellite;
    }

    /// <summary>Per ship slot, how many of the ships this controller built exist.</summary>
    public int[] satellites = [];

    /// <summary>Own warriors and every foreign warrior the empire has discovered.</summary>
    public List<warrior> all = [];

    /// <summary>The empire has discovered body <paramref name="d"/>, which is not its own; does nothing yet.</summary>
    public virtual void NewPlanet(SceneObject? d) { }

    /// <summary>Body <paramref name="body"/> the empire knew has collapsed into <paramref name="hole"/>; does nothing yet.</summary>
    public virtual void BlackHole(SceneObject? body, SceneObject? hole) { }
}
