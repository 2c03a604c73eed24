using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The fade in from black at the start of the menu, game and tutorial scenes. The black image starts at alpha
/// 250/255 and clears over <see cref="speed"/> seconds while the music rises. In the game and tutorial scenes the
/// image is the exit fade's, so it stays switched on (and clear) while the pause menu is open; this component must
/// run before the interface controller in a frame, so the exit fade's own alpha is the one drawn.
/// </summary>
public class FadeOut : Component
{
    public const string TutorialCaption = "Tutorial...";

    /// <summary>Alpha of the black image when a scene starts.</summary>
    public const float StartAlpha = 250f / 255f;

    /// <summary>Music volume at the end of the fade, in tenths.</summary>
    public const float MenuVolume = 4.5f, GameVolume = 5f;

    /// <summary>The full-screen black image.</summary>
    public UIImage? black;

    /// <summary>The caption over it: "Tutorial..." in tutorial mode, otherwise empty.</summary>
    public UIText? text;

    /// <summary>Seconds since the fade began.</summary>
    public float t;

    /// <summary>Length of the fade in seconds.</summary>
    public float speed = 0.5f;

    /// <summary>Music volume in tenths.</summary>
    public float volume;

    /// <summary>The menu's instance.</summary>
    public bool menu;

    /// <summary>The background music.</summary>
    public AudioSource? music;

    /// <summary>The interface controller of the game and tutorial scenes.</summary>
    public AnimManager? anim;

    /// <summary>The hand-over record.</summary>
    public SendInfo? send;

    protected override void OnFirstFrame()
    {
        if (black != null)
        {
            black.Host.SetActive(true);
            black.CatchesTouches = true;
        }
        if (menu) return;
        var ui = SceneObject.Find(ObjectNames.UICanvas);
        anim = ui != null ? ui.GetComponent<AnimManager>() : null;
        if (send == null && anim != null) send = anim.send;
    }

    protected override void OnFrame()
    {
        if (black == null) return;
        if (black.Alpha == 0f)
        {
            Done(black);
            return;
        }

        if (!menu && !black.Host.ActiveSelf) black.Host.SetActive(true);
        t += Time.DeltaTime;
        float c = Math.Clamp(t / speed, 0f, 1f);
        volume = c * (menu ? MenuVolume : GameVolume);
        black.Color = new Color(0f, 0f, 0f, (250f - 250f * c) / 255f);
        if (music != null) music.Volume = volume / 10f;
        if (text == null) return;
        if (menu)
        {
            text.Color = Color.Clear;
            return;
        }
        string caption = send != null && send.tutorial ? TutorialCaption : "";
        if (text.Content != caption) text.Content = caption;
        text.Color = new Color(1f, 1f, 1f, (250f - 250f * Math.Clamp(t * speed, 0f, 1f)) / 255f);
    }

    void Done(UIImage black)
    {
        black.CatchesTouches = false;
        if (text != null) text.CatchesTouches = false;
        t = 0f;
        if (menu)
        {
            Enabled = false;
            return;
        }
        // The caption fades slower than the image; clear it, or the pause menu would show it again.
        if (text != null && text.Color.A != 0f) text.Color = Color.Clear;
        bool paused = anim != null && anim.pauseOpen;
        if (black.Host.ActiveSelf != paused) black.Host.SetActive(paused);
        if (text != null && text.Host.ActiveSelf != paused) text.Host.SetActive(paused);
    }
}
