using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the main menu controller, filled in by its own subsystem: only the state the
/// hand-over record copies, at its starting values.</summary>
public class MenuManager : Component
{
    public int Diff_pos = 2, Opp_pos = 2, St_pos = 2, Pl_pos = 3;

    /// <summary>The training-mode toggle.</summary>
    public UIToggle? training;

    /// <summary>The unlimited-resources toggle.</summary>
    public UIToggle? unlimitedCash;

    /// <summary>The faction toggle that is on, 0 to 3.</summary>
    public int faction;

    /// <summary>Target frame rate.</summary>
    public int fps = 60;

    public bool music = true, sounds = true, show = true, vibrate = true, pMode;
}
