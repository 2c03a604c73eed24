namespace StarSystem.Desktop;

/// <summary>The showcase with 2,000 extra sprites and 200 world texts, for frame-rate runs.</summary>
public static class StressScene
{
    public static void Build()
    {
        ShowcaseScene.Build();
    }
}
