namespace StarSystem.Desktop;

/// <summary>Shows off the generated sprites and the interface: the visual check of the desktop build.</summary>
public static class ShowcaseScene
{
    public static void Build()
    {
        ShowcaseWorld.Build();
        ShowcaseOverlay.Build();
    }
}
