namespace StarSystem.Desktop;

/// <summary>The four faces of the bundled font.</summary>
public enum FontStyle
{
    Regular,
    Bold,
    Italic,
    BoldItalic,
}
