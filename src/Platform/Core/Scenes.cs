namespace StarSystem.Platform;

/// <summary>Scene loading for the current engine.</summary>
public static class Scenes
{
    static SceneRegistry R => Engine.Require().Scenes;

    public static string ActiveName => R.ActiveName;
    public static int ActiveIndex => R.ActiveIndex;

    /// <summary>Loads the scene at the end of this frame; throws at once for an unknown name.</summary>
    public static void Load(string name) => R.Load(name);

    public static void Load(int buildIndex) => R.Load(buildIndex);
}
