using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The hand-over record: the player's new-game choices and settings, carried from the menu into a game on
/// the object "DontDestroy". The menu copies its state in every frame (<see cref="SetInts"/>); the interface
/// controller keeps a copy for the whole game scene, because the carrier is destroyed early in it.</summary>
public class SendInfo : Component
{
    /// <summary>The menu controller whose state <see cref="SetInts"/> copies.</summary>
    public MenuManager? menu;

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

    /// <summary>Continue the saved game instead of generating one. Set by Continue, cleared by the world loader;
    /// read it through <see cref="ResumesGame"/>.</summary>
    public bool resume;

    /// <summary>Target frame rate, 30 or 60.</summary>
    public int fps;

    public bool music = true;

    public bool sounds = true;

    /// <summary>Frame-rate counter shown.</summary>
    public bool showFPS;

    public bool vibrations = true;

    /// <summary>Tutorial mode: the next play starts the tutorial scene.</summary>
    public bool tutorial;

    /// <summary>Performance mode.</summary>
    public bool pMode;

    /// <summary>Every currency of the player's empire unlimited.</summary>
    public bool unlimitedResources;

    /// <summary>A saved game is to be continued. Presses during the menu's last fade can set both flags; the
    /// tutorial never resumes the player's game, so tutorial mode wins.</summary>
    public bool ResumesGame => resume && !tutorial;

    /// <summary>Copies the menu controller's choices and settings in; leaves <see cref="resume"/> and
    /// <see cref="tutorial"/> alone.</summary>
    public void SetInts(int f)
    {
        if (menu == null) return;
        Diff = menu.Diff_pos;
        Opp = menu.Opp_pos;
        St = menu.St_pos;
        Pl = menu.Pl_pos;
        faction = f;
        tr = menu.training != null && menu.training.IsOn;
        fps = menu.fps;
        music = menu.music;
        sounds = menu.sounds;
        showFPS = menu.show;
        vibrations = menu.vibrate;
        pMode = menu.pMode;
        unlimitedResources = menu.unlimitedCash != null && menu.unlimitedCash.IsOn;
    }

    /// <summary>For a button: continue the saved game.</summary>
    public void Resume() => resume = true;

    /// <summary>Tutorial mode as the interface controller keeps it, so the tutorial scene opened without a hand-over
    /// counts too; without a controller, <paramref name="record"/>'s.</summary>
    public static bool TutorialMode(SendInfo? record)
    {
        var ui = AnimManager.that;
        if (ui != null && ui.send != null) return ui.send.tutorial;
        return record != null && record.tutorial;
    }

    /// <summary>The record on the hand-over object, or none when the scene was started without one.</summary>
    public static SendInfo? FindHandOver()
    {
        var carrier = SceneObject.Find(ObjectNames.DontDestroy);
        return carrier != null ? carrier.GetComponent<SendInfo>() : null;
    }
}
