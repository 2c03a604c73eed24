namespace StarSystem.Game;

/// <summary>The game's own name, as shown in the window title.</summary>
public static class GameInfo
{
    public const string Title = "Star System";
}
