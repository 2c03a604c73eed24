using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The main menu scene: an empty place for now, so that leaving a game has somewhere to go. The menu
/// fills it in.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        var camera = new SceneObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
    }
}
