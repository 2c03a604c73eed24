namespace StarSystem.Platform;

/// <summary>The window's size in pixels, as the host last reported it.</summary>
public static class Screen
{
    public static int Width => Engine.Require().ScreenWidth;
    public static int Height => Engine.Require().ScreenHeight;
}
