using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the discovery record of a body or ship, filled in by its own subsystem.</summary>
public class Visibility : Component
{
    /// <summary>Discovery among ships sharing an orbit centre; does nothing yet.</summary>
    public void Check() { }

    /// <summary>One-time set-up; does nothing yet.</summary>
    public void SetUp() { }

    /// <summary>Makes the object known to <paramref name="p"/>; does nothing yet.</summary>
    public void Discover(PlayerInfo? p) { }

    /// <summary>The empires that know the object; none yet.</summary>
    public PlayerInfo[] Players() => [];
}
