namespace StarSystem.Game;

/// <summary>The tutorial pointer's step table, one step per tip in the order of the script's task steps (and one
/// more inside the build step). The script's references (its buttons, toggles, map and panels) are all set when
/// this runs; the pointer is the <see cref="WhereToClick"/> beside the script.</summary>
public static class TutorialPointerSteps
{
    public static void Build(TutorialManager script, UICanvasLayout ui) { }
}
