using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>On the players container: the one difficulty value of a game, the scene references the computer
/// empires read, and the achievement for discovering every ship type.</summary>
public class Prices : Component
{
    /// <summary>1 easy, 2 medium, 3 hard. Carries over from one game to the next on purpose.</summary>
    public static int difficulty = 1;

    /// <summary>The ship catalogue and build button.</summary>
    public AddSatellite? UKnow;

    /// <summary>The research counter and ship locks.</summary>
    public ResearchPoints? UAlsoKnow;

    /// <summary>The container of the ship menu's entries.</summary>
    public SceneObject? ShipsContent;

    /// <summary>The all-ships achievement has been reported in this scene.</summary>
    public bool researched;

    /// <summary>The human empire, taken at the first frame from child 0.</summary>
    public PlayerInfo? pi;

    protected override void OnFirstFrame()
    {
        pi = PlayerInfo.Human(Host);
    }

    protected override void OnFrame()
    {
        if (researched || pi == null) return;
        var found = pi.ShipsDiscovered;
        for (int i = 0; i < found.Length; i++)
            if (!found[i]) return;
        Achievements.Complete(QZRGPS.achievement_scientist);
        researched = true;
    }
}
