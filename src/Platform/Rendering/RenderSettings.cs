namespace StarSystem.Platform;

/// <summary>The running engine's render settings (<see cref="RenderingSystem"/>); the target frame rate is
/// <see cref="Time.TargetFrameRate"/>.</summary>
public static class RenderSettings
{
    static RenderingSystem R => Engine.Require().Rendering;

    /// <summary>Texture limit 1 to 3 (1 half, 2 quarter, 3 eighth resolution); other values are refused.</summary>
    public static int TextureQuality { get => R.TextureQuality; set => R.TextureQuality = value; }

    /// <summary>What the window is cleared to.</summary>
    public static Color ClearColor { get => R.ClearColor; set => R.ClearColor = value; }
}
