using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the menu's tutorial entry, filled in by its own subsystem: the button switches the
/// next game into tutorial mode.</summary>
public class Tutorial : Component
{
    public SendInfo? si;
    /// <summary>The hint shown until the tutorial has been won once.</summary>
    public SceneObject? Warning;

    public void Do()
    {
        if (si != null) si.tutorial = true;
    }
}
