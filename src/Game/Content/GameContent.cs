using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Registers the game's scenes and templates with an engine. Hosts call it once at start.</summary>
public static class GameContent
{
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
    }

    /// <summary>The scene a plain start of the game opens.</summary>
    public static string? StartScene(Engine engine) =>
        engine.Scenes.Has(SceneNames.Logo) ? SceneNames.Logo :
        engine.Scenes.Has(SceneNames.StarSystem) ? SceneNames.StarSystem : null;
}
