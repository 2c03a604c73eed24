using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the tutorial pointer: the script only advances it and hides its marker.</summary>
public class WhereToClick : Component
{
    /// <summary>Current pointer step (-1: none yet).</summary>
    public int i = -1;

    /// <summary>The pointer marker.</summary>
    public SceneObject? NiebieskieKuka;

    /// <summary>Moves to the next pointer step.</summary>
    public void next() => i++;
}
