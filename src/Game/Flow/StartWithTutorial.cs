using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The very first launch: writes the markers the menu turns into the first-run settings.</summary>
public class StartWithTutorial : Component
{
    /// <summary>False when the application has been launched before; otherwise writes "first" = 1, "once" = 1 and
    /// "fps" = 0, loads the main menu and returns true.</summary>
    public bool Try()
    {
        var store = Engine.Current!.Store;
        if (StoreKeys.First.IsStored(store)) return false;
        StoreKeys.First.Write(store, 1);
        StoreKeys.Once.Write(store, 1);
        StoreKeys.ShowFps.Write(store, 0);
        Scenes.Load(SceneNames.MainMenuIndex);
        return true;
    }
}
