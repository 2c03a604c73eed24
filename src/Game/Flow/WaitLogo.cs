using System.Collections;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The logo scene: shows the logo for <see cref="Seconds"/> of game time, then the main menu follows
/// (through <see cref="StartWithTutorial"/> on the very first launch).</summary>
public class WaitLogo : Component
{
    public const float Seconds = 1.8f;
    public const int FrameRate = 60;

    protected override void OnFirstFrame()
    {
        Time.TargetFrameRate = FrameRate;
        StartCoroutine(czeej());
    }

    IEnumerator czeej()
    {
        yield return Wait.Seconds(Seconds);
        var first = GetComponent<StartWithTutorial>();
        if (first == null || !first.Try()) Scenes.Load(SceneNames.MainMenuIndex);
    }
}
