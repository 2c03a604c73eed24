/*
 * Names the animator states that MenuTitlePage.Animate registers; a new name here needs its tweens
 * there.
 */
namespace StarSystem.Game;

/// <summary>Animator states of the main menu.</summary>
public static class MenuStates
{
    public const string OpenPlay = "OpenPlay";
    public const string ClosePlay = "ClosePlay";
    public const string OpenSettings = "OpenSettings";
    public const string CloseSettings = "CloseSettings";
    public const string Info = "Info";
}
