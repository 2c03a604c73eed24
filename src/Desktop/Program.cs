using StarSystem.Platform;

namespace StarSystem.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var engine = new Engine();
        engine.Scenes.Register("Empty", 0, () => _ = new SceneObject("Root"));
        engine.Scenes.LoadNow("Empty");
        for (int i = 0; i < 10; i++) engine.RunFrame(1f / 60f);
        engine.Shutdown();
        return 0;
    }
}
