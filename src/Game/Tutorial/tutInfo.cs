using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Reads the tutorial's completion flag in the menu.</summary>
public class tutInfo : Component
{
    public bool tutorial_completed;

    protected override void OnFirstFrame() =>
        tutorial_completed = StoreKeys.TutorialCompleted.Read(Engine.Current!.Store) != 0;
}
