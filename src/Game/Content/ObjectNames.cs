namespace StarSystem.Game;

/// <summary>Names of the scene objects the game finds by name.</summary>
public static class ObjectNames
{
    public const string UICanvas = "UICanvas";
    public const string GameCanvas = "GameCanvas";
    public const string StarSystem = "StarSystem";
    public const string PlayerInfo = "PlayerInfo";
    public const string DontDestroy = "DontDestroy";
    public const string Player = "Player";
    public const string BotPrefix = "Bot ";
    public const string MainCamera = "Main Camera";
    public const string Clock = "Clock";
    public const string Moving = "Moving";
    public const string Label = "Label";
    public const string CameraInside = "Camera inside";
    public const string Logo = "Logo";
    public const string MenuCanvas = "MenuCanvas";
    public const string MenuManager = "MenuManager";
    /// <summary>Carries the fade in from black of the game and tutorial scenes.</summary>
    public const string SceneFade = "SceneFade";
    public const string Supernova = "Supernova";
    public const string SupernovaCanvas = "SupernovaCanvas";
    /// <summary>Holds the ship upgrade panels; computer empires read the warrior speeds there.</summary>
    public const string ShipMenuCanvas = "ShipMenuCanvas";
}
