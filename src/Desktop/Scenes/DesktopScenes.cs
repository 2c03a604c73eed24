using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>The desktop's own scenes: a showcase of every generated look, and a stress scene and a late game for
/// frame-rate runs (also through the map and zoomed out to the names), and a poor start for the advert offers.</summary>
public static class DesktopScenes
{
    public const string Showcase = "Showcase";
    public const string Stress = "Stress";
    public const string LateGame = "LateGame";
    public const string LateGameMap = "LateGameMap";
    public const string LateGameLabels = "LateGameLabels";
    public const string SystemMap = "SystemMap";
    public const string LowMoney = "LowMoney";
    // Past any build index the game uses.
    const int ShowcaseIndex = 900;
    const int StressIndex = 901;
    const int LateGameIndex = 902;
    const int LateGameMapIndex = 903;
    const int LowMoneyIndex = 904;
    const int LateGameLabelsIndex = 905;
    const int SystemMapIndex = 906;

    /// <summary>Registers each scene the game has not registered itself.</summary>
    public static void Register(Engine engine)
    {
        if (!engine.Scenes.Has(Showcase)) engine.Scenes.Register(Showcase, ShowcaseIndex, ShowcaseScene.Build);
        if (!engine.Scenes.Has(Stress)) engine.Scenes.Register(Stress, StressIndex, StressScene.Build);
        if (!engine.Scenes.Has(LateGame)) engine.Scenes.Register(LateGame, LateGameIndex, LateGameScene.Build);
        if (!engine.Scenes.Has(LateGameMap)) engine.Scenes.Register(LateGameMap, LateGameMapIndex, LateGameScene.BuildWithMap);
        if (!engine.Scenes.Has(LateGameLabels)) engine.Scenes.Register(LateGameLabels, LateGameLabelsIndex, LateGameScene.BuildZoomedOut);
        if (!engine.Scenes.Has(SystemMap)) engine.Scenes.Register(SystemMap, SystemMapIndex, LateGameScene.BuildSystemMap);
        if (!engine.Scenes.Has(LowMoney)) engine.Scenes.Register(LowMoney, LowMoneyIndex, LowMoneyScene.Build);
    }
}
