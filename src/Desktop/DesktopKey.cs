namespace StarSystem.Desktop;

/// <summary>The keys the game hears about; everything else reaches it as typed characters or not at all.</summary>
public enum DesktopKey
{
    None,
    Escape,
    Backspace,
    Enter,
}
