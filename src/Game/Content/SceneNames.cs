namespace StarSystem.Game;

/// <summary>Scene names and build indices.</summary>
public static class SceneNames
{
    public const string Logo = "Logo";
    public const string MainMenu = "MainMenu";
    public const string StarSystem = "StarSystem";
    public const string NewTutorial = "NewTutorial";

    public const int LogoIndex = 0;
    public const int MainMenuIndex = 1;
    public const int StarSystemIndex = 2;
    public const int NewTutorialIndex = 3;
}
