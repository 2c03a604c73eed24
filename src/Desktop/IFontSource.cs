namespace StarSystem.Desktop;

/// <summary>Where text layout gets its faces: the font book in the game, a made-up font in tests.</summary>
public interface IFontSource
{
    /// <summary>The face <paramref name="style"/> rasterised for drawing at <paramref name="pixelSize"/> pixels of full height.</summary>
    LoadedFont Get(FontStyle style, float pixelSize);
}
