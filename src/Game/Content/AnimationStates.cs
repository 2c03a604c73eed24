/*
 * Holds animation names as compile-time string constants, each value spelled exactly like its
 * member; C# copies them into assemblies that use them, so those need rebuilding after a change.
 */
namespace StarSystem.Game;

/// <summary>Names of the interface's animation states and clips.</summary>
public static class AnimationStates
{
    public const string SatSelectOpen = "SatSelectOpen";
    public const string SatSelectClose = "SatSelectClose";
    public const string PauseOpen = "PauseOpen";
    public const string PauseClose = "PauseClose";
    public const string TextShow = "TextShow";
    public const string Dollarz = "Dollarz";
    public const string Open = "Open";
    public const string Close = "Close";
    public const string PlanetBtnsHide = "PlanetBtnsHide";
    public const string PlanetBtnsShow = "PlanetBtnsShow";
    /// <summary>
    /// The verb comes first here but last in PlanetMenuOpen, so a name cannot be formed by adding
    /// Open or Close to a menu's name.
    /// </summary>
    public const string OpenGroupsMenu = "OpenGroupsMenu";
    public const string CloseGroupsMenu = "CloseGroupsMenu";
    public const string Unlock = "Unlock";
    public const string PlanetMenuOpen = "PlanetMenuOpen";
    public const string PlanetMenuClose = "PlanetMenuClose";
    public const string ManiRight = "ManiRight";
    public const string ManiBack = "ManiBack";
    public const string ShowQuest = "ShowQuest";
    public const string HideQuest = "HideQuest";
    public const string EndShow = "EndShow";
}
