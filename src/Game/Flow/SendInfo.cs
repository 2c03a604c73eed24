using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The hand-over record: the player's new-game choices and settings, carried from the menu into a game.
/// The menu fills it; its own subsystem adds the link back to the menu and the copy operations.</summary>
public class SendInfo : Component
{
    /// <summary>Difficulty: 1 easy, 2 medium, 3 hard.</summary>
    public int Diff;

    /// <summary>Number of computer empires, 1 to 3.</summary>
    public int Opp;

    /// <summary>Training mode: number of stars, 1 to 3.</summary>
    public int St;

    /// <summary>Training mode: number of planets, 3 to 10.</summary>
    public int Pl;

    /// <summary>Training mode.</summary>
    public bool tr;

    /// <summary>The player's faction, 0 to 3.</summary>
    public int faction;

    /// <summary>Continue the saved game instead of generating one.</summary>
    public bool resume;

    /// <summary>Target frame rate, 30 or 60.</summary>
    public int fps;

    public bool music = true;

    public bool sounds = true;

    /// <summary>Frame-rate counter shown.</summary>
    public bool showFPS;

    public bool vibrations = true;

    /// <summary>Tutorial mode.</summary>
    public bool tutorial;

    /// <summary>Performance mode.</summary>
    public bool pMode;

    /// <summary>Every currency of the player's empire unlimited.</summary>
    public bool unlimitedResources;
}
