using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The menu's tutorial entry: its button switches the next game into tutorial mode, and its hint stays up
/// until the tutorial has been won once.</summary>
public class Tutorial : Component
{
    public SendInfo? si;
    /// <summary>The hint shown until the tutorial has been won once.</summary>
    public SceneObject? Warning;

    // Decided once per menu start: winning writes the key in another scene.
    protected override void OnFirstFrame()
    {
        if (Warning != null) Warning.SetActive(StoreKeys.TutorialEnded.Read(Engine.Current!.Store) == 0);
    }

    public void Do()
    {
        if (si != null) si.tutorial = true;
    }
}
