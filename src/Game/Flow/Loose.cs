using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the end-of-game check, filled in by its own subsystem; for now only its record of
/// eliminated empires, which nothing sets yet.</summary>
public class Loose : Component
{
    /// <summary>The check of the running game scene.</summary>
    public static Loose? that;

    /// <summary>Per empire (player number), it has been eliminated; entry 0 is the player's defeat.</summary>
    public bool[] dead = new bool[4];

    protected override void OnCreate() => that = this;

    /// <summary>A resumed game's empire count, for the end-of-game check; does nothing yet.</summary>
    public void Override(int players) { }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
